namespace Cindervale.Server.Features.GuildBoss;

/// <summary>
/// The raid's ability levels and points within what the server granted. The points are the necklace adventure's of the week, which
/// the server counts win by win and the raid's screens catch up to; the levels are the one allocation every ability screen starts
/// from, moved by those points. What goes beyond is cut, not refused: the levels change nothing in a fight, and a setting that
/// carries them carries the loadout and the potions too.
/// </summary>
internal static class RaidAbilities
{
    private static readonly int Allocated = GuildBattleRules.AbilityAllocation.Sum();

    /// <summary>The points the server granted this week: the necklace adventure's, won stage by stage.</summary>
    public static int Granted(Call call) => Necklace.NecklaceLadder.Load(call).TotalPoint;

    /// <summary>
    /// <paramref name="levels"/>, <paramref name="current"/> (free) and <paramref name="total"/> points cut to <paramref name="granted"/>:
    /// the total to the points granted and the free points to the total. Every move of a point on the screen keeps the levels and
    /// the free points together where its opening put them, the allocation and at most the total, and the attack speed row at its
    /// most; levels no screen could leave go back to the allocation it opens with.
    /// </summary>
    public static (JsonArray Levels, int Current, int Total) Within(IReadOnlyList<int> levels, int current, int total, int granted)
    {
        total = Math.Clamp(total, 0, Math.Max(0, granted));
        current = Math.Clamp(current, 0, total);
        var kept = Enumerable.Range(0, GuildBossRaid.Abilities).Select(row => row < levels.Count ? levels[row] : 0).ToArray();
        var isReachable = kept.All(level => level >= 0) && kept[GuildBattleRules.AttackSpeedRow] <= GuildBattleRules.AttackSpeedMax
            && kept.Sum(level => (long)level) + current <= Allocated + (long)total;
        if (!isReachable)
            kept = [.. Enumerable.Range(0, GuildBossRaid.Abilities).Select(row => row < GuildBattleRules.AbilityAllocation.Count ? GuildBattleRules.AbilityAllocation[row] : 0)];
        return ([.. kept.Select(level => (JsonNode)level)], current, total);
    }
}
