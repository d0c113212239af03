namespace Cindervale.Game.State;

/// <summary>The passes; each member's name is part of its save keys.</summary>
public enum PassType { None, Level, Hunt, Stage, Raid, Time1, Time2, Time3, OpenGrow, HardestDungeon, DailyLogin }

/// <summary>The layout of every pass, which of its rewards are claimed and which premium tracks are owned.</summary>
public sealed class LevelPassData : VTSingleton<LevelPassData>
{
    /// <summary>The pages of a paged pass; each has a premium track of its own.</summary>
    public const int PageCount = 10;

    private readonly Dictionary<PassType, Pass> passes = new Pass[]
    {
        Pass.Paged(PassType.Level, rowsPerPage: 20, step: 10),
        Pass.Paged(PassType.Hunt, rowsPerPage: 100, step: 10_000),
        Pass.Paged(PassType.Stage, rowsPerPage: 10, step: 200),
        Pass.Paged(PassType.Raid, rowsPerPage: 10, step: 1),
        Pass.Paged(PassType.Time1, rowsPerPage: 10, step: 6000),
        Pass.Paged(PassType.Time2, rowsPerPage: 10, step: 6000),
        Pass.Paged(PassType.Time3, rowsPerPage: 10, step: 6000),
        new(PassType.OpenGrow, Rows: 12, RowsPerPage: 1, HasFreeTrack: false),
        new(PassType.HardestDungeon, Rows: 11, RowsPerPage: 0, HasFreeTrack: false),
        new(PassType.DailyLogin, Rows: 12, RowsPerPage: 1),
    }.ToDictionary(pass => pass.Type);

    public int GetRowCount(PassType type) => passes.GetValueOrDefault(type)?.Rows ?? 0;

    /// <summary>Rows on one page.</summary>
    public int CheckLineCountEachToggle(PassType type) => passes.GetValueOrDefault(type)?.RowsPerPage ?? 0;

    /// <summary>How far the pass's measure must grow from one row to the next; 0 where the rows are not evenly spaced.</summary>
    public int CheckLevelCountEachPart(PassType type) => passes.GetValueOrDefault(type)?.Step ?? 0;

    public bool GetIsGetRewardNormal(PassType type, int index) =>
        passes.GetValueOrDefault(type) is { HasFreeTrack: true } pass && Saved.Flag(false, pass.NormalClaims[index]);

    public void SetIsGetRewardNormal(PassType type, int index, bool isGet)
    {
        if (passes.GetValueOrDefault(type) is { HasFreeTrack: true } pass)
            Saved.Set(isGet, pass.NormalClaims[index]);
    }

    public bool GetIsGetRewardPremium(PassType type, int index) => Saved.Flag(false, passes[type].PremiumClaims[index]);
    public void SetIsGetRewardPremium(PassType type, int index, bool isGet) => Saved.Set(isGet, passes[type].PremiumClaims[index]);

    /// <summary>Whether the premium track of a page is owned; a pass without pages ignores the page.</summary>
    public bool GetIsPremium(PassType type, int page) => Saved.Flag(false, passes[type].PremiumTracks[page]);

    public void SetIsPremium(PassType type, int page, bool value) => Saved.Set(value, passes[type].PremiumTracks[page]);

    private sealed record Pass(PassType Type, int Rows, int RowsPerPage, int Step = 0, bool IsPaged = false, bool HasFreeTrack = true)
    {
        public KeyPattern NormalClaims { get; } = new($"LevelPass_IsGet{Type}RewardNormal{{0}}");
        public KeyPattern PremiumClaims { get; } = new($"LevelPass_IsGet{Type}RewardPremium{{0}}");
        public KeyPattern PremiumTracks { get; } = new($"LevelPass_Is{Type}Premium{(IsPaged ? "{0}" : "")}");

        public static Pass Paged(PassType type, int rowsPerPage, int step) =>
            new(type, rowsPerPage * PageCount, rowsPerPage, step, IsPaged: true);
    }
}
