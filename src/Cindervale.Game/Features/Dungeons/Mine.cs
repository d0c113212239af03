using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;

namespace Cindervale.Game.Features.Dungeons;

/// <summary>A mine digs for two hours of the server's clock, whether or not the game runs.</summary>
public sealed record Mine(DropItemType Kind, Func<double> Yield, Action<GuideQuest> CountForGuide)
{
    public const int mineTimeSec = 7200;

    public static IReadOnlyList<Mine> All { get; } =
    [
        new(DropItemType.Diamond, () => Incomes.DiamondMine.Amount, guide => guide.StartMineDiamond()),
        new(DropItemType.Coin, () => MonsterData.Instance.MonsterCoin * mineTimeSec * 2, guide => guide.StartMineCoin()),
        new(DropItemType.SoulStone, () => 5000, guide => guide.StartMineSoulStone()),
        new(DropItemType.Clover, () => 500, guide => guide.StartMineClover()),
        new(DropItemType.MagicStone, () => 1000, guide => guide.StartMineMagicStone()),
    ];

    private Granted From => Granted.OfKind(Kind, Incomes.DiamondMine);

    public long SecondsLeft => Math.Clamp(EndTime - Now, 0, mineTimeSec);

    /// <summary>From the start of a run until it has been collected.</summary>
    public bool IsStarted { get => Saved.Flag(false, $"IsStartedMine{Kind}"); private set => Saved.Set(value, $"IsStartedMine{Kind}"); }

    public bool IsFinished => IsStarted && SecondsLeft == 0;

    private static long Now => GameData.Instance.nowTime;

    private long EndTime { get => Saved.Long(0, $"Mine{Kind}Time"); set => Saved.Set(value, $"Mine{Kind}Time"); }

    public void Start()
    {
        if (!IsStarted)
            Run(mineTimeSec);
    }

    public void Collect()
    {
        if (!IsFinished)
            return;
        IsStarted = false;
        PopupController.Instance.ShowPopupDungeonReward(null, From, (Kind, Yield()));
    }

    /// <summary>Mends an end that lies too far ahead, and with the auto mine pays the finished runs and starts the next.</summary>
    public void CatchUp()
    {
        if (EndTime - Now > mineTimeSec)
            EndTime = Now + mineTimeSec;
        if (SecondsLeft > 0 || !GameData.Instance.HasBoughtAutoMine)
            return;
        var overrun = EndTime < 1 ? 0 : Now - EndTime;
        if (EndTime >= 1)
            RewardCredit.Grant(Kind, Yield() * Math.Max(1, overrun / mineTimeSec), From);
        Run(mineTimeSec - overrun % mineTimeSec);
    }

    private void Run(long seconds)
    {
        (EndTime, IsStarted) = (Now + seconds, true);
        CountForGuide(GuideQuest.Instance);
    }
}
