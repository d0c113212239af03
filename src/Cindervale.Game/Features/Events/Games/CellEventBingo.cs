namespace Cindervale.Game.Features.Events.Games;

/// <summary>A reward square of the bingo card, a bingo line's prize or a square of the board walk.</summary>
public sealed class CellEventBingo : Node
{
    public static readonly Color CoverColor = new(255, 220, 0);

    private static readonly Skin CoverLook = new(CoverColor.WithAlpha(0.16f), 16) { Rim = CoverColor, RimWidth = 5 };

    private readonly RewardCell objcReward;
    private readonly Node objcRulletCover = new Node().Skinned(CoverLook).Untouchable().Fill();
    private readonly Picture? objcChecker;

    /// <param name="canBeMarked">A board square is never marked received.</param>
    public CellEventBingo(float side, bool canBeMarked = true)
    {
        this.Sized(side);
        objcReward = Add(new RewardCell(side).Fill());
        Add(objcRulletCover).Alpha = 0;
        if (canBeMarked)
            objcChecker = Add(new Picture("icons/check", side * 0.62f).Untouchable().Around(Anchor.Center).Hidden());
    }

    public EventBingoReward? reward { get; private set; }

    public bool isDone { get; private set; }

    public void SetData(EventBingoReward data)
    {
        reward = data;
        objcReward.Show(data.type, data.quantity, data.type.IsIndexed() ? data.itemIndex : null);
    }

    public EventBingoReward? GetRewardData() => reward;

    public void SetVisibleRulletCover(bool isEnable)
    {
        objcRulletCover.KillTweens();
        objcRulletCover.Alpha = isEnable ? 1 : 0;
    }

    /// <summary>A flash of the cover, as the roulette passes over the cell.</summary>
    public void SetVisibleRulletCover()
    {
        SetVisibleRulletCover(true);
        objcRulletCover.FadeTo(0, 0.05f).Delay(0.2f);
    }

    public void SetReceivedReward()
    {
        if (objcChecker is null)
            return;
        isDone = true;
        SetVisibleRulletCover(true);
        (objcChecker.Active, objcReward.Alpha) = (true, 0.45f);
    }

    /// <summary>Marks a cell just won, with a bounce.</summary>
    public void GetReward()
    {
        SetReceivedReward();
        if (objcChecker is not null)
            objcChecker.PunchScale(0.45f, 0.35f);
    }

    public void UnSetReceivedReward()
    {
        if (objcChecker is null)
            return;
        isDone = false;
        SetVisibleRulletCover(false);
        (objcChecker.Active, objcReward.Alpha) = (false, 1);
    }
}
