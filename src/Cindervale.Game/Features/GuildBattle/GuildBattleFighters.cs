using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The player's side of a guild battle in this world, built as the server builds it when it plays a fight again: the wanted
/// pieces he wears and owns, each slot's soul and the points of his whole attack.
/// </summary>
public static class GuildBattleFighters
{
    /// <summary>The hero of the player in this world.</summary>
    public static DuelStats Hero()
    {
        var data = GameData.Instance;
        var worn = data.listEquipedWantedItem.Select(slot => (int)slot.AsNumber())
            .Where(number => number is > 0 and <= WantedItem.Count && data.listInventory.IntAt(number - 1) > 0)
            .Select(number => number - 1);
        return GuildFighters.Hero(worn, slot => data.GetWantedItemExtractionBenefit((WantedItemType)slot), WantedStats.HeroPower());
    }

    /// <summary>
    /// The opponent of a hero: about as many unmitigated blows as the hero can take, 18 to 20, and a defence of half his attack.
    /// </summary>
    public static DuelStats Opponent(DuelStats hero, int attackSpeedLevel, double defLevel, double hitLevel, double penLevel, double avoLevel) =>
        GuildFighters.Boss(hero, attackSpeedLevel, defLevel, hitLevel, penLevel, avoLevel);

    /// <summary>What one plain blow of the hero takes off the opponent, as the stat panel shows it.</summary>
    public static double BlowAfterDefence(double attack) => GuildBattleRules.BlowAfterDefence(attack);
}
