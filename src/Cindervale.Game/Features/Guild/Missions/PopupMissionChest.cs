using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.Guild.Missions;

/// <summary>A mission chest that the server has let the player open: its one reward is drawn here and handed out.</summary>
public sealed class PopupMissionChest : PopupCommon
{
    private const float ShakeSeconds = 0.8f;

    private readonly Picture imageChest = new("icons/chest", 200);
    private readonly Spinner particlePop = Spinner.Rays(360, Palette.Gold);
    private readonly GetChestItem[] listGetChestItem = [.. GuildRewardBox.listTypes.Select(kind => new GetChestItem(kind).Hidden())];
    private readonly Button buttonClose;
    private bool isShowParticle;

    public PopupMissionChest()
    {
        buttonClose = new Button("Confirm", OnClickGet).Wide(260).Hidden();
        Content = new Dialog("GuildMissionChestTitle", 600, hasCloseButton: false)
        {
            new Node { particlePop.Hidden(), imageChest }.Tall(300),
            new Row(0, Align.Center) { listGetChestItem }.Tall(120),
            new Node { buttonClose }.Tall(88),
        };
    }

    public DropItemType Kind { get; private set; }

    public double Count { get; private set; }

    protected override void Start()
    {
        base.Start();
        GetReward();
    }

    /// <summary>Draws the reward and plays the chest open; the reward popup then pays it.</summary>
    public void GetReward()
    {
        var (kind, tier, count) = GuildRewardBox.Roll();
        (Kind, Count) = (GuildRewardBox.listTypes[kind], count);
        isShowParticle = tier >= GuildRewardBox.TopTier;
        FxManager.Play(Fx.popChest);
        this.TweenValue(0, 1, ShakeSeconds, time => imageChest.Rotation = 8 * MathF.Sin(time * 8 * MathF.PI)).OnComplete(() =>
        {
            imageChest.Rotation = 0;
            imageChest.Key = "icons/chest-open";
            imageChest.PunchScale(0.3f);
            FxManager.Play(Fx.openChest);
            OnParticlePop();
            var cell = listGetChestItem[kind];
            cell.SetTextRewardCount(count);
            cell.Active = true;
            cell.PopIn();
            PopupController.Instance.ShowPopupGetReward(Kind, Count, action: () => buttonClose.Active = true);
        });
    }

    /// <summary>The top tier bursts.</summary>
    public void OnParticlePop()
    {
        if (!isShowParticle) return;
        particlePop.Active = true;
        imageChest.Sparkle(14, 220);
    }

    public void OnClickGet()
    {
        buttonClose.Active = false;
        Close();
    }
}
