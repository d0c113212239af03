using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Wanted.Rules;

namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The numbers of a guild battle's two sides. The hero fights in his wanted gear with a few points of his whole attack, on a raised
/// base; the opponent never falls, and its blow and defence follow from the hero's, so every hero needs about as many blows to fall.
/// </summary>
public static class GuildBattleFighters
{
    public const double HeroBaseAttack = GuildBattleRules.HeroBaseAttack, HeroBaseHp = 151_500, HeroArmor = 200_000;
    public const double OpponentArmor = GuildBattleRules.OpponentArmor;
    public const double HeroDefRate = 1215, HeroHitRate = 456, HeroPenRate = 456, HeroAvoRate = 1215;
    public const float HeroAttackSpeed = 2.5f;
    public const double OpponentHp = 100_000_000;

    /// <summary>The hero of the player in this world.</summary>
    public static DuelStats Hero()
    {
        var data = GameData.Instance;
        var gear = WantedPlayerEquipedData.Worn(data.listEquipedWantedItem, data.listInventory, countsUnowned: false);
        return Hero(WantedStats.Of(gear, WantedStats.HeroPower(), data.GetWantedItemExtractionBenefit));
    }

    public static DuelStats Hero(WantedStats wanted) => new(
        WantedStats.RoundEven((float)(wanted.AttackLo + wanted.AttackHi) * 0.5f) + HeroBaseAttack,
        wanted.Health - WantedStats.BaseHealth + HeroBaseHp, HeroAttackSpeed,
        (float)wanted.DefRate / 10 + HeroDefRate, (float)wanted.HitRate / 10 + HeroHitRate,
        (float)wanted.PenRate / 10 + HeroPenRate, (float)wanted.AvoRate / 10 + HeroAvoRate)
    {
        Defense = wanted.Defense,
        Armor = HeroArmor,
        // Whole per cents, as the ability popups show it: 13 per mille counters at 1 %.
        CounterRate = wanted.CouRate / 10,
        CriticalRate = wanted.Critical,
    };

    /// <summary>
    /// The opponent of a hero: about as many unmitigated blows as the hero can take, 18 to 20, and a defence of half his attack.
    /// </summary>
    public static DuelStats Opponent(DuelStats hero, int attackSpeedLevel, double defLevel, double hitLevel, double penLevel, double avoLevel)
    {
        var share = 1f - 100_000f / (float)(hero.HitPoints + 100_000);
        var blows = Math.Min((int)MathF.Floor(share * 30f), 20);
        var speed = 1 + MathF.Min(attackSpeedLevel * 0.02f, 1.5f);
        return new DuelStats(hero.HitPoints / blows, OpponentHp, speed, 3 * defLevel, 3 * hitLevel, 3 * penLevel, 3 * avoLevel)
        {
            Defense = hero.Attack * 0.5,
            Armor = OpponentArmor,
        };
    }

    /// <summary>What one plain blow of the hero takes off the opponent, as the stat panel shows it.</summary>
    public static double BlowAfterDefence(double attack) => GuildBattleRules.BlowAfterDefence(attack);
}
