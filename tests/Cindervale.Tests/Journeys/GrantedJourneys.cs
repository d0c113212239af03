using Cindervale.Game.Features.Guild.PetAdventure;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Shop;
using Cindervale.Game.Services;
using Cindervale.Game.Features.Social;
using Cindervale.Game.Features.Wanted;
using Cindervale.Server.Features.Ledger;
using Cindervale.Tests.Features.GuildShop;
using Cindervale.Tests.Features.Necklace;
using Cindervale.Tests.Features.Pvp;

namespace Cindervale.Tests.Journeys;

/// <summary>
/// Honest players on a server started alone for others, through the game's own screens: what the server granted stays counted
/// through a lost reply and a save that left before it, so every bundle and entry the game lets them pay for is taken.
/// </summary>
public sealed class GrantedJourneys
{
    private static GameData Data => GameData.Instance;

    [Fact]
    public void TheBuyerWhoseFirstClaimWasNeverAnsweredKeepsThePackThroughADrawAndBuysTenBundles()
    {
        using var server = TestServer.Shared();
        using var game = TestGame.SignedIn(server: server);
        var keys = Data.CastleKeyCount;
        game.OpenShop("TabDiamonds");
        game.Tap("Buy", game.Card(ShopItemType.Diamond7));
        game.AnswerStore();
        game.Back();

        // The server granted the pack with the first claim; its answer never came, so the game granted nothing.
        game.Link.LoseReply(Paths.GetUserMailBox);
        ClaimThePurchase(game);
        game.Settle();
        PopupController.Instance.CloseAll();
        Assert.Equal(100_000, Data.DiamondCount);

        // A draw of 1,000 and its save, which has not seen the pack.
        game.OpenShop("TabDraws");
        game.Tap("DrawWeapon");
        game.Pass(0.3);
        game.Tap("Draw10");
        game.PassUntil(() => game.Control("Draw10").Interactable);
        game.Settle();
        Assert.Equal(99_000, Data.DiamondCount);
        PopupController.Instance.CloseAll();

        ClaimThePurchase(game);
        game.PassUntil(() => Data.DiamondCount == 599_000);
        game.Settle();
        PopupController.Instance.CloseAll();

        // Ten of the dearest, 450,000 together, which the pack alone pays for.
        BuyBundles(game, 10, dearest: true);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
        Assert.Equal((599_000 - (10 * 45_000), keys + 750), (Data.DiamondCount, Data.CastleKeyCount));
    }

    [Fact]
    public void APremiumPassBoughtBeforeTheBudgetsPaysForThirtyBundles()
    {
        using var server = TestServer.Shared();
        using var game = TestGame.SignedIn(server: server);
        StoreManager.Instance.Buy(ShopItemType.HardestDungeonPass);
        game.PassUntil(game.IsOpen<PopupStoreConfirm>);
        game.AnswerStore();
        game.Settle();
        PopupController.Instance.CloseAll();

        // The next day the game updates to a server with budgets: its count has drawn nothing and the pass funded nothing yet.
        game.Clock.Advance(TimeSpan.FromDays(1));
        server.Query(db => db.Execute($"UPDATE ledger SET claimed = NULL WHERE player_id = {game.UserId}"));
        game.Restart();
        game.Pass(1);
        PopupController.Instance.CloseAll();
        // The pass's rows claimed and what two days can bring: every bundle of the day's three tiers.
        Data.DiamondCount = 700_001;
        game.Save();

        var keys = Data.CastleKeyCount;
        BuyBundles(game, 30);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
        Assert.Equal((1.0, keys + 1_500), (Data.DiamondCount, Data.CastleKeyCount));
    }

    [Fact]
    public void ABundleOvertakenByTheSaveThatLeftBeforeItKeepsAllItsKeys()
    {
        using var server = TestServer.Shared();
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80" }, server: server);
        var keys = Data.CastleKeyCount;
        game.OpenShop("TabTickets");
        // Five keys of the single offer, and the save that carries them is slow on its way.
        var before = game.Link.Hold(Paths.Save);
        game.Tap(game.Find<Button>(within: game.Card(DropItemType.KeyCastle)));
        PopupController.Instance.CloseAll();
        CustomPrefab.Instance.SaveData();
        Data.CastleKeyShopRepeatCount = 0;
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        game.PassUntil(() => game.Link.Sent(Paths.SetCastleKeyShopLog).Count == 1 && NetworkHelper.Instance.Outbox.IsEmpty);
        // Only now does the save that left before the bundle reach the server: taken, or found overtaken by the payment's own save,
        // it lowers none of the bundle's keys.
        before();
        game.Settle();
        PopupController.Instance.CloseAll();
        Assert.Equal(keys + 5 + 75, Data.CastleKeyCount);
        Assert.Equal(CastleFirstDay(game) + 75, server.As(game.UserId, call => Ledger.Held(call, LedgerKind.CastleKey)), 6);

        // Every key of it and of the day goes into the wanted fights.
        SpendOnWanted(game, 75);
    }

    [Fact]
    public void TheDayOneClimberWhoseChestsPaidCastleKeysSpendsThemAllOnWantedFights()
    {
        // A day's keys win some 130 duels, and so thirteen chests; on this server's rolls, a lucky day's.
        const int Chests = 13;
        using var server = TestServer.Shared(seed: 9);
        using var game = TestGame.SignedIn(new() { ["BestStage"] = "80" }, server: server);
        var keys = Data.CastleKeyCount;
        game.OpenHub();
        game.GiveChestPoints(Chests * 10);
        game.Tap("HubChest");
        for (var opened = 1; opened < Chests; opened++)
        {
            while (game.IsOpen<Cindervale.Game.Features.Rewards.PopupDontGiveUp>()) game.Back();
            game.PassUntil(() => game.Shows("OpenAgain") && game.CanTap(game.Control("OpenAgain")), 60);
            game.Tap("OpenAgain");
            game.PassUntil(() => game.Link.Sent(Paths.SetNecklaceAdventureChestPoint).Count == opened + 1, 60);
        }

        game.PassUntil(() => Data.necklaceAdventureChestPoint == 0 && game.All<Button>().Any(button => button.Name == "ChestClose" && game.CanTap(button)), 60);
        game.Tap("ChestClose");
        game.Pass(1);
        game.Settle();

        Assert.Equal(Chests, game.Link.Sent(Paths.SetNecklaceAdventureChestPoint).Count);
        var paid = Data.CastleKeyCount - keys;
        Assert.True(paid >= 20, $"The chests paid {paid} castle keys.");
        Assert.Equal(paid + CastleFirstDay(game), server.As(game.UserId, call => Ledger.Held(call, LedgerKind.CastleKey)), 6);
        while (game.IsOpen<Cindervale.Game.Features.Rewards.PopupDontGiveUp>()) game.Back();
        game.Back();
        game.Pass(0.5);
        PopupController.Instance.CloseAll();
        SpendOnWanted(game, paid);
    }

    [Fact]
    public void TheTeamRushersChestsArePaidOnceThroughALostReplyAndARestartAndTheirDiamondsSpent()
    {
        using var server = TestServer.Shared();
        using var game = TestGame.SignedIn(TeamRushJourneys.Open(), server: server);
        TeamRushJourneys.Visit(game);
        game.Tap("TeamRushAutoEnter");
        game.Tap("EnterRun");
        game.PassUntil(() => Data.ChestKeyCount >= 8 * TeamRushMode.KeysPerRun, 1200);
        game.Pass(2);
        game.Settle();
        PopupController.Instance.CloseAll();
        double Held(LedgerKind kind) => server.As(game.UserId, call => Ledger.Held(call, kind));
        var (diamonds, counted) = (Data.DiamondCount, Held(LedgerKind.Diamond));
        Assert.Equal(Data.ChestKeyCount + LedgerKind.ChestKey.FirstDay, Held(LedgerKind.ChestKey), 6);

        // The first chest's answer is lost, and the game closes before it hears it again.
        game.Link.LoseReply(Paths.SetTeamRushChest);
        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("OpenChest");
        game.Pass(1);
        game.Restart();
        game.Pass(2);
        game.Settle();
        PopupController.Instance.CloseAll();
        Assert.Equal(1_400, Data.ChestKeyCount);

        game.OpenPage("TabCompete", "TabTeamRush");
        game.Tap("OpenChest");
        game.PassUntil(() => !game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>() && game.All<Button>().Any(button => button.Name == "ChestClose" && game.CanTap(button)), 30);
        game.Tap("ChestClose");
        game.Settle();
        PopupController.Instance.CloseAll();

        // Two chests drawn, one of them heard twice; each paid once, and the server's counts are the save's.
        Assert.Equal(3, game.Link.Sent(Paths.SetTeamRushChest).Count);
        Assert.Equal(400, Data.ChestKeyCount);
        Assert.Equal(400 + LedgerKind.ChestKey.FirstDay, Held(LedgerKind.ChestKey), 6);
        var won = Data.DiamondCount - diamonds;
        Assert.True(won > 0, "On this server's rolls a chest pays diamonds.");
        Assert.Equal(counted + won, Held(LedgerKind.Diamond), 6);

        Assert.Empty(game.Link.Refused(Paths.SetTeamRushChest));
        // The day's other diamonds at their most and the chests' own, spent on the dearest bundles.
        Data.DiamondCount = Data._DiamondCount = Held(LedgerKind.Diamond);
        game.Save();
        BuyBundles(game, 10, dearest: true);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
    }

    [Fact]
    public void AnAdventuresBoxesArePaidOnceThroughALostReplyAndARestartAndTheirDiamondsSpent()
    {
        using var server = TestServer.Shared();
        int[] pets = [59, 58, 57, 56, 55, 54];
        using var game = TestGame.SignedIn(GuildShopSaves.Member(maxPets: pets), server: server, name: "Avery");
        GuildJourneys.Found(game, "Emberfolk");
        game.Settle();
        foreach (var (slot, pet) in pets.Index()) EquipedData.Instance.SetAdventurePet(0, slot, pet);
        GuildShopSaves.OpenGuildTab(game, "GuildTabAdventure");
        game.Tap("StartAdventure");
        game.Settle();
        game.Clock.Advance(TimeSpan.FromHours(25));
        PetAdventureJourneys.Reopen(game);
        game.Pass(2);
        game.Settle();
        double Held(LedgerKind kind) => server.As(game.UserId, call => Ledger.Held(call, kind));
        var (diamonds, coins) = (Data.DiamondCount, Data.GuildCoinCount);
        var (countedDiamonds, countedCoins) = (Held(LedgerKind.Diamond), Held(LedgerKind.GuildCoin));
        var gathered = PetAdventureRules.Gathered(PetAdventureRules.MaxSeconds, PetAdventureRules.ExpPerHour(pets), PetAdventureRules.CoinPerHour(pets)).Coin;

        // The claim's answer is lost; the save that holds the adventure ended leaves, and the game closes before it hears again.
        game.Link.LoseReply(Paths.SetPetAdventureBox);
        game.Tap("ClaimAdventure");
        game.Pass(1);
        game.Save();
        game.Restart();
        game.Pass(2);
        game.Settle();
        PopupController.Instance.CloseAll();

        // Four boxes drawn once and heard twice: each paid once, and the server's counts are the save's.
        var sent = game.Link.Sent(Paths.SetPetAdventureBox);
        Assert.Equal(2, sent.Count);
        Assert.Equal(4, (int)sent[0]["randomBox"]!);
        Assert.False(Data.IsAdventurePetStart);
        var draws = server.Query(db => db.List<string>($"SELECT fields FROM audit_records WHERE player_id = {game.UserId} AND kind = 'PetAdventureBoxLog'"));
        JsonArray drawn = JsonNode.Parse(Assert.Single(draws)!)!["listRandomBox"]!.AsArray();
        double Won(DropItemType kind) => drawn
            .Where(box => (string?)box!["rewardType"] == kind.ToString()).Sum(box => (double)box!["rewardCount"]!);
        Assert.True(Won(DropItemType.Diamond) > 0, "On this server's rolls a box pays diamonds.");
        Assert.Equal(diamonds + Won(DropItemType.Diamond), Data.DiamondCount, 6);
        Assert.Equal(coins + gathered + Won(DropItemType.GuildCoin), Data.GuildCoinCount, 6);
        Assert.Equal(countedDiamonds + Won(DropItemType.Diamond), Held(LedgerKind.Diamond), 6);
        Assert.Equal(countedCoins + Won(DropItemType.GuildCoin), Held(LedgerKind.GuildCoin), 6);
        Assert.Equal(Data.DiamondCount.ToString(System.Globalization.CultureInfo.InvariantCulture), (string?)game.StoredSave["DiamondCount"]);

        // The same adventure cannot be claimed again, and the day's other diamonds at their most with the boxes' buy the dearest bundles.
        GuildShopSaves.OpenGuildTab(game, "GuildTabAdventure");
        Assert.True(game.Control("StartAdventure").Active);
        Assert.Empty(game.Link.Refused(Paths.SetPetAdventureBox));
        Data.DiamondCount = Data._DiamondCount = Held(LedgerKind.Diamond);
        game.Save();
        BuyBundles(game, 10, dearest: true);
        Assert.Empty(game.Link.Refused(Paths.SetCastleKeyShopLog));
    }

    private static void ClaimThePurchase(TestGame game)
    {
        game.Tap("HudMenu");
        game.Pass(0.3);
        game.Tap("HudMail");
        game.Settle();
        game.Pass(0.3);
        game.Tap("Claim", game.Find<ListMailBox>(row => game.Shows("MailPurchase", row)));
        game.Pass(0.5);
    }

    /// <summary>Bundles of castle keys from the key shop, from the day's first tier or, if <paramref name="dearest"/>, from its last.</summary>
    private static void BuyBundles(TestGame game, int bundles, bool dearest = false)
    {
        if (dearest) Data.CastleKeyShopRepeatCount = 0;
        game.OpenShop("TabTickets");
        // A tap on a tier sold out of today moves the shop on to the next, and buys nothing.
        var bought = game.Link.Sent(Paths.SetCastleKeyShopLog).Count + bundles;
        for (var tap = 0; tap < bundles + 3 && game.Link.Sent(Paths.SetCastleKeyShopLog).Count < bought; tap++)
        {
            game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
            game.Settle();
            PopupController.Instance.CloseAll();
        }

        Assert.Equal(bought, game.Link.Sent(Paths.SetCastleKeyShopLog).Count);
        PopupController.Instance.CloseAll();
    }

    /// <summary>A new account's castle keys at their most on the game's day, with that day's mini-game.</summary>
    private static double CastleFirstDay(TestGame game) => LedgerKind.CastleKey.FirstDayOn(new Cindervale.Server.Calendar(game.Clock.GetUtcNow()));

    /// <summary>
    /// What the server granted and the day's keys at their most in the save, then automatic wanted fights until the game says none
    /// are left: the server takes each.
    /// </summary>
    private static void SpendOnWanted(TestGame game, double granted)
    {
        var keys = granted + CastleFirstDay(game);
        Data.CastleKeyCount = Data._CastleKeyCount = keys;
        game.Save();
        game.Restart();
        game.Pass(1);
        PopupController.Instance.CloseAll();
        game.Tap(BottomManager.Instance.toggleAdventure);
        game.Tap("HudWanted");
        game.Pass(0.5);
        game.Tap("WantedAutoBattle");
        game.Tap("WantedEnter");
        game.PassUntil(() => game.Shows("MessageNotEnoughTicket"), 3600);
        game.Settle();
        Assert.True(game.Link.Sent(Paths.SetWantedBossIndex).Count >= (int)(keys / 3));
        Assert.Empty(game.Link.Refused(Paths.SetWantedBossIndex));
    }
}
