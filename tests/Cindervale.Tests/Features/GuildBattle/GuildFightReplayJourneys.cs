using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;

namespace Cindervale.Tests.Features.GuildBattle;

/// <summary>Scored guild fights are fought on the seed the server opened them with, which it keeps to play the fight again.</summary>
public sealed class GuildFightReplayJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void A_scored_fight_is_fought_on_the_seed_the_server_opened_it_with_and_keeps_it_in_the_save()
    {
        using var game = GuildBossJourneys.Member();
        GuildBossJourneys.OpenRaid(game);
        var raid = GuildBossJourneys.Fight(game, 2, 10);
        var stored = game.Server.Query(db => db.First<int>($"SELECT fight_seed FROM guild_boss_players WHERE player_id = {game.UserId}"));
        Assert.Equal(stored, raid.Sim!.Seed);
        Assert.Equal(stored, Data.guildBossFightSeed);
        GuildBossJourneys.FightToTheEnd(game, raid);
        game.Back();

        CastleWarJourneys.OpenCastles(game);
        game.Tap("Castle3");
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        var castle = game.Server.Query(db => db.First<int>($"SELECT fight_seed FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = 3"));
        Assert.Equal(castle, game.Find<PopGuildPVPBattle>().Sim!.Seed);
        Assert.NotEqual(stored, castle);

        // The seed of another castle's fight is not this one's.
        Assert.Null(FightSeeds.Castle(2));
    }
}
