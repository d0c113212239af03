namespace Cindervale.Game.Features.GuildBattle.CastleWar;

/// <summary>
/// The guild research in the hero's rules, its choices read from the save at every use, so a fight follows what is saved; or from
/// the rows a fight was opened with, when it is given them.
/// </summary>
public sealed class HeroResearchTraits(Func<int, int>? rows = null) : HeroResearch(rows ?? Row)
{
    public static int Row(int row) => GameData.Instance.listGuildResearch is var rows && row < rows.Count ? rows[row] : -1;

    public double Arriving(Duel.DuelFighter self, bool isSkill, int skillIndex, bool getReflection, double amount) =>
        Arriving(self.Side, isSkill, skillIndex, getReflection, amount);

    public void Blocked(Duel.DuelFighter self) => Blocked(self.Side);
}

/// <summary>The research in the castle's rules, its choices read from the save, or from the rows a fight was opened with.</summary>
public sealed class CastleResearchTraits(Func<int, int>? rows = null) : CastleResearch(rows ?? HeroResearchTraits.Row);
