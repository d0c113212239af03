namespace Cindervale.Game.State;

/// <summary>The rewards a level can send by mail; each member's name is part of its save keys.</summary>
public enum MailRewardKind { Diamond, CloverKey, Coin, CastleKey, SoulStoneKey, MagicStoneKey, SoulStone, Clover, MagicStone }

/// <summary>Whether, and when, the mail reward of a level was given.</summary>
public sealed class MailRewardData : VTSingleton<MailRewardData>
{
    public bool IsMailReward(MailRewardKind kind, int level) => Saved.Flag(false, FlagKey(kind, level));
    public void SetIsMailReward(MailRewardKind kind, int level, bool isGiven) => Saved.Set(isGiven, FlagKey(kind, level));

    public long GetMailRewardTime(MailRewardKind kind, int level) => Saved.Long(0, TimeKey(kind, level));
    public void SetMailRewardTime(MailRewardKind kind, int level, long time) => Saved.Set(time, TimeKey(kind, level));
    public void RemoveTime(MailRewardKind kind, int level) => CustomPrefab.Instance.DeleteKey(TimeKey(kind, level));

    private static string FlagKey(MailRewardKind kind, int level) => $"IsMailReward{kind}{level}";
    private static string TimeKey(MailRewardKind kind, int level) => $"MailReward{kind}Time{level}";
}
