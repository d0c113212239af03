/*
 * Draws random items in the shop and checks that diamonds, copies and draw level agree, also when
 * a save is lost, held back or cannot reach the server. Most tests start from OpenDraw, with
 * 100,000 diamonds and one weapon copy, and compare DiamondCount with Copies afterwards. A draw
 * costs 100 diamonds, so ten leave 99,000 and eleven copies. The other tests cover the odds, the
 * ticker of rare finds, the rate tables and the advert for free draws.
 */
using Cindervale.Game.Features.Shop.Adverts;
using Cindervale.Game.Features.Gacha;

namespace Cindervale.Tests.Journeys;

public class DrawJourneys
{
    [Theory]
    [InlineData(69, 5)]
    [InlineData(60, 10)]
    public void TheRatesAddUpAtEveryLevelAndALockedItemHasNone(int items, int group)
    {
        for (var level = 0; level <= DrawKind.MaxLevel; level++)
            Assert.Equal(DrawOdds.Scale, DrawOdds.Weights(DrawOdds.GetRandomRate(level, group, items)).Sum());
        // At level 0 the last item with any weight is index 14; the items after it are locked and
        // must have none.
        Assert.Equal(14, Array.FindLastIndex(DrawOdds.Weights(DrawOdds.GetRandomRate(0, group, items)), weight => weight > 0));
    }

    [Fact]
    public void DrawsArePaidForRaiseTheDrawLevelAndSurviveARestart()
    {
        using var game = OpenDraw("DrawWeapon");
        Draw(game, "Draw10");
        Assert.Equal((99_000, 10), (GameData.Instance.DiamondCount, game.All<GetRandomItem>().Count));
        Assert.True(game.Shows("10/100"));

        Draw(game, "Draw50");
        Draw(game, "Draw50");
        game.Restart();
        // 10 + 50 + 50 makes 110 draws; the first level takes 100 of them and 10 remain as
        // progress.
        Assert.Equal((1, 10), (DrawKind.Weapons.Level, DrawKind.Weapons.Exp));
        Assert.True(DrawKind.Weapons.Items[20].HasOwned);
        // One copy from the start, 110 drawn and one more that no draw accounts for.
        Assert.Equal(1 + 110 + 1, Copies());
    }

    [Fact]
    public void AFailedSaveGivesThePriceBackOnTopOfWhatWasGainedMeanwhile()
    {
        using var game = OpenDraw("DrawWeapon");
        game.Link.LoseRequest(Paths.Save);
        // Pressed and released by hand so that the grant below comes while the draw is still
        // unsettled.
        game.Press(game.Control("Draw50"));
        game.World.Pointer.Up();
        GameData.Instance.Diamonds.Grant(7, Granted.ByServer);
        game.Settle();

        // 100,000 - 5,000 + 7 + 5,000: the price is added to the current count. Putting the old
        // count back would lose the 7.
        Assert.Equal((100_007, 1), (GameData.Instance.DiamondCount, Copies()));
        Assert.True(game.Control("Draw10").Interactable);
    }

    [Fact]
    public void WithTheServerDownADrawTakesNothingAndThePopupStillWorks()
    {
        using var game = OpenDraw("DrawWeapon");
        game.Server.Stop();
        game.Tap("Draw10");
        game.PassUntil(() => !PopupController.Instance.IsBusy && game.Control("Draw10").Interactable, 60);
        Assert.Equal((100_000, 1), (GameData.Instance.DiamondCount, Copies()));

        game.Server.Start();
        // Messages may lie over the popup. Going back stops as soon as the button can be tapped,
        // so the popup itself stays open.
        while (!game.Control("Draw10").Interactable || !game.CanTap(game.Control("Draw10")))
            game.Back();
        Draw(game, "Draw10");
        Assert.Equal((99_000, 11), (GameData.Instance.DiamondCount, Copies()));
    }

    [Fact]
    public void ADrawWhoseSaveTheLineHoldsIsBusyAtOnceAndGivesWayWithThePriceBack()
    {
        using var game = OpenDraw("DrawWeapon");
        // The action that would release the save is not kept, so the request can only end by its
        // timeout.
        game.Link.Hold(Paths.Save);
        game.Tap("Draw10");
        game.Pass(0.3);
        Assert.True(PopupController.Instance.IsBusy && game.Find<Indicator>().Alpha > 0);
        // Both parts must be false: the button tapped is disabled, and the other cannot be reached
        // either.
        Assert.False(game.Control("Draw10").Interactable || game.CanTap(game.Control("Draw50")));

        game.PassUntil(() => game.Shows("ServerError10001"), VTWWW.Timeout + 2);
        Assert.False(PopupController.Instance.IsBusy);
        Assert.Equal((100_000, 1), (GameData.Instance.DiamondCount, Copies()));
        Assert.True(game.Control("Draw10").Interactable);
    }

    [Fact]
    public void ARepeatCutShortByAFailedSaveStopsShowsTheErrorAndLeavesTheButtonsLive()
    {
        using var game = OpenDraw("DrawWeapon");
        game.Tap("RelicDrawRepeat");
        // Waits for one draw to succeed, so that the failure cuts into a repeat already under way.
        game.PassUntil(() => Copies() > 1);
        game.Link.LoseRequest(Paths.Save, times: 3);
        game.PassUntil(() => !GameData.Instance.IsAutoGetting, 60);
        game.Settle();
        var copies = Copies();

        // Holds for any number of finished draws: each copy beyond the first cost 100, and the
        // failed draw left neither a cost nor a copy.
        Assert.Equal(100_000 - 100 * (copies - 1), GameData.Instance.DiamondCount);
        Assert.True(game.Shows("ServerError10001"));
        game.Back();
        Assert.True(game.Control("Draw10").Interactable && game.Control("RelicDrawRepeat").Interactable);
        // Clears whatever losses are still pending before the next draw.
        game.Link.Mend();
        Draw(game, "Draw10");
        Assert.Equal(copies + 10, Copies());
    }

    [Fact]
    public void AnotherPlayersRareFindShowsInTheTickerUnderTheirRealName()
    {
        using var game = TestGame.SignedIn();
        var other = game.Server.NewPlayer("Wren");
        other.PostOk(Paths.SetNoticeGotchaEquipment, new() { ["userName"] = "Forged", ["itemType"] = 0, ["itemIndex"] = 52 });
        // Not every report is accepted: this type and index must be turned down.
        Assert.NotEqual(System.Net.HttpStatusCode.OK, other.Post(Paths.SetNoticeGotchaEquipment, new() { ["itemType"] = 2, ["itemIndex"] = 60 }).Http);
        // The first reply is lost, so the second request shows that the ticker keeps asking after
        // a failure.
        game.Link.LoseReply(Paths.GetGotchaMessage);
        game.PassUntil(() => game.Link.Sent(Paths.GetGotchaMessage).Count >= 2, 70);
        // Slips in an entry with index 99; the ticker must leave it out and still show the one
        // after it.
        game.Link.EditReply(Paths.GetGotchaMessage, reply => reply["gotchaList"]!.AsArray().Insert(0, new JsonObject
        {
            ["userName"] = "Odd",
            ["itemType"] = "0",
            ["itemIndex"] = "99",
            ["createDate"] = "",
        }));
        game.PassUntil(() => game.Shows("[Wren] found a weapon: L3!"), 130);
        Assert.False(game.Shows("[Odd]"));
    }

    [Fact]
    public void TheTickerSaysItIsLoadingThenKeepsTheOperatorsLinesAmongTheFinds()
    {
        using var game = TestGame.SignedIn();
        var ticker = UiScript.Instance.Add(new MessageGotcha().At(Anchor.Center));
        game.Step();
        Assert.True(game.Shows("Loading...", ticker));
        ticker.StartTimer();
        game.Settle();
        Assert.Empty(game.All<Label>(ticker));

        // The second line is a text key, which the ticker shows translated, as "Rare finds".
        game.Server.Configure(new Cindervale.Server.Features.Gacha.TickerConfig { Lines = ["Double drops all weekend", "DrawRecentFinds"] });
        game.Server.NewPlayer("Wren").PostOk(Paths.SetNoticeGotchaEquipment, new() { ["itemType"] = 0, ["itemIndex"] = 52 });
        string[] lines = ["Double drops all weekend", "Rare finds", "[Wren] found a weapon: L3!"];
        // The second minute shows that the operator's lines are still there after more time has
        // passed. The six seconds allow for the lines taking turns.
        for (var minute = 0; minute < 2; minute++)
        {
            game.Pass(60);
            foreach (var line in lines)
                game.PassUntil(() => game.Shows(line, ticker), 6);
        }
    }

    [Fact]
    public void EachDrawCardOpensItsRatesAndTheFindsAreColouredByKind()
    {
        using var game = TestGame.SignedIn();
        game.OpenShop("TabDraws");
        foreach (var (button, kind) in new[] { ("RatesWeapon", "Weapon"), ("RatesAccessory", "Ring"), ("RatesPet", "Pet") })
        {
            game.Tap(button);
            game.Pass(0.5);
            Assert.True(game.Shows($"{Loc.Get(kind)} {Loc.Get("GotchaProbabilityTable")}", game.Find<PopupRandomItemPercentTable>()));
            game.Back();
            game.Pass(0.5);
        }
        Assert.DoesNotContain(game.All<Pressable>(), button => button.Name == "RatesNecklace");

        var other = game.Server.NewPlayer("Wren");
        foreach (var (type, index) in new[] { (0, 52), (1, 40), (2, 41) })
            other.PostOk(Paths.SetNoticeGotchaEquipment, new() { ["itemType"] = type, ["itemIndex"] = index });
        PopupController.Instance.ShowPopupGotchaList();
        game.Settle();
        // Rows without a fill give null, which OfType drops, so only the coloured cards are
        // compared.
        var cards = game.All<Row>(game.Find<PopupGotchaList>()).Select(row => row.Skin?.Fill).OfType<Color>();
        Assert.Equal([Color.Hex(0x235417), Color.Hex(0x172354), Color.Hex(0x541723)], cards);
    }

    [Fact]
    public void AnAdvertForFreeDrawsWaitsToBeClosedAndASecondTapOnItsCloseLeavesTheDrawOpen()
    {
        using var game = OpenDraw("DrawWeapon");
        var draw = game.Find<PopupGetRandomItems>();
        var drawClose = draw.m_button!;
        game.Tap(game.Find<AdvertButton>());
        game.Pass(0.3);
        var advert = game.Find<PopupAdvert>();
        var close = game.Control("CloseAdvert", advert);
        // The two buttons must lie far enough apart that one spot cannot hit both.
        Assert.True(Vector2.Distance(close.CanvasCenter, drawClose.CanvasCenter) > close.Size.X + drawClose.Size.X, $"{close.CanvasCenter} {drawClose.CanvasCenter}");

        game.PassUntil(() => advert.IsWatched);
        game.Pass(3);
        Assert.True(advert.ActiveInTree && game.Shows("AdvertCloseToCollect", advert));
        // Watching to the end pays nothing yet; the draws come when the advert is closed.
        Assert.Empty(game.All<GetRandomItem>());

        // Remembered because the button goes away with the advert. The spot is tapped once right
        // after closing and once when the draw popup is back.
        var spot = close.CanvasCenter;
        game.Tap(close);
        game.TapAt(spot);
        game.PassUntil(() => drawClose.ActiveInTree);
        game.TapAt(spot);
        game.Settle();
        Assert.True(game.IsOpen<PopupGetRandomItems>());
        Assert.Equal(10, game.All<GetRandomItem>(draw).Count);
        // The ten items together use up one free draw.
        Assert.Equal(GameData.DailyFreeLimit - 1, DrawKind.Weapons.FreeDrawsLeft);
    }

    /// <summary>
    /// The caller must dispose of the game returned. The short pass lets the popup open before its
    /// buttons are used.
    /// </summary>
    internal static TestGame OpenDraw(string draw, JsonObject? save = null, string language = Localization.English)
    {
        var game = TestGame.SignedIn(save, language);
        game.OpenShop("TabDraws");
        game.Tap(draw);
        game.Pass(0.3);
        return game;
    }

    /// <summary>
    /// An owned item counts as one besides its OwnedCount, so a first find with no spares still
    /// adds 1.
    /// </summary>
    private static int Copies() => DrawKind.Weapons.Items.Sum(item => item.OwnedCount + (item.HasOwned ? 1 : 0));

    /// <summary>
    /// The button is disabled while its draw is being saved, so its return marks the end of the
    /// draw.
    /// </summary>
    private static void Draw(TestGame game, string button)
    {
        game.Tap(button);
        game.PassUntil(() => game.Control(button).Interactable);
        game.Settle();
    }
}
