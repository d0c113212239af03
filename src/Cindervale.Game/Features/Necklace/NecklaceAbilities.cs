using static Cindervale.Game.Core.JsonNumbers;

namespace Cindervale.Game.Features.NecklaceAdventure;

/// <summary>
/// The seven abilities that points buy: levels move between the free points and the rows, so the free points and the levels always
/// add up to the week's total. The plan says how an automatic battle spends each win.
/// </summary>
public static class NecklaceAbilities
{
    public const int Count = 7;

    private static GameData Data => GameData.Instance;

    public static int Level(int row) => Data.listNecklaceAdventureAbility.IntAt(row);

    public static int Planned(int row) => Data.listNecklaceAdventureAbilityAuto.IntAt(row);

    public static int PlanTotal => Enumerable.Range(0, Data.listNecklaceAdventureAbilityAuto.Count).Sum(Planned);

    /// <summary>The most one plan may spend: a win's points.</summary>
    public static int PlanLimit => NecklaceLadder.PointsPerWin;

    public static bool IsAtLimit(int row) => row == NecklaceLadder.AttackSpeedRow && Level(row) >= NecklaceLadder.AttackSpeedLimit;

    public static bool CanRaise(int row) => Data.necklaceAdventureCurrentPoint >= 1 && !IsAtLimit(row);

    public static bool CanLower => Data.necklaceAdventureCurrentPoint < Data.necklaceAdventureTotalPoint;

    /// <summary>The row's value at its level: "40", "1,000", "102%", "250%(MAX)".</summary>
    public static string ValueText(int row)
    {
        var level = Level(row);
        return row switch
        {
            0 => $"{20 + 20 * level:N0}",
            1 => $"{1000 + 1000L * level:N0}",
            NecklaceLadder.AttackSpeedRow when level >= NecklaceLadder.AttackSpeedLimit => $"{100 + 2 * level:N0}%(MAX)",
            NecklaceLadder.AttackSpeedRow => $"{100 + 2 * level:N0}%",
            _ => $"{3 * level:N0}%",
        };
    }

    public static bool Raise(int row)
    {
        if (!CanRaise(row))
            return false;
        Data.necklaceAdventureCurrentPoint--;
        SetLevel(Data.listNecklaceAdventureAbility, row, Level(row) + 1);
        return true;
    }

    public static bool Lower(int row)
    {
        if (!CanLower || Level(row) <= 0)
            return false;
        Data.necklaceAdventureCurrentPoint++;
        SetLevel(Data.listNecklaceAdventureAbility, row, Level(row) - 1);
        return true;
    }

    public static bool RaisePlan(int row)
    {
        if (PlanTotal >= PlanLimit)
            return false;
        SetLevel(Data.listNecklaceAdventureAbilityAuto, row, Planned(row) + 1);
        return true;
    }

    public static bool LowerPlan(int row)
    {
        if (PlanTotal <= 0 || Planned(row) <= 0)
            return false;
        SetLevel(Data.listNecklaceAdventureAbilityAuto, row, Planned(row) - 1);
        return true;
    }

    /// <summary>Gives every point back at once.</summary>
    public static void Reset()
    {
        Data.necklaceAdventureCurrentPoint = Data.necklaceAdventureTotalPoint;
        Data.listNecklaceAdventureAbility = Filled(Data.listNecklaceAdventureAbility.Count);
    }

    /// <summary>
    /// Spends a win's points by the plan, in row order, no more than the win paid. Attack speed stops at its limit, and what it
    /// cannot take stays free rather than being wasted on levels that do nothing.
    /// </summary>
    public static void SpendByPlan()
    {
        var budget = NecklaceLadder.PointsPerWin;
        var (sum, spent) = (0, 0);
        for (var row = 0; row < Data.listNecklaceAdventureAbilityAuto.Count && row < Data.listNecklaceAdventureAbility.Count; row++)
        {
            if (sum >= budget)
                break;
            var planned = Planned(row);
            sum += planned;
            var share = sum <= budget ? planned : budget + planned - sum;
            if (row == NecklaceLadder.AttackSpeedRow)
                share = Math.Min(share, Math.Max(0, NecklaceLadder.AttackSpeedLimit - Level(row)));
            share = Math.Min(share, Data.necklaceAdventureCurrentPoint - spent);
            if (share <= 0)
                continue;
            SetLevel(Data.listNecklaceAdventureAbility, row, Level(row) + share);
            spent += share;
        }

        Data.necklaceAdventureCurrentPoint -= spent;
    }

    private static void SetLevel(JsonArray levels, int row, int level)
    {
        while (levels.Count <= row)
            levels.Add(0);
        levels[row] = Math.Max(0, level);
    }
}
