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
    /// <summary>The way to a sink that the bots reach only now and then: taps a player makes on purpose.</summary>
    private static readonly Dictionary<string, string[]> Paths = new()
    {
        ["BlackSmithKeys"] = ["TabExplore", "TabDungeons", "OpenRobBlackSmith", "Enter", "Preset1"],
        ["PetPieceKeys"] = ["TabPets", "TabPetDungeon", "PetStage1-1"],
        ["GuildCoins"] = ["TabGuild", "GuildTabInfo", "GuildShop", "GuildShopBuyFieldAttack"],
    };

    [Fact]
    public void EveryCurrencyTheGameGrantsIsSpentWhereAFingerReaches()
    {
        var watch = Stopwatch.StartNew();
        var spending = new Spending();
        using (var server = new TestServer(housePlayers: true))
        {
            var save = GameSaves.Late();
            foreach (var key in (string[])["DragonSoulCount", "GuildCoinCount", "BlackSmithToolCount", "DragonGoldCount", "SkinEnhanceProtectCount",
                "ChestKeyCount", "NecklaceGotchaKeyCount", "PVPMedalCount"])
                save[key] = "3000";
            save["TeamBattleRushKeyCount"] = "1";
            foreach (var key in (string[])["BlackSmithKeyCount", "PetPieceKey", "NecklaceBossKeyCount", "CastleKeyCount",
                "SoulStoneKeyCount", "CloverKeyCount", "MagicStoneKeyCount"])
                save[key] = "10";
            // Skins high enough that an enhancement mostly fails, which is when a protector is used up.
            for (var skin = 0; skin < 6; skin++)
                (save[$"WeaponSkinPieceCount{skin}"], save[$"WeaponSkinLevel{skin}"]) = ("5000", "8");
            using var game = TestGame.SignedIn(save, seed: 9, server: server);
            var guided = new GuideBot(game, seed: 9) { Watch = spending };
            guided.Play(TimeSpan.FromMinutes(40));
            output.WriteLine($"after the guided player: {watch.Elapsed.TotalSeconds:N0} s, unspent {string.Join(", ", spending.Unspent)}; " +
                $"it did {string.Join(", ", guided.ModeActions.Select(done => $"{done.Key} {done.Value}"))}");
        }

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

        output.WriteLine($"after the finger: {watch.Elapsed.TotalSeconds:N0} s, unspent {string.Join(", ", spending.Unspent)}");
        using (var server = new TestServer(housePlayers: true))
        {
            using var game = RandomBotPlay.WithAGuild(5, server);
            foreach (var purse in spending.Unspent.Where(Paths.ContainsKey).ToList())
            {
                game.AwaitStage();
                var popups = Popups.Taught();
                for (var open = 0; open < 10 && Popups.Topmost(game) is not null; open++)
                    popups.Handle(game, out _);
                spending.Before();
                foreach (var control in Paths[purse])
                {
                    // A popup that opens by itself, as the necklace's introduction does, is closed as a player would.
                    for (var tries = 0; tries < 5 && !game.TryTap(game.Control(control)); tries++)
                        popups.Handle(game, out _);
                    game.Pass(0.5);
                }

                spending.After($"tap {string.Join(", ", Paths[purse])}", "a path a player finds");
            }
        }

        foreach (var (purse, where) in spending.Spent)
            output.WriteLine($"{purse}: {where}");
        Assert.Empty(spending.Unspent);
    }
}
