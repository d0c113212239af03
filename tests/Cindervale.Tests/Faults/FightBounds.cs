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
    public static GuildHero Hero(double days, params int[] pieces) => Hero(days, 0, pieces);

    /// <summary>The same with every slot's soul at this step, as the server raises the pieces by it.</summary>
    public static GuildHero Hero(double days, int soulStep, int[] pieces)
    {
        var worn = pieces.Select(WantedRules.PieceOf).ToArray();
        int Soul(int slot) => WantedRules.SoulBenefitOf(slot, soulStep);
        int Raise(int value, int slot) => value + (int)MathF.Round(Soul(slot) / 100f * value, MidpointRounding.ToEven);
        var attack = (pieces.Sum(WantedRules.MaxAttackOf) + GuildBattleRules.MaxHeroPowerAt(days)) * (1 + Soul(0) / 100.0) + 1 + GuildBattleRules.HeroBaseAttack;
        var health = Raise(worn.Sum(piece => piece.Health) + WantedRules.BaseHealth, 2) - WantedRules.BaseHealth + GuildBattleRules.HeroBaseHp;
        return new GuildHero(attack, health, Raise(worn.Sum(piece => piece.Defense), 1), worn.Sum(piece => piece.CouRate) / 10, worn.Sum(piece => piece.Critical),
            (worn.Sum(piece => piece.PenRate) + 10 * Soul(5)) / 10.0 + GuildBattleRules.HeroPenRate,
            (worn.Sum(piece => piece.HitRate) + 10 * Soul(4)) / 10.0 + GuildBattleRules.HeroHitRate);
    }

    /// <summary>What the server counts such a hero for against this opponent, reported so many seconds after it opened the fight.</summary>
    public static double Counted(GuildHero hero, GuildFoe foe, double secondsSinceOpened) =>
        GuildBattleRules.MostDamage(hero, foe, secondsSinceOpened + 1 - GuildBattleRules.ReadySeconds);

    /// <summary>The most a new account's gearless hero may be counted for against any opponent, reported so many seconds after the fight opened.</summary>
    public static double NewHero(double secondsSinceOpened) => Foes.Max(foe => Counted(Hero(1), foe, secondsSinceOpened));
}
