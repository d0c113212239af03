/*
 * Shoots the guild pages for a player without a guild and for one who leads it. The first test
 * fills a server with guild-keeping house players before signing in, then visits the finding,
 * founding, invite and post tabs and the boards. The second founds a guild whose requests wait for
 * approval, lets some friends in and shoots the members, chat, posts and editing. Other players
 * act through their own server clients, and the game enters the world again to take up what they
 * changed.
 */
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Game.Features.Guild;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Screens;

public sealed class GuildScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void WithoutAGuild(string language)
    {
        using var server = new TestServer();
        // Set before the players are marked as house players below, with a count of one.
        server.Configure(new HouseConfig { Count = 1 });
        foreach (var i in Enumerable.Range(0, 12))
            server.NewPlayer($"Keeper{i}").Save(new JsonObject { ["DungeonNormalBestStage"] = $"{180 + i * 37}", ["Level"] = $"{50 + i}" });
        // Has no condition, so it marks the twelve keepers saved so far. The player signs in after
        // it and is therefore not marked.
        server.Query(db => db.Execute($"UPDATE players SET house = 1"));
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "120", ["DiamondCount"] = "300000" }, language, server: server);

        game.OpenPage("TabGuild", "TabGuild");
        game.Settle();
        game.Shoot("guild-find");
        // The flag is sought inside the first guild row found, since the rows share the control's
        // name.
        game.Tap(game.Control("GuildFlag", game.Find<ListGuild>()));
        game.Settle();
        game.Shoot("guild-info-popup");
        game.Back();

        game.Tap("GuildTabFound");
        game.Shoot("guild-found");
        game.Tap("GuildFlagChoice");
        game.Shoot("guild-flag");
        game.Back();

        game.Tap("GuildTabInvites");
        game.Settle();
        game.Shoot("guild-invites-empty");
        game.Tap("GuildTabPosts");
        game.Settle();
        game.Shoot("guild-posts-empty");

        game.Tap("GuildTabFind");
        game.Tap("GuildBoard");
        game.Settle();
        game.Shoot("guild-board");
        game.Back();
        game.Tap("GuildSeasonBoard");
        game.Settle();
        game.Shoot("guild-season");
        game.Back();

        // Moves 92 days on, so the season board is opened again in a later season, with a past one
        // for the hall of fame.
        game.Clock.Advance(TimeSpan.FromDays(92));
        game.Tap("GuildSeasonBoard");
        game.Settle();
        game.Tap("GuildHallOfFame");
        game.Shoot("guild-hall-of-fame");
    }

    [Theory, MemberData(nameof(Languages))]
    public void InAGuild(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "150", ["DiamondCount"] = "300000", ["Level"] = "88" }, language, name: "Avery");
        // Requests stay open without automatic acceptance, which gives the guild's pages waiting
        // players to show.
        GuildJourneys.Found(game, "Starforge", autoAccept: false);
        var guildId = GameData.Instance.guildId;
        // ToList makes the five players once. Without it each later pass over friends, the loop
        // and the Take(3), would create new players on the server.
        var friends = Enumerable.Range(0, 5).Select(i => game.Server.NewPlayer($"Friend{i}")).ToList();
        foreach (var friend in friends)
        {
            friend.Save(new JsonObject { ["DungeonNormalBestStage"] = "160", ["Level"] = "70" });
            friend.PostOk(Paths.RequestGuild, new() { ["guildId"] = guildId });
        }

        game.World.Enter();
        game.Tap("GuildTabInfo");
        game.Shoot("guild-info");
        game.Tap("GuildInvite");
        game.Settle();
        game.Shoot("guild-invite");
        game.Back();

        foreach (var friend in friends.Take(3))
        {
            // Approves the request in the database in place of the leader's tap; the friend's own
            // AcceptGuild call then completes the joining. Three of the five get this far, so two
            // requests are still waiting.
            game.Server.Query(db => db.Execute($"UPDATE guild_asks SET guild_accept = 'Y' WHERE player_id = {friend.UserId}"));
            friend.PostOk(Paths.AcceptGuild, new() { ["guildId"] = guildId });
            friend.PostOk(Paths.SendGuildChat, new() { ["guildId"] = guildId, ["message"] = "Hello from the frontier! 안녕하세요 모두" });
        }

        // Entered again because the friends joined through the server, after the game had last
        // read its guild.
        game.World.Enter();
        game.Tap("GuildMembers");
        game.Settle();
        game.Shoot("guild-members");
        game.Back();
        game.Tap("GuildTabChat");
        // Uses real time and not the game's clock, since chat messages arrive over a live
        // connection while the game is stepped.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Waits for seven messages, three of them the friends' greetings. When ten seconds run out
        // the loop just ends, so a late message shows as a shorter chat and not as a failure.
        while (game.Find<GuildChatPanel>().GetChatMessages().Count < 7 && DateTime.UtcNow < deadline)
        {
            game.Step();
            // Gives the connection's threads a moment to deliver between steps, and keeps the loop
            // from spinning.
            Thread.Sleep(2);
        }

        game.Shoot("guild-chat");
        game.Tap("GuildTabPosts");
        // The field is picked by its name, because other input fields may be on the guild page at
        // the same time.
        game.Type("Weekly boss runs, friendly folk. Join us!", game.Find<InputField>(field => field.Name == "GuildPostPlaceholder"));
        game.Tap("GuildPostSend");
        game.Settle();
        game.Shoot("guild-posts");
        game.Tap("GuildTabInfo");
        game.Tap("GuildEdit");
        game.Shoot("guild-edit");
    }
}
