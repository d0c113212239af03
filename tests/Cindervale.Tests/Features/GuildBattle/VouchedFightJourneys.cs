using System.Globalization;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Server.Features.CastleWar;
using Cindervale.Server.Features.GuildBoss;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>
/// Honest guild fights through the real game against what the server vouches for: the game holds the seed the server drew for
/// each fight it opened, after a restart too, and the server reads the fight with the settings the game played it with and
/// counts its report as before.
/// </summary>
public sealed class VouchedFightJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void A_raid_fight_is_fought_by_the_server_s_seed_with_the_abilities_the_player_moved()
    {
        using var game = GuildBossJourneys.Member();
        // Two necklace wins of the week, as the server counted them and the game heard at its sign-in.
        game.Server.As(game.UserId, call =>
        {
            var ladder = Cindervale.Server.Features.Necklace.NecklaceLadder.Load(call);
            ladder.TotalPoint = 14;
            ladder.Store(call);
            return 0;
        });
        Data.necklaceAdventureTotalPoint = 14;
        GuildBossJourneys.OpenRaid(game);
        game.Tap("Ability");
        for (var press = 0; press < 3; press++) game.Tap("Plus0");
        game.Tap("Minus3");
        game.Back();
        game.Settle();

        var battle = GuildBossJourneys.Fight(game, 2, 10, 23, 5, 24);
        var fight = game.Server.As(game.UserId, GuildBossFeature.OpenFight)!;
        Assert.Equal([2, 10, 23, 5, 24], fight.Items);
        Assert.Equal(Enumerable.Range(0, fight.Abilities.Count).Select(row => Data.listGuildBossAbility.IntAt(row)), fight.Abilities);
        Assert.Equal(151 + 3, fight.Abilities[0]);
        Assert.Equal(405 - 1, fight.Abilities[3]);
        var contents = game.Link.Sent(Paths.SetGuildBossAbilitySetting).Last();
        Assert.Equal(((int)contents["currentAbilityPoint"]!, (int)contents["totalAbilityPoint"]!), (12, 14));

        GuildBossJourneys.FightToTheEnd(game, battle);
        Assert.Equal(Reported(game, Paths.SetGuildBossDamage),
            game.Server.Query(db => db.First<double>($"SELECT sum(damage) FROM guild_boss_records WHERE player_id = {game.UserId}")));
        var kept = game.Server.Query(db => db.First<(int Current, int Total)>($"SELECT current_points, total_points FROM guild_boss_players WHERE player_id = {game.UserId}"));
        Assert.Equal((12, 14), kept);
    }

    [Fact]
    public void A_castle_fight_whose_opening_is_answered_after_a_restart_holds_what_that_answer_kept()
    {
        using var game = GuildBossJourneys.Member(name: "Sieger");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle1");
        game.Tap("Challenge");
        game.Link.LoseReply(Paths.SetGuildPVPInitDamage);
        game.Tap("Enter");
        game.Settle();
        game.Restart();

        // The opening is sent again under its id after the restart, and its first answer, what it kept and all, is what the game hears.
        string Stored() => game.Server.Query(db => db.First<string>($"SELECT kept FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = 1"))!;
        game.PassUntil(() => KeptFights.Castle(1)?.Kept?.ToJson().ToJsonString() == Stored(), 60);
        Assert.True(game.Link.Sent(Paths.SetGuildPVPInitDamage).Count >= 2);
        Assert.Equal(1, game.Server.Query(db => db.First<int>($"SELECT play_count FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = 1")));
    }

    private static double Reported(TestGame game, string path) =>
        double.Parse((string)game.Link.Sent(path).Last()["damage"]!, CultureInfo.InvariantCulture);
}
