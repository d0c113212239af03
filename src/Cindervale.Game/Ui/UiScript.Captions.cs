using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Ui;

// The short-lived lines that float over the battle.
public sealed partial class UiScript
{
    private readonly CaptionFeed dropLog = new(capacity: 10, shownLines: 3, TextStyle.Badge, Align.End, seconds: 1.2f);
    private readonly CaptionFeed petNotices =
        new(capacity: 5, shownLines: 5, TextStyle.Outlined with { Size = 22 }, Align.Center, seconds: 2);

    /// <summary>A line in the drop log; without a picture it is experience.</summary>
    public void SetItemViewer(string? picture, double count)
    {
        if (GameData.Instance is { IsOnDropItemLog: true, isSafeMode: false })
            dropLog.Show(picture, (picture is null ? "EXP +" : "+") + Static.ShowDoubleInShortString(count), Palette.Cream);
    }

    public void SetEffectDescViewer(string description) => petNotices.Show("icons/sparkle", description, Palette.Blue);

    /// <summary>Tells of a pet's ability at work, unless the same ability is being told of already.</summary>
    public void NoticePetEffect(PetAbilityType type, string description) =>
        petNotices.Show("tabs/pets", description, Palette.Gain, (int)type);

    public void ShowTextLuckCoin(string coins)
    {
        if (GameData.Instance.IsOnHitText)
            petNotices.Show("rewards/Coin", $"{Loc.Get("LuckyCoin")}:{coins}", Palette.Gold);
    }

    /// <summary>Throws a diamond out of a node by an offset, then flies it to the counter.</summary>
    public void GetRewardDiamond(Node from, float scale, Vector2 offset, float delay, Action? action) => this.After(delay, () =>
    {
        var diamond = panelFlying.Add(new Picture("rewards/Diamond", 48) { Position = from.CanvasCenter, Scale = new(scale) });
        diamond.MoveTo(diamond.Position + offset, 0.3f).Eased(Ease.OutQuart).OnComplete(Fly);

        void Fly() => FlyToDropItem(DropItemType.Diamond, diamond, 0.3f, () =>
        {
            FxManager.Play(Fx.jewel);
            diamond.Destroy();
            action?.Invoke();
        });
    });

    /// <summary>Lifts an icon over the screen and swings it to the counter of its kind. The action disposes of it.</summary>
    public void FlyToDropItem(DropItemType kind, Node icon, float delay, Action? action)
    {
        World.Current.Layout();
        var from = icon.CanvasCenter;
        var counter = CounterOf(kind) is { ActiveInTree: true } shown ? shown : null;
        var to = counter?.CanvasCenter ?? from;

        // Towards the top bar it sets off sideways; towards a tab it drops first.
        var corner = to.Y > from.Y ? new Vector2(to.X, from.Y) : new Vector2(from.X, to.Y);
        var (first, second) = (Vector2.Lerp(from, corner, 0.5f), Vector2.Lerp(corner, to, 0.5f));
        panelFlying.Add(icon).Position = from;
        icon.TweenValue(0, 1, 0.5f, t =>
        {
            var u = 1 - t;
            icon.Position = u * u * u * from + 3 * u * u * t * first + 3 * u * t * t * second + t * t * t * to;
        }).Eased(Ease.Linear).Delay(delay).OnComplete(() =>
        {
            counter?.PunchScale();
            action?.Invoke();
        });
    }
}
