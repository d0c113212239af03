using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The numbers of a guild battle's two sides. The hero fights in his wanted gear with a few points of his whole attack, on a raised
/// base; the opponent never falls, and its blow and defence follow from the hero's, so every hero needs about as many blows to fall.
/// </summary>
public static class GuildBattleFighters
{
    public const double HeroBaseAttack = GuildBattleRules.HeroBaseAttack, HeroBaseHp = GuildBattleRules.HeroBaseHp, HeroArmor = GuildBattleRules.HeroArmor;
    public const double OpponentArmor = GuildBattleRules.OpponentArmor;
    public const double HeroDefRate = GuildBattleRules.HeroDefRate, HeroHitRate = GuildBattleRules.HeroHitRate;
    public const double HeroPenRate = GuildBattleRules.HeroPenRate, HeroAvoRate = GuildBattleRules.HeroAvoRate;
    public const float HeroAttackSpeed = GuildBattleRules.HeroAttackSpeed;
    public const double OpponentHp = GuildBattleRules.OpponentHp;

    /// <summary>The hero of the player in this world.</summary>
    public static DuelStats Hero()
    {
        var data = GameData.Instance;
        var gear = WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: false);
        return Hero(WantedStats.Of(gear, WantedStats.HeroPower(), data.GetWantedItemExtractionBenefit));
    }

    public static DuelStats Hero(WantedStats wanted) => GuildFighters.Hero(
        wanted.AttackLo, wanted.AttackHi, wanted.Defense, wanted.Health, wanted.Critical, wanted.DefRate, wanted.HitRate, wanted.PenRate,
        wanted.AvoRate, wanted.CouRate);

    /// <summary>
    /// The opponent of a hero: about as many unmitigated blows as the hero can take, 18 to 20, and a defence of half his attack.
    /// </summary>
    public static DuelStats Opponent(DuelStats hero, int attackSpeedLevel, double defLevel, double hitLevel, double penLevel, double avoLevel) =>
        GuildFighters.Boss(hero, attackSpeedLevel, defLevel, hitLevel, penLevel, avoLevel);

    /// <summary>What one plain blow of the hero takes off the opponent, as the stat panel shows it.</summary>
    public static double BlowAfterDefence(double attack) => GuildBattleRules.BlowAfterDefence(attack);
}
