using System.Diagnostics;
using Cindervale.Harness.Bots;
using Xunit.Abstractions;

namespace Cindervale.Tests.Play;

/// <summary>
/// Every purse the game keeps, each currency and key that it grants, goes down somewhere a player's finger reaches: first the
/// guided player on a late save with something in every purse, then the restless finger on the rich save with a guild. The
/// table says after which action and on which screen each was first spent; a purse that nothing tapped ever spends fails it.
/// </summary>
public class CurrencySinks(ITestOutputHelper output)
{
    [Fact]
    public void EveryCurrencyTheGameGrantsIsSpentWhereAFingerReaches()
    {
        var watch = Stopwatch.StartNew();
        var spending = new Spending();
        using (var server = new TestServer(housePlayers: true))
        {
            var save = GuideBotPlay.Late();
            foreach (var key in (string[])["DragonSoulCount", "GuildCoinCount", "BlackSmithToolCount", "DragonGoldCount", "SkinEnhanceProtectCount",
                "BlackSmithKeyCount", "PetPieceKey", "ChestKeyCount", "TeamBattleRushKeyCount", "NecklaceBossKeyCount", "NecklaceGotchaKeyCount",
                "CastleKeyCount", "SoulStoneKeyCount", "CloverKeyCount", "MagicStoneKeyCount", "PVPMedalCount"])
                save[key] = "3000";
            for (var skin = 0; skin < 6; skin++)
                save[$"WeaponSkinPieceCount{skin}"] = "300";
            using var game = TestGame.SignedIn(save, seed: 9, server: server);
            new GuideBot(game, seed: 9) { Watch = spending }.Play(TimeSpan.FromMinutes(40));
        }

        output.WriteLine($"after the guided player: {watch.Elapsed.TotalSeconds:N0} s, unspent {string.Join(", ", spending.Unspent)}");
        using (var server = new TestServer(housePlayers: true))
        {
            using var game = RandomBotPlay.WithAGuild(4, server);
            var bot = new RandomBot(game, 4) { Watch = spending };
            while (bot.Actions < 2500 && spending.Unspent.Any())
            {
                bot.Act();
                if (bot.Actions % 200 == 0)
                    bot.ReturnToBattle();
            }
        }

        output.WriteLine($"after the finger: {watch.Elapsed.TotalSeconds:N0} s");
        foreach (var (purse, where) in spending.Spent)
            output.WriteLine($"{purse}: {where}");
        Assert.Empty(spending.Unspent);
    }
}
