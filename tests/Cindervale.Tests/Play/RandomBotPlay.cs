using Cindervale.Harness.Bots;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

public class RandomBotPlay(ITestOutputHelper output)
{
    /// <summary>Every tab and mode open, with plenty to spend, keys for each mode and pets that an adventure takes.</summary>
    internal static JsonObject Rich => new()
    {
        ["Level"] = "300",
        ["BestStage"] = "400",
        ["CurrentStage"] = "30",
        ["AttackLevel"] = "8000",
        ["AttackSpeedLevel"] = "500",
        ["DungeonNormalBestStage"] = "130",
        ["DungeonNormalCurrentStage"] = "130",
        ["CoinCount"] = "1000000000000",
        ["DiamondCount"] = "5000000",
        ["SoulStoneCount"] = "5000000",
        ["CloverCount"] = "5000000",
        ["MagicStoneCount"] = "5000000",
        ["BlackSmithToolCount"] = "200000",
        ["DragonGoldCount"] = "60000",
        ["GuideQuestLevel"] = "120",
        ["PVPMedalCount"] = "300",
        ["DragonSoulCount"] = "50000",
        ["GuildCoinCount"] = "20000",
        ["CastleKeyCount"] = "60",
        ["NecklaceBossKeyCount"] = "20",
        ["NecklaceGotchaKeyCount"] = "200",
        ["ChestKeyCount"] = "3000",
        ["HasOwnedPet_20"] = "1",
        ["PetLevel_20"] = "5",
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomTapsHoldsDragsAndBacksAlwaysLeadBackToTheBattle(int seed) => Play(seed, actions: 3000, checkEvery: 150);

    [LongPlayFact]
    public void TwentyThousandRandomActionsAlwaysLeadBackToTheBattle() => Play(seed: 3, actions: 20_000, checkEvery: 250);

    /// <summary>
    /// On a server with house players to meet in the arena and on the boards, the player founds a guild first, so that its
    /// pages, shop, missions, adventure and boss are all open to the finger.
    /// </summary>
    /// <summary>The rich save signed in on this server, with the popups of its first moments closed and a guild founded.</summary>
    internal static TestGame WithAGuild(int seed, TestServer server)
    {
        var game = TestGame.SignedIn(Rich, seed: seed, server: server);
        var popups = Popups.Taught();
        for (var quiet = 0; quiet < 3; quiet = Popups.Topmost(game) is null ? quiet + 1 : 0)
        {
            popups.Handle(game, out _);
            game.Pass(1);
        }

        Cindervale.Tests.Journeys.GuildJourneys.Found(game, "Wanderers");
        game.Tap("TabGuild");
        return game;
    }

    private void Play(int seed, int actions, int checkEvery)
    {
        using var server = new TestServer(housePlayers: true);
        using var game = WithAGuild(seed, server);
        var bot = new RandomBot(game, seed);
        while (bot.Actions < actions)
        {
            bot.Act();
            if (bot.Actions % checkEvery == 0)
                bot.ReturnToBattle();
        }

        bot.ReturnToBattle();
        output.WriteLine($"popups reached: {string.Join(", ", bot.Seen)}");
        output.WriteLine(string.Join("\n", bot.Recent));
    }
}
