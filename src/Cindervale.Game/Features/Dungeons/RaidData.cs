namespace Cindervale.Game.Features.Dungeons;

/// <summary>The raid: eight bosses a level, each keeping its wounds between runs.</summary>
public sealed class RaidData : VTSingleton<RaidData>
{
    public const int BossCount = 8;

    private static readonly BossKeys[] Keys = [.. Enumerable.Range(0, BossCount).Select(boss => new BossKeys(boss))];

    public int RaidLevel { get => Saved.Int(1); set => Saved.Set(value); }

    /// <summary>The best boss ever cleared, counted from 1 over all levels.</summary>
    public int BestRaidIndex { get => Saved.Int(0); set => Saved.Set(value); }

    /// <summary>The attack multiplier of the raid level.</summary>
    public double RaidBenefit => Math.Pow(2, RaidLevel - 1);

    public double RaidNextBenefit => Math.Pow(2, RaidLevel);

    public double GetRaidHp(int boss) => Math.Pow(5.5, Strength(boss)) / 3;

    /// <summary>The coins for the kill, before the hero's coin bonuses.</summary>
    public double GetBaseRaidCoin(int boss)
    {
        var number = Number(boss);
        return Math.Pow(1.546, number - 1) * Math.Pow(2, Strength(boss)) * 2.8 * 50 * number / 3000 + number * 50_000.0;
    }

    public double GetRaidCoin(int boss) =>
        UiScript.GetEarningCoinAmount(GetBaseRaidCoin(boss), GameData.Instance.IsPlayingDungeon) * GameData.Instance.BuffCoin;

    /// <summary>The hit points a boss has left. Asking for the first time at a level starts it at full health.</summary>
    public double GetRemainHp(int boss)
    {
        var keys = Keys[boss];
        if (!Saved.Flag(false, keys.IsStarted))
        {
            Saved.Set(true, keys.IsStarted);
            Saved.Set(GameData.Instance.nowTime, keys.StartTime);
            SetRemainHp(boss, GetRaidHp(boss));
        }
        return Saved.Double(0, keys.RemainHp);
    }

    public void SetRemainHp(int boss, double hp) => Saved.Set(hp, Keys[boss].RemainHp);

    public bool GetIsClearRaid(int boss) => Saved.Flag(false, Keys[boss].IsClear);

    public void SetIsClearRaid(int boss, bool value)
    {
        Saved.Set(value, Keys[boss].IsClear);
        if (!value) return;
        BestRaidIndex = Math.Max(BestRaidIndex, Number(boss));
        Saved.Set(GameData.Instance.nowTime, Keys[boss].EndTime);
    }

    /// <summary>Readies a boss for the next raid level.</summary>
    public void NextRankForReset(int boss)
    {
        Saved.Set(false, Keys[boss].IsStarted);
        Saved.Set(false, Keys[boss].IsClear);
    }

    /// <summary>A boss's number over all levels, from 1.</summary>
    private int Number(int boss) => BossCount * (RaidLevel - 1) + boss + 1;

    /// <summary>The exponent that both its hit points and its coins grow by.</summary>
    private double Strength(int boss) => 7.5 * RaidLevel + boss + 2;

    private sealed class BossKeys(int boss)
    {
        public string RemainHp { get; } = $"RaidRemainHp{boss}";
        public string IsStarted { get; } = $"IsStartedRaid{boss}";
        public string StartTime { get; } = $"StartRaidTime{boss}";
        public string IsClear { get; } = $"IsClearRaid{boss}";
        public string EndTime { get; } = $"EndRaidTime{boss}";
    }
}
