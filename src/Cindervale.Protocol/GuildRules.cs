namespace Cindervale.Protocol;

/// <summary>What a guild may be called and what its grades are, the same on both sides.</summary>
public static class GuildRules
{
    public const int MinNameLength = 2;
    public const int MaxNameLength = 12;
    public const int MaxDescriptionLength = 80;
    public const int MaxPostLength = 80;
    public const int MaxChatLength = 100;

    /// <summary>The best hardest stage a founder needs, and the lowest entry stage a guild may set.</summary>
    public const int FounderStage = 75;

    public const int FoundingPrice = 200_000;
    public const int EditPrice = 50_000;

    /// <summary>Artifact keys of the first kind that every scored fight of the guild boss pays.</summary>
    public const int BossFightKeys = 10;

    /// <summary>The guild boss's free fights a day; each fight after them is a retry that costs 50,000 diamonds more than the last.</summary>
    public const int BossFreeFights = 1, BossRetryBase = 50_000;

    /// <summary>What the guild boss's next retry costs at a count of free fights left (below 0 once retries were paid for).</summary>
    public static int BossRetryPrice(int challengeCount) => BossRetryBase + BossRetryBase * Math.Abs(Math.Min(0, challengeCount));

    /// <summary>What the fight after <paramref name="fights"/> of today costs: nothing while free fights are left.</summary>
    public static int BossFightPrice(int fights) => fights < BossFreeFights ? 0 : BossRetryPrice(BossFreeFights - fights);

    public const int FlagBackgrounds = 12;
    public const int FlagSymbols = 12;

    public const int Master = 1, NextMaster = 2, Elder = 3, Executive = 4, Member = 100;

    /// <summary>The characters a guild's name and founding description may not hold.</summary>
    public const string Symbols = "~!@#$%^&*()=+|\\/:;?\"<>'";

    public static bool HasSymbol(string text) => text.AsSpan().IndexOfAny(Symbols) >= 0;

    public static bool IsOfficer(int grade) => grade < Member;

    /// <summary>The term that names a grade; anything unknown is a plain member.</summary>
    public static string GradeTerm(int grade) => grade switch
    {
        Master => "GuildMaster",
        NextMaster => "GuildNextMaster",
        Elder => "GuildElder",
        Executive => "GuildExecutives",
        _ => "GuildMember",
    };
}
