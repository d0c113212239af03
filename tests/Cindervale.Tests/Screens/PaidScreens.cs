using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Features.Necklace;

namespace Cindervale.Tests.Screens;

/// <summary>What the screens say while a paid request is held on the line, and once its answer comes.</summary>
public class PaidScreens : ScreenTests
{
    private static GameData Data => GameData.Instance;

    private static string NoReply => ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK);

    /// <summary>
    /// A bundle held past the overlay says the server cannot be reached; the late answer takes that back, its reward alone shows, and
    /// nothing is left once it is tapped, not then and not a minute later on the idle screen.
    /// </summary>
    [Theory, MemberData(nameof(Languages))]
    public void ABundleAnsweredLateShowsItsRewardAloneAndLeavesNoNoticeBehind(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "1000000" }, language: language);
        game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
        game.OpenShop("TabTickets");
        var release = game.Link.Hold(Paths.SetCastleKeyShopLog);
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        game.Pass(VTWWW.Timeout + 3);
        Assert.Equal(NoReply, game.All<PopupMessage>().SingleOrDefault()?.Text);
        game.Shoot("paid-bundle-held", 0.3);

        release();
        game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>(), 10);
        Assert.False(game.IsOpen<PopupMessage>());
        game.Shoot("paid-bundle-answered-late", 0.5);
        if (game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>()) game.Tap("Veil", game.Find<Cindervale.Game.Features.Rewards.PopupGetReward>());
        game.Pass(60);
        Assert.False(game.IsOpen<PopupMessage>() || game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>());
        game.Shoot("paid-bundle-a-minute-on", 0.3);
    }

    /// <summary>A founding on the line waits behind the busy sign over its own form, its "Found" no longer lit.</summary>
    [Theory, MemberData(nameof(Languages))]
    public void AFoundingOnTheLineWaitsOverItsForm(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "120", ["DiamondCount"] = "300000" }, language: language);
        var release = game.Link.Hold(Paths.CreateGuild);
        game.AskToFoundGuild("Lanterns", "Friends of the vale");
        game.Pass(1);
        Assert.True(PopupController.Instance.IsBusy);
        Assert.False(game.Control("GuildCreate").Interactable);
        game.Shoot("paid-founding-held", 0.3);
        release();
        game.PassUntil(() => GameData.Instance.guildId > 0);
        Assert.False(PopupController.Instance.IsBusy);
    }

    /// <summary>
    /// A founding still on the line, after its busy box gave way or after a restart that found its letter in the outbox (its save
    /// stored unheard), is paid for: "Found" shows no price and says so, and a tap waits for it again rather than asking a second
    /// price; its answer founds one guild, paid once in the game and in the stored save.
    /// </summary>
    [Theory, MemberData(nameof(Languages))]
    public void AFoundingStillOnTheLineAsksNoSecondPriceAfterARestartToo(string language)
    {
        foreach (var isRestarted in new[] { false, true })
        {
            using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "120", ["DiamondCount"] = "450000" }, language: language);
            if (isRestarted) game.Link.Hang(Paths.Save);
            else game.Link.LoseRequest(Paths.CreateGuild, times: 50);
            game.AskToFoundGuild("Lanterns", "Friends of the vale");
            if (isRestarted)
            {
                game.Pass(1);
                game.Link.LoseRequest(Paths.CreateGuild, times: 50);
                game.Restart();
                game.OpenPage("TabGuild", "TabGuild");
                game.Tap("GuildTabFound");
            }
            else
            {
                game.PassUntil(() => !PopupController.Instance.IsBusy, VTWWW.Timeout + 5);
                if (game.IsOpen<PopupMessage>()) game.Tap("OK");
            }

            game.Pass(0.5);
            var found = game.All<PriceButton>().Single(button => button.Name == "GuildCreate");
            Assert.True(game.CanTap(found));
            Assert.False(found.Price.ActiveInTree);
            Assert.True(game.Shows("GuildFoundingUnderWay"));
            game.Shoot(isRestarted ? "paid-founding-after-restart" : "paid-founding-gave-way", 0.3);
            game.Tap(found);
            Assert.False(game.Shows("AskCreateGuild"));
            Assert.True(PopupController.Instance.IsBusy);
            Assert.Equal(250_000, Data.DiamondCount);

            game.Link.Mend();
            game.PassUntil(() => Data.guildId > 0, 30);
            Assert.False(PopupController.Instance.IsBusy);
            game.Save();
            Assert.Equal((250_000, "250000"), (Data.DiamondCount, game.StoredSave["DiamondCount"]?.ToString()));
            Assert.Equal(1, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM guilds")));
        }
    }

    /// <summary>An entry whose save cannot reach the server gives its price back and says why, rather than going quiet.</summary>
    [Theory, MemberData(nameof(Languages))]
    public void ANecklaceEntryWithTheLineDownSaysTheServerCannotBeReached(string language)
    {
        using var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" }, language: language);
        var keys = Data.NecklaceBossKeyCount;
        game.OpenHub();
        game.Tap("HubChallenge");
        game.Link.LoseRequest(Paths.Save, times: 50);
        game.Tap("Enter");
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 30);
        Assert.Equal(NoReply, game.Find<PopupMessage>().Text);
        Assert.Equal((keys, 10_000.0), (Data.NecklaceBossKeyCount, Data.DiamondCount));
        game.Shoot("paid-necklace-line-down", 0.3);
    }

    /// <summary>While one castle's retry is on the line, another castle shows its retry dimmed and without a price.</summary>
    [Theory, MemberData(nameof(Languages))]
    public void AnotherCastleWaitsDimmedWhileOneStartIsOnTheLine(string language)
    {
        using var game = GuildBossJourneys.Member(name: "Twofold");
        game.Prefs.SetString(nameof(GameData.CurrentLanguage), language);
        CastleWarJourneys.Restart(game);
        CastleWarJourneys.OpenCastles(game);
        foreach (var castle in (int[])[2, 3])
        {
            game.Tap($"Castle{castle}");
            CastleWarJourneys.FightToTheFall(game, "Challenge");
            CastleWarJourneys.CloseResult(game);
            game.Pass(2);
            game.Settle();
        }

        game.Tap("Castle2");
        game.Link.LoseRequest(Paths.SetGuildPVPInitDamage, times: 50);
        game.Tap("Retry");
        game.Tap("Enter");
        game.PassUntil(() => game.IsOpen<PopupMessage>(), 20);
        game.Tap("OK");
        game.Tap("Castle3");
        Assert.False(game.All<PriceButton>().Single(shown => shown.Name == "Retry" && shown.ActiveInTree).Price.ActiveInTree);
        game.Shoot("paid-castle-other-waits", 0.3);
    }

    /// <summary>An owed raid fight is the one challenge waiting, not the count of retries paid before it.</summary>
    [Theory, MemberData(nameof(Languages))]
    public void AnOwedRaidFightReadsAsTheOneChallengeLeft(string language)
    {
        using var game = GuildBossJourneys.Member(name: "Owed");
        game.Prefs.SetString(nameof(GameData.CurrentLanguage), language);
        GuildBossJourneys.OpenRaid(game);
        GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        game.Link.LoseReply(Paths.SetGuildBossChallengeCount, times: 50);
        game.Tap("Retry");
        game.Tap("Enter");
        game.Pass(1);
        game.Link.Mend();
        CastleWarJourneys.Restart(game);
        GuildBossJourneys.OpenRaid(game);
        Assert.True(Data.guildBossFightOwed);
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(1/1)"));
        game.Shoot("paid-raid-owed", 0.3);
    }
}
