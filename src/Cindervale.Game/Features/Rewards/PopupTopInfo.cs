using Cindervale.Game.Ui.Hub;

namespace Cindervale.Game.Features.Rewards;

/// <summary>A copy of the top bar, laid over a reward that flies to it in parts. Each part raises the live count by its share.</summary>
public sealed class PopupTopInfo : PopupCommon
{
    private const int MaxParts = 10, ScatterReach = 50;
    private const float PartSide = 24, PartInterval = 0.1f, ScatterSeconds = 0.3f, HoverSeconds = 0.3f, FlightSeconds = 0.5f;

    /// <summary>Long enough to see what was won, even when nothing flies.</summary>
    private const float ShortestSeconds = 1;

    public Action<int>? returnIndexAction;

    private readonly GameData owner = GameData.Instance;
    private readonly TopBar bar;
    private readonly List<Part> flyObjects = [];
    private int getRewardIndex;

    public PopupTopInfo()
    {
        (TakesBackKey, OpensSilently, IgnoresInput) = (false, true, true);
        bar = Add(new TopBar(UiScript.Instance).At(Anchor.Top));
    }

    /// <summary>The currencies that have a counter.</summary>
    public static IReadOnlyList<DropItemType> Currencies { get; } =
        [DropItemType.Coin, DropItemType.Diamond, DropItemType.SoulStone, DropItemType.Clover, DropItemType.MagicStone];

    /// <summary>Up to ten equal whole shares; the last also carries what is left over.</summary>
    public static double[] Split(double amount)
    {
        if (amount <= 0)
            return [];
        var parts = (int)Math.Clamp(amount, 1, MaxParts);
        var each = Math.Floor(amount / parts);
        return [.. Enumerable.Repeat(each, parts - 1), amount - each * (parts - 1)];
    }

    /// <summary>Lets the parts fly to the main screen's own bar, for when no veil lies over it.</summary>
    public void HideBar() => bar.Alpha = 0;

    /// <summary>Starts a flight beside any still under way. The amount must already be in the save.</summary>
    public void SetData(int getRewardIndex, DropItemType type, double rewardCount, Node? parent, float scale)
    {
        this.getRewardIndex = getRewardIndex;
        Launch(new Part(type, 0), rewardCount > 0 ? ShortestSeconds : 0, Arrive);
        if (type.IsIndexed())
            return;
        foreach (var (number, share) in Split(rewardCount).Index())
            Launch(new Part(type, share), PartInterval * number, part => Scatter(part, parent, scale));
    }

    // Shares still in the air must reach the live count, or the next spend would erase them from the save.
    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!owner.IsDestroyed && !World.Current.HasQuit)
            flyObjects.ForEach(part => RewardCredit.Land(part.Kind, part.Share));
    }

    private void Launch(Part part, float delay, Action<Part> then)
    {
        flyObjects.Add(Add(part.Around(Anchor.Center)));
        part.After(delay, () => then(part)).Unscaled();
    }

    private void Scatter(Part part, Node? origin, float scale)
    {
        part.Sized(PartSide * scale).Key = part.Kind.Picture();
        World.Current.Layout();
        if (origin is { ActiveInTree: true })
            part.Position = part.PositionAt(origin.CanvasCenter);
        var offset = new Vector2(Rng.Range(-ScatterReach, ScatterReach), Rng.Range(-ScatterReach, ScatterReach));
        part.MoveTo(part.Position + offset, ScatterSeconds).Eased(Ease.OutQuart).Unscaled().OnComplete(() => FlyHome(part));
    }

    private void FlyHome(Part part)
    {
        if (bar.IconOf(part.Kind) is not { } counter)
        {
            Arrive(part);
            return;
        }

        var end = part.PositionAt(counter.CanvasCenter);
        var away = part.Position - end;
        part.TweenValue(0, 1, FlightSeconds, t => (part.Position, part.Scale) = (end + away * Swoop(t), new(1 - 0.4f * t)))
            .Eased(Ease.Linear).Delay(HoverSeconds).Unscaled().OnComplete(() =>
            {
                counter.PunchScale(0.35f).Unscaled();
                Arrive(part);
            });
    }

    /// <summary>A cubic curve from (1, 1) to the origin that sets off sideways and comes in upright.</summary>
    private static Vector2 Swoop(float t)
    {
        var u = 1 - t;
        return u * u * u * Vector2.One + 3 * u * u * t * new Vector2(0.5f, 1) + 3 * u * t * t * new Vector2(0, 0.5f);
    }

    private void Arrive(Part part)
    {
        if (part.Share > 0)
            FxManager.Play(Fx.jewel);
        flyObjects.Remove(part);
        part.Destroy();
        RewardCredit.Land(part.Kind, part.Share);
        if (flyObjects.Count > 0)
            return;

        // Closed before the report, so that a reward granted in answer to it gets a bar of its own.
        Close(isSound: false);
        returnIndexAction?.Invoke(getRewardIndex);
    }

    /// <summary>A share on its way. One without a share stays unseen and only keeps the bar open.</summary>
    private sealed class Part(DropItemType kind, double share) : Picture
    {
        public DropItemType Kind => kind;

        public double Share => share;
    }
}
