using Cindervale.Harness.Bots;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

public class RandomBotPlay(ITestOutputHelper output)
{
    /// <summary>Every tab and mode open, with plenty to spend.</summary>
    private static JsonObject Rich => new()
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
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void RandomTapsHoldsDragsAndBacksAlwaysLeadBackToTheBattle(int seed) => Play(seed, actions: 400, checkEvery: 100);

    [LongPlayFact]
    public void TwentyThousandRandomActionsAlwaysLeadBackToTheBattle() => Play(seed: 3, actions: 20_000, checkEvery: 250);

    private void Play(int seed, int actions, int checkEvery)
    {
        using var game = TestGame.SignedIn(Rich, seed: seed);
        var bot = new RandomBot(game, seed);
        while (bot.Actions < actions)
        {
            bot.Act();
            if (bot.Actions % checkEvery == 0)
                bot.ReturnToBattle();
        }

        bot.ReturnToBattle();
        output.WriteLine(string.Join("\n", bot.Recent));
    }
}
