/*
 * Covers how blows are rolled, scaled, saved up and received. The rule tests call Damage directly.
 * The others spawn a creature in a signed-in game, bind its callbacks before striking it, and then
 * pass game time, because bleeding, curses, entrances and stuns play out over time.
 */
using Cindervale.Game.Battle;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.Battle;

public sealed class DamageTests : IDisposable
{
    private readonly TestGame game = TestGame.SignedIn();

    private static GameData Data => GameData.Instance;

    public void Dispose() => game.Dispose();

    [Fact]
    public void ASpecialStrikeKeepsTheCriticalBonusButNotItsName()
    {
        var hero = CharacterData.Instance;
        (hero.CriticalHitRateLevel, hero.CriticalHitPowerLevel, hero.SpecialHitRateLevel, hero.SpecialHitPowerLevel) = (500, 50, 500, 50);
        var (critical, special) = (1 + hero.CriticalHitPower / 100, 1 + hero.SpecialHitPower / 100);
        var attack = UiScript.GetTotalAttack();

        // Strikes are random, so many are rolled and reduced to their distinct outcomes. Dividing
        // by the attack and rounding leaves bare factors, free of floating-point noise; both sides
        // are sorted because the order of appearance varies.
        var seen = Enumerable.Range(0, 20_000).Select(_ => Damage.Strike().Hit).Distinct()
            .Select(hit => (Math.Round(hit.Amount / attack, 6), hit.IsCritical, hit.IsSpecial)).Order();

        (double, bool, bool)[] expected =
            [(1, false, false), (critical, true, false), (special, false, true), (critical * special, false, true)];
        Assert.Equal(expected.Select(row => (Math.Round(row.Item1, 6), row.Item2, row.Item3)).Order(), seen);
    }

    [Theory]
    [InlineData(AwakeningType.FieldDamage, 500)]
    [InlineData(AwakeningType.SpecialBossDamage, 100)]
    [InlineData(AwakeningType.None, 100)]
    public void AGuildBuffCountsInItsOwnFightOnly(AwakeningType fight, double expected)
    {
        // The end time lies just ahead of the current time, so the buff is running in all three
        // cases and only the kind of fight decides whether 100 becomes 500.
        Data.GuildFieldAttackTime = Data.nowTime + 1;
        Assert.Equal(expected, Damage.Received(100, fight));
    }

    [Fact]
    public void TheTenthSavedHitReleasesTheCombo()
    {
        // The hits are worth 1 to 11. Nine are held back, the tenth comes out through the ref
        // argument as 1 + 2 + ... + 10 = 55, and the eleventh begins a new round.
        var dealt = Enumerable.Range(1, 11).Select(hit => (double)hit).Select(hit => Damage.SaveForCombo(ref hit) ? hit : 0).ToList();
        Assert.Equal([0, 0, 0, 0, 0, 0, 0, 0, 0, 55, 0], dealt);
    }

    [Fact]
    public void CursesStackAndBleedingsDoNotAndADeathPaysOnce()
    {
        var (hits, deaths) = (0, 0);
        game.Pass(1);
        var monster = GameScript.Instance.Spawn("monsters/0", 9000);
        monster.SetHp(1000, (_, _) => deaths++, (_, _) => hits++);
        for (var i = 0; i < 2; i++)
        {
            monster.BeBleedingAttak(new Hit(1));
            monster.BeCurse(1, 4, 1);
        }
        game.Pass(6);
        // Ten hits come from bleeding, which the second wound does not add to, and four from each
        // of the two curses.
        Assert.Equal(10 + 4 + 4, hits);

        monster.BeAttacked(new Hit(1000));
        monster.BeAttacked(new Hit(1000));
        game.Pass(1);
        // The first heavy blow is hit 19 and kills; the second reaches neither callback.
        Assert.Equal((19, 1, true), (hits, deaths, monster.IsDestroyed));
    }

    [Fact]
    public void AHitDuringTheEntranceStillEndsIt()
    {
        game.Pass(1);
        var appeared = 0;
        var (boss, scarecrow) = (GameScript.Instance.Spawn("bosses/world", 500), GameScript.Instance.Spawn("props/scarecrow", 300));
        boss.SetWorldBoss(() => appeared++, (_, _) => { });
        scarecrow.SetScarecrow(() => appeared++, (_, _) => { });
        // No time has passed since the spawn, so both blows land during the entrance. Each
        // callback must still come, and neither may come twice.
        boss.BeAttacked(new Hit(1));
        scarecrow.BeAttacked(new Hit(1));
        game.Pass(3);
        Assert.Equal(2, appeared);
    }

    [Fact]
    public void AnEvasionAlwaysWearsOff()
    {
        var hero = GameScript.Instance.playerCharacter;
        game.Pass(1);
        var boss = GameScript.Instance.Spawn("bosses/raid-0", 350);
        boss.SetRaidHp(1e9, 1e9, null, null);
        hero.SetAttackAction(boss, null);
        BlowUntil(() => hero.isStun);

        // The stun's caption is still showing when the evasion comes.
        hero.IdleAction();
        hero.SetAttackAction(boss, null);
        // Raised only after the stun has landed, since evasion could otherwise prevent the stun
        // that this case starts from.
        SpecificData.Instance.SetLevel(SpecificType.StunEvasionLevel, 4000);
        BlowUntil(() => hero.isStunMiss);
        game.PassUntil(() => !hero.isStunMiss, 6.3);

        void BlowUntil(Func<bool> done)
        {
            // The limit of fifty blows makes an outcome that never comes fail the assertion
            // instead of looping forever.
            for (var blow = 0; blow < 50 && !done(); blow++)
                hero.BeAttacked();
            Assert.True(done());
        }
    }
}
