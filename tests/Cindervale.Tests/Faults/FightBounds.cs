using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBoss;

namespace Cindervale.Tests.Faults;

/// <summary>The guild fights' bound for the heroes the forged-fight tests play, as the server counts a report by it.</summary>
internal static class FightBounds
{
    /// <summary>The raid's boss of each week's items, and each castle.</summary>
    public static IEnumerable<GuildFoe> Foes =>
        GuildBossRaid.Skills.Select(items => GuildFoe.Boss(items)).Concat(CastleBook.All.Select(castle => GuildFoe.Castle(castle.Ability, castle.Items)));

    public static GuildFoe Boss(DateTimeOffset at) => GuildFoe.Boss(GuildBossRaid.Skills[GuildBossRaid.BossOf(new Cindervale.Server.Calendar(at).WeekIndex)]);

    public static GuildFoe Castle(int castle) => GuildFoe.Castle(CastleBook.All[castle].Ability, CastleBook.All[castle].Items);

    /// <summary>A hero of an account so many days old wearing these pieces (indices), owned, with no soul.</summary>
    public static GuildHero Hero(double days, params int[] pieces)
    {
        var worn = pieces.Select(WantedRules.PieceOf).ToArray();
        var attack = pieces.Sum(WantedRules.MaxAttackOf) + GuildBattleRules.MaxHeroPowerAt(days) + 1 + GuildBattleRules.HeroBaseAttack;
        return new GuildHero(attack, worn.Sum(piece => piece.Health) + GuildBattleRules.HeroBaseHp, worn.Sum(piece => piece.Defense),
            worn.Sum(piece => piece.CouRate) / 10, worn.Sum(piece => piece.Critical),
            worn.Sum(piece => piece.PenRate) / 10.0 + GuildBattleRules.HeroPenRate, worn.Sum(piece => piece.HitRate) / 10.0 + GuildBattleRules.HeroHitRate);
    }

    /// <summary>What the server counts such a hero for against this opponent, reported so many seconds after it opened the fight.</summary>
    public static double Counted(GuildHero hero, GuildFoe foe, double secondsSinceOpened) =>
        GuildBattleRules.MostDamage(hero, foe, secondsSinceOpened + 1 - GuildBattleRules.ReadySeconds);

    /// <summary>The most a new account's gearless hero may be counted for against any opponent, reported so many seconds after the fight opened.</summary>
    public static double NewHero(double secondsSinceOpened) => Foes.Max(foe => Counted(Hero(1), foe, secondsSinceOpened));
}
