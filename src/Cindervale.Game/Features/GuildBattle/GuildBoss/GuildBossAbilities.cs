using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle.GuildBoss;

/// <summary>
/// The raid's ability rows. Each opening starts them again from one fixed allocation, and the fight is built from the same fixed
/// numbers, so the points moved here are kept and sent but change nothing in a fight.
/// </summary>
public static class GuildBossAbilities
{
    public const int Rows = 7, AttackSpeedRow = GuildBattleRules.AttackSpeedRow, AttackSpeedMax = GuildBattleRules.AttackSpeedMax;

    public static readonly IReadOnlyList<int> Allocation = GuildBattleRules.AbilityAllocation;

    private static GameData Data => GameData.Instance;

    public static int Level(int row) => Data.listGuildBossAbility.IntAt(row);

    /// <summary>The raid's points never trail the necklace adventure's, whose wins earn them.</summary>
    public static void CatchUp()
    {
        if (Data.guildBossTotalPoint >= Data.necklaceAdventureTotalPoint)
            return;
        Data.guildBossCurrentPoint += Data.necklaceAdventureTotalPoint - Data.guildBossTotalPoint;
        Data.guildBossTotalPoint = Data.necklaceAdventureTotalPoint;
    }

    public static void Reset()
    {
        for (var row = 0; row < Rows && row < Data.listGuildBossAbility.Count; row++)
            Data.listGuildBossAbility[row] = Allocation[row];
    }

    public static bool CanRaise => Data.guildBossCurrentPoint >= 1;

    public static bool CanLower => Data.guildBossCurrentPoint < Data.guildBossTotalPoint;

    public static bool Raise(int row)
    {
        if (!CanRaise || (row == AttackSpeedRow && Level(row) >= AttackSpeedMax))
            return false;
        Data.guildBossCurrentPoint--;
        Data.listGuildBossAbility[row] = Level(row) + 1;
        return true;
    }

    public static bool Lower(int row)
    {
        if (!CanLower || Level(row) <= 0)
            return false;
        Data.guildBossCurrentPoint++;
        Data.listGuildBossAbility[row] = Math.Max(0, Level(row) - 1);
        return true;
    }

    /// <summary>What a row's level would give against this week's boss.</summary>
    public static string ValueText(int row, WantedStats gear) =>
        ValueText(row, Level(row), gear, (Data.guildBossDefLevel, Data.guildBossHitLevel, Data.guildBossPenLevel, Data.guildBossAvoLevel), _ => 0);

    /// <summary>
    /// What level <paramref name="v"/> of a row would give against an opponent of these rate levels, each rating row's advantage
    /// moved by <paramref name="bonus"/> before its cap or its turn into a chance.
    /// </summary>
    public static string ValueText(int row, int v, WantedStats gear, (double Def, double Hit, double Pen, double Avo) foe, Func<int, double> bonus)
    {
        switch (row)
        {
            case 0:
                var attack = WantedStats.RoundEven((gear.AttackLo + gear.AttackHi) / 2f) + 20 * v + 20;
                return $"{attack * 30000.0 / (attack / 2.0 + 30000):N0}";
            case 1:
                return $"{gear.Health - WantedStats.BaseHealth + 1000 * v + 1500:N0}";
            case 2:
                return v >= AttackSpeedMax ? $"{2 * v + 100:N0}%(MAX)" : $"{2 * v + 100:N0}%";
            case 3:
                return Rate(gear.DefRate / 10.0 + 3 * v, 3 * foe.Pen, isGuard: true, bonus(row));
            case 4:
                return Rate(gear.HitRate / 10.0 + 3 * v, 3 * foe.Avo, isGuard: false, bonus(row));
            case 5:
                return Rate(gear.PenRate / 10.0 + 3 * v, 3 * foe.Def, isGuard: false, bonus(row));
            default:
                return Rate(gear.AvoRate / 10.0 + 3 * v, 3 * foe.Hit, isGuard: true, bonus(row));
        }
    }

    // A guard rating shows its chance against the boss, capped at 30; a strike rating how often it gets through.
    private static string Rate(double mine, double boss, bool isGuard, double bonus)
    {
        if (isGuard)
            return $"{mine:N0}%({Math.Min(DuelFighter.Advantage(mine, boss) + bonus, 30):F2}%)";
        var x = DuelFighter.Advantage(boss, mine) + bonus;
        return $"{mine:N0}%({(x < 0 ? x : 100 - x):F2}%)";
    }
}
