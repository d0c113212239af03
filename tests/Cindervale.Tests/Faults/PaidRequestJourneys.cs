using System.Globalization;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Wanted;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Features.Necklace;

namespace Cindervale.Tests.Faults;

/// <summary>
/// Every request that pays for something the server may refuse, against every way of losing it. Whatever the line and the game
/// did, the price is taken once in the game and in the stored save, and a fight is owed exactly while the server holds it open and
/// unreported, on every device.
/// </summary>
public sealed class PaidRequestJourneys
{
    private static GameData Data => GameData.Instance;

    private static readonly string[] Fights = ["RaidRetry", "CastleRetry"];
    private static readonly string[] Others = ["NecklaceEntry", "KeyBundle", "TeamRushChest", "TeamRushRun", "NecklaceChest", "WantedResult", "HaulNow"];

    // A guild founded for diamonds; and the arena's result, which has no price: an income of points and medals that the save alone
    // holds, beside the fight's filing, which the server keeps.
    private static readonly string[] FoundingAndResult = ["Founding", "ArenaResult"];
    private static readonly string[] Ways = ["Reply", "Request", "Closed20", "Autosave", "ServerRestarted", "SecondDevice", "SavesLost"];

    public static TheoryData<string, string> Cases
    {
        get
        {
            var cases = new TheoryData<string, string>();
            foreach (var request in Fights.Concat(Others).Concat(FoundingAndResult))
            {
                foreach (var way in Ways) cases.Add(request, way);
                if (request is not ("NecklaceEntry" or "KeyBundle" or "TeamRushChest" or "TeamRushRun" or "NecklaceChest" or "Founding")) cases.Add(request, "InFight");
                if (Others.Contains(request)) cases.Add(request, "Refused");
                if (request == "WantedResult") cases.Add(request, "RefusedUnsaved");
                if (request == "WantedResult") cases.Add(request, "ChestUnsent");
                if (Fights.Contains(request)) cases.Add(request, "Reported");
                if (Fights.Contains(request) || FoundingAndResult.Contains(request) || request == "HaulNow") cases.Add(request, "Bundle");
                if (FoundingAndResult.Contains(request)) cases.Add(request, "Refused");
                if (Fights.Contains(request) || request is "NecklaceEntry" or "Founding" or "ArenaResult") cases.Add(request, "AnsweredLate");
                // The chest's claim leaves only after its save is heard: with that save unheard, no claim went.
                if (request is not ("WantedResult" or "NecklaceChest")) cases.Add(request, "SaveUnheard");
                if (Others.Contains(request) && request is not ("WantedResult" or "NecklaceChest") || request == "Founding") cases.Add(request, "SaveLanded");
                if (Fights.Contains(request)) cases.Add(request, "ReadyLost");
                if (Fights.Contains(request)) cases.Add(request, "ReadyLineDown");
                if (request == "CastleRetry") cases.Add(request, "FellLate");
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void APaidRequestIsPaidOnceAndItsFightOwedExactlyWhileTheServerHoldsItOpen(string name, string way)
    {
        var request = Adapter(name);
        using var game = request.Prepare();
        var before = Held(request);
        var keysBefore = Data.Purse(DropItemType.KeyCastle).Stored;
        var countedBefore = request.Counted?.Invoke(game).Kept;

        switch (way)
        {
            case "Request" or "Refused" or "RefusedUnsaved":
                game.Link.LoseRequest(request.Path, times: 50);
                break;
            case "SavesLost":
                game.Link.LoseRequest(Paths.Save, times: 50);
                break;
            case "SaveUnheard":
                // The save that pays is stored, and the game is closed before it hears so; a fight's start screen saves before it.
                if (Fights.Contains(name)) game.Link.EditReply(Paths.Save, _ => game.Link.Hang(Paths.Save));
                else game.Link.Hang(Paths.Save);
                break;
            case "SaveLanded":
                // The save that pays reaches the server only after the game gave it up and gave everything back (the server was
                // stopped), and the game is closed before it saves again: the sign-in brings that save, which holds the payment.
                game.Link.Hang(Paths.Save);
                game.Link.LoseRequest(Paths.Save, times: 50);
                break;
            case "AnsweredLate":
                // Answered only after the overlay gave way, with the screen still open.
                game.Link.LoseReply(request.Path, times: 3);
                break;
            case "InFight" or "Reported":
                // Lost once: the second try is answered while the screen still waits, and the fight opens.
                game.Link.LoseReply(request.Path);
                break;
            case "ReadyLost" or "ReadyLineDown":
                // The fight opens, and the line goes down as its "Ready" ends: its taps never reach the server, nor its seed the game.
                game.Link.LoseRequest(request.Ready!, times: 50);
                break;
            case "FellLate":
                LateFaller(game);
                break;
            case "ChestUnsent":
                // The answer is heard and its pieces land, then the line goes down: their drop and the save that books the answer
                // are lost, and the game is closed.
                game.Link.EditReply(request.Path, _ =>
                {
                    game.Link.LoseRequest(Paths.SetWantedItemList, times: 50);
                    game.Link.LoseRequest(Paths.Save, times: 50);
                });
                break;
            default:
                game.Link.LoseReply(request.Path, times: 50);
                break;
        }

        var reports = request.Report is null ? 0 : game.Link.Sent(request.Report).Count;
        var sends = game.Link.Sent(request.Path).Count;
        request.Ask(game, way);
        switch (way)
        {
            case "Closed20":
                game.Pass(20);
                break;
            case "SaveLanded":
                // The wait gives way and says so; everything came back in the game.
                game.PassUntil(() => game.Shows(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)), 30);
                Assert.Equal(before, Held(request));
                break;
            case "Autosave":
                // The autosave reaches the server; only the paid request's answer is lost.
                game.Pass(130);
                Assert.True(game.Link.Sent(Paths.Save).Count > 0);
                break;
            case "InFight":
                game.PassUntil(() => request.IsFighting!(game), 20);
                break;
            case "Reported":
                game.PassUntil(() => game.Link.Sent(request.Report!).Count > reports, 120);
                game.Settle();
                break;
            case "ReadyLost" or "ReadyLineDown":
                // The first blow waits for the seed; with no answer the overlay gives way, says so, and the battle leaves unfought.
                game.PassUntil(() => game.All<PopGuildBattle>().Any(battle => battle.Sim?.IsHeld == true), 20);
                // Down for good: the page it leaves to cannot ask the server what it holds open.
                if (way == "ReadyLineDown")
                    game.Link.LoseRequest(request.Report == Paths.SetGuildBossDamage ? Paths.GetGuildBoss : Paths.GetGuildPVPCastle, times: 50);
                Assert.True(request.IsFighting!(game));
                game.PassUntil(() => !request.IsFighting!(game), 20);
                Assert.True(game.Shows(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)));
                Assert.Equal(0, Data.guildBossCurrentDamage);
                // The screen it leaves to asks the server, which holds the fight open: owed there at once, and priced nowhere.
                game.Settle();
                Assert.True(request.Report == Paths.SetGuildBossDamage ? Data.guildBossFightOwed : OpenedFights.IsCastleOwed(3));
                Assert.DoesNotContain(game.All<PriceButton>(), shown => shown.Name == "Retry" && shown.ActiveInTree);
                break;
            case "FellLate":
                // Half an hour of play earns its own diamonds beside the price.
                before[0] += FallLate(game, request);
                break;
            case "Bundle":
                BuyBundle(game);
                break;
            case "AnsweredLate":
                // While the start is on the line the screen asks no second price, as the next tap waits for it again; the answer
                // that comes later takes back the notice that it would not.
                var noReply = ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK);
                game.PassUntil(() => game.Shows(noReply), 20);
                Assert.DoesNotContain(game.All<PriceButton>(), shown => shown.Name is "Retry" or "Enter" or "GuildCreate" && shown.ActiveInTree && shown.Price.ActiveInTree);
                game.PassUntil(() => request.IsAnswered?.Invoke(game) ?? request.Report switch
                {
                    null => Data.necklaceEntryOwed != NecklaceEntries.None,
                    Paths.SetGuildBossDamage => Data.guildBossFightOwed,
                    _ => OpenedFights.IsCastleOwed(3),
                }, 60);
                game.Settle();
                Assert.False(game.Shows(noReply));
                break;
            default:
                game.Pass(1);
                break;
        }

        game.Link.Mend();
        var isPaid = way is not ("SavesLost" or "Refused" or "RefusedUnsaved" or "SaveLanded") || (way == "Refused" && request.IsKeptWhenRefused);
        var paidBefore = Expected(request, before, isPaid: true);
        if (way is "Refused" or "RefusedUnsaved")
        {
            // Refused as the game signs in: what the stored save paid comes back, said in a box; what it never paid does not.
            var prices = request.Purses.Index().Where(each => each.Item.Change < 0).ToList();
            Assert.Equal(prices.Select(each => way == "Refused" ? paidBefore[each.Index] : before[each.Index]), prices.Select(each => Stored(game, each.Item.Key)));
            game.Link.Refuse(request.Path, Status.RESULT_ERROR_NO_OP);
            game.Restart(signIn: false);
            game.PassUntil(() => Scenes.Current == Scenes.Loading);
            game.Settle();
            game.Tap("SignInGuest");
            game.Tap("OK");
            game.Settle();
            Assert.Equal(way == "Refused" ? request.Returned : null, game.All<PopupMessage>().SingleOrDefault()?.Text);
            if (way == "Refused" && request.Returned is not null) game.Tap("OK");
            game.SignIn();
        }

        var isOwed = request.Report is not null && isPaid && way is not ("Reported" or "FellLate");
        if (way == "ServerRestarted") game.Server.Restart();
        if (way == "SecondDevice")
        {
            // Signed in elsewhere while this game lies closed: the stored save has the price, and the fight is owed there too.
            using var other = game.SecondDevice();
            var prices = request.Purses.Select((purse, at) => (purse, at)).Where(each => each.purse.Change < 0).ToList();
            Assert.Equal(prices.Select(each => before[each.at] + (isPaid ? each.purse.Change : 0)), prices.Select(each => Data.Purse(each.purse.Kind).Stored));
            if (request.Report is not null) AssertOwed(other, request, isOwed, isPaid);
            request.Bought?.Invoke(other, way, isPaid && request.Counts(way));
            game.World.Enter();
        }

        if (way == "SaveLanded")
        {
            // The stored save holds a payment whose request never left: it comes back, said in a box at the sign-in.
            game.Restart(signIn: false);
            game.PassUntil(() => Scenes.Current == Scenes.Loading);
            game.Settle();
            game.Tap("SignInGuest");
            game.Tap("OK");
            game.Settle();
            Assert.Equal(request.Returned, game.All<PopupMessage>().SingleOrDefault()?.Text);
            if (request.Returned is not null) game.Tap("OK");
            game.SignIn();
        }
        else if (way is not ("Refused" or "RefusedUnsaved")) CastleWarJourneys.Restart(game);
        game.Settle();
        var paid = Expected(request, before, isPaid);
        if (way == "Bundle")
        {
            // The bundle's save went while the first request's answer was unheard: it held the bundle's price, and a retry's not.
            if (paid.Length > 0) paid[0] -= BundlePrice;
            Assert.Equal(keysBefore + BundleKeys, Data.Purse(DropItemType.KeyCastle).Stored);
        }

        Assert.Equal(paid, Held(request));
        // It left only once its save was stored, which the game heard only after the restart: sent once, and settled once.
        // The arena's filing is no paid request: no save holds it back.
        if (way == "SaveUnheard" && name != "ArenaResult") Assert.Equal(sends + 1, game.Link.Sent(request.Path).Count);
        game.Save();
        Assert.Equal(paid, request.Purses.Select(purse => Stored(game, purse.Key)).ToArray());
        if (way == "Bundle") Assert.Equal(keysBefore + BundleKeys, Stored(game, "CastleKeyCount"));
        if (countedBefore is { } counted)
        {
            var expected = counted + (isPaid && request.Counts(way) ? request.CountedChange : 0);
            Assert.Equal((expected, expected), request.Counted!(game));
        }

        if (request.Report is not null) AssertOwed(game, request, isOwed, isPaid);
        request.Bought?.Invoke(game, way, isPaid && request.Counts(way));
        // A run the server let begin is reported once, played or not, and so closed there: its keys are the server's grant.
        if (name == "TeamRushRun")
        {
            game.Settle();
            Assert.Equal(isPaid ? 1 : 0, game.Server.Query(db => db.First<long>($"SELECT count(*) FROM team_rush_runs WHERE player_id = {game.UserId} AND is_reported")));
            Assert.Equal(0, game.Server.Query(db => db.First<long>($"SELECT count(*) FROM team_rush_runs WHERE player_id = {game.UserId} AND NOT is_reported")));
        }
    }

    private static void AssertOwed(TestGame game, PaidRequest request, bool isOwed, bool isPaid)
    {
        request.Reopen!(game);
        Assert.Equal(isOwed, request.Report == Paths.SetGuildBossDamage ? Data.guildBossFightOwed : OpenedFights.IsCastleOwed(3));
        Assert.Equal(isOwed, game.All<Pressable>().Any(shown => shown.Name == "Challenge"));
        var retry = game.All<PriceButton>().SingleOrDefault(shown => shown.Name == "Retry" && shown.ActiveInTree);
        Assert.Equal(isOwed ? null : isPaid ? "100,000" : "50,000", retry?.Price.Text);
        if (isOwed && request.Report == Paths.SetGuildBossDamage) Assert.True(game.Shows($"{Loc.Get("Challenge")}(1/1)"));
    }

    /// <summary>
    /// Fights the server holds open and paid for, each answered where this device no longer waits: two castles at once, a second
    /// device that never heard the opening, a save of the build before (one castle seed under its old key), and a start screen whose
    /// loadout is changed, and a start that reaches the server only after the player opened the same fight on another device (its
    /// line was down; the other signed in before it arrived). Each is owed exactly while the server holds it open, fought on the
    /// server's seed and kept fight, its price taken once in the game and in the stored save, and its counted damage equal to the drawn;
    /// and an owed castle fight given up as the line drops, whose page then cannot learn that it is still open, retried once the line
    /// is back: that retry takes nothing and counts no play.
    /// </summary>
    public static TheoryData<string, bool> OwedRows => new()
    {
        { "TwoCastles", true }, { "SecondDevice", true }, { "SecondDevice", false }, { "OldBuild", true }, { "LoadoutChanged", true },
        { "LoadoutChanged", false }, { "OpenedElsewhere", true }, { "OpenedElsewhere", false }, { "GivenUp", true },
    };

    [Theory]
    [MemberData(nameof(OwedRows))]
    public void AFightTheServerHoldsOpenIsOwedOnEveryDeviceAndFoughtAsTheServerKeptIt(string row, bool isCastle)
    {
        using var game = GuildBossJourneys.Member(name: "Owed");
        int[] castles = isCastle ? row == "TwoCastles" ? [2, 3] : [3] : [OpenedFights.NoCastle];
        var (start, report) = isCastle ? (Paths.SetGuildPVPInitDamage, Paths.SetGuildPVPDamage) : (Paths.SetGuildBossChallengeCount, Paths.SetGuildBossDamage);
        void Reopen(TestGame on, int castle)
        {
            if (!isCastle)
            {
                GuildBossJourneys.OpenRaid(on);
                return;
            }

            CastleWarJourneys.OpenCastles(on);
            on.Tap($"Castle{castle}");
        }

        // The first fight of each is free and played to its report, with two items, so that the next is a retry the server keeps.
        foreach (var castle in castles)
        {
            // The castles share one loadout, filled on the first.
            int[] items = castle == castles[0] ? [2, 5] : [];
            Reopen(game, castle);
            if (isCastle) CastleWarJourneys.FightToTheFall(game, "Challenge", items);
            else GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game, items));
            if (isCastle) CastleWarJourneys.CloseResult(game);
            game.Pass(2);
            game.Settle();
            game.Back();
            game.Settle();
        }

        game.Save();
        var before = Data.DiamondCount;
        var price = 50_000 * castles.Length;

        // Each retry's answer comes after its overlay gave way; on the second device it never comes to this one at all.
        foreach (var castle in castles)
        {
            Reopen(game, castle);
            if (row == "OpenedElsewhere") game.Link.LoseRequest(start, times: 50);
            else game.Link.LoseReply(start, times: row == "SecondDevice" ? 50 : 3);
            Retry(game, row);
            game.Pass(1);
            if (row is "SecondDevice" or "OpenedElsewhere") break;
            if (row == "TwoCastles" && castle == castles[0]) OthersWait(game, castle, castles[1]);
            game.PassUntil(() => isCastle ? OpenedFights.IsCastleOwed(castle) : Data.guildBossFightOwed, 200);
            while (game.IsOpen<PopupMessage>()) game.Tap("OK");
            game.Back();
            game.Settle();
        }

        var sends = game.Link.Sent(start).Count;
        var fighter = game;
        using var other = row == "SecondDevice" ? game.SecondDevice() : null;
        if (other is not null)
        {
            // This game lies closed with its letter unheard; the other device has only the stored save, which holds the first
            // fight's seed, and the server's records.
            fighter = other;
            Assert.Equal(before - price, Data.Diamonds.Stored);
        }
        else
        {
            game.Link.Mend();
            if (row == "OldBuild")
            {
                // As the build before kept it: one owed castle and no castle fights; the seed it kept under its old key is not
                // needed, as the server tells it at the fight's "Ready".
                (Data.guildPVPFightsOwed, Data.guildPVPFights, Data.guildPVPFightOwed) = ("", "{}", 3);
                Assert.True(OpenedFights.IsCastleOwed(3));
                game.Save();
            }

            if (row == "OpenedElsewhere") OpenElsewhere(game, castles[0], isCastle, Reopen);
            if (row == "GivenUp") GiveUpAndRetry(game, castles[0], before - price, Reopen);
            CastleWarJourneys.Restart(game);
            if (row == "OpenedElsewhere")
            {
                // Its own start went out again as it signed in, and found the fight open: the price is the other device's alone
                // (below), and the raid's count the server's.
                Assert.Equal(sends + 1, game.Link.Sent(start).Count);
                if (!isCastle) Assert.Equal(GuildRules.BossFreeFights - Plays(game, castles[0]), Data.guildBossChallengeCount);
            }
        }

        Assert.Equal(before - price, Data.DiamondCount);
        fighter.Save();
        Assert.Equal(before - price, Stored(fighter, "DiamondCount"));
        var starts = fighter.Link.Sent(start).Count;
        foreach (var castle in castles)
        {
            // Owed, so offered as a first play, not a retry of 100,000 over the fight paid for.
            Reopen(fighter, castle);
            Assert.True(isCastle ? OpenedFights.IsCastleOwed(castle) : Data.guildBossFightOwed);
            Assert.True(fighter.Control("Challenge").ActiveInTree);
            Assert.DoesNotContain(fighter.All<PriceButton>(), shown => shown.Name == "Retry" && shown.ActiveInTree);

            // The start shows the kept loadout and says whose it is; a change there is not taken.
            fighter.Tap("Challenge");
            Assert.True(fighter.Shows("GuildBattleOwedLoadout"));
            Assert.False(fighter.Shows("NecklaceChooseItem"));
            Assert.True(fighter.Shows("DuelLockedLoadoutHint"));
            if (row == "LoadoutChanged")
            {
                bool CanChange() => fighter.All<Pressable>().Any(shown => shown.Name is "Equip" or "UnEquip" && shown.ActiveInTree);
                fighter.Tap("Item10");
                Assert.False(CanChange());
                fighter.Tap("Item2");
                Assert.False(CanChange());
            }

            var (seed, counted) = Opened(fighter, castle);
            fighter.Tap("Enter");
            fighter.Settle();
            fighter.PassUntil(() => isCastle ? fighter.IsOpen<PopGuildPVPBattle>() : fighter.IsOpen<PopGuildBossBattle>(), 10);
            PopGuildBattle battle = isCastle ? fighter.Find<PopGuildPVPBattle>() : fighter.Find<PopGuildBossBattle>();
            fighter.PassUntil(() => battle.Sim!.IsStarted, 10);
            Assert.Equal(seed, battle.Sim!.Seed);
            Assert.Equal([2, 5, -1, -1, -1], Enumerable.Range(0, DuelSim.SlotCount).Select(battle.Sim.ItemOf));
            var reports = fighter.Link.Sent(report).Count;
            fighter.PassUntil(() => fighter.Link.Sent(report).Count > reports, 120);
            fighter.Settle();
            var drawn = double.Parse((string)fighter.Link.Sent(report).Last()["damage"]!, CultureInfo.InvariantCulture);
            Assert.True(drawn > 0);
            Assert.Equal(counted + drawn, Opened(fighter, castle).Counted);
            Assert.False(isCastle ? OpenedFights.IsCastleOwed(castle) : Data.guildBossFightOwed);
            fighter.PassUntil(() => fighter.Shows(isCastle ? "GuildPVPResult" : "GuildBattleResult"), 10);
            if (isCastle) CastleWarJourneys.CloseResult(fighter);
            else fighter.Tap("GuildBattleResultClose");
            fighter.Pass(2);
            fighter.Settle();
            fighter.Back();
            fighter.Settle();
        }

        Assert.Equal(starts, fighter.Link.Sent(start).Count);
        fighter.Save();
        Assert.Equal(before - price, Data.DiamondCount);
        Assert.Equal(before - price, Stored(fighter, "DiamondCount"));
    }

    /// <summary>
    /// The player picks up another device while this one's start is still on a line that is down: it signs in owing nothing, pays its
    /// own retry of the same fight and enters it, and is put down before the fight ends.
    /// </summary>
    private static void OpenElsewhere(TestGame game, int castle, bool isCastle, Action<TestGame, int> reopen)
    {
        using (var other = game.SecondDevice())
        {
            reopen(other, castle);
            Assert.Equal("50,000", other.All<PriceButton>().Single(shown => shown.Name == "Retry" && shown.ActiveInTree).Price.Text);
            Retry(other, "OpenedElsewhere");
            other.PassUntil(() => isCastle ? other.IsOpen<PopGuildPVPBattle>() : other.IsOpen<PopGuildBossBattle>(), 20);
            other.Pass(2);
        }

        game.World.Enter();
    }

    /// <summary>The plays the server counts: on the castle, or the raid's fights of the day.</summary>
    /// <summary>
    /// While one castle's start is on the line, a tap on another would only wait for it: that castle shows no price and cannot be
    /// tapped, and shows its price again once the start is answered.
    /// </summary>
    private static void OthersWait(TestGame game, int castle, int other)
    {
        game.PassUntil(() => game.Shows(ServerNotices.TextOf(Status.RESULT_ERROR_NETWORK)), 20);
        while (game.IsOpen<PopupMessage>()) game.Tap("OK");
        Assert.True(OpenedFights.IsCastleStartUnderWay);
        game.Tap($"Castle{other}");
        PriceButton Retry() => game.All<PriceButton>().Single(shown => shown.Name == "Retry" && shown.ActiveInTree);
        Assert.Equal((false, false), (Retry().Price.ActiveInTree, Retry().Interactable));
        game.PassUntil(() => OpenedFights.IsCastleOwed(castle), 200);
        Assert.Equal((true, true, "50,000"), (Retry().Price.ActiveInTree, Retry().Interactable, Retry().Price.Text));
        game.Tap($"Castle{castle}");
    }

    private static void GiveUpAndRetry(TestGame game, int castle, double paid, Action<TestGame, int> reopen)
    {
        void GiveUp()
        {
            game.PassUntil(() => game.Find<PopGuildPVPBattle>().Sim is { IsStarted: true }, 10);
            game.Tap("Stop");
            game.Tap("Yes");
            game.Pass(1);
            game.Settle();
            while (game.IsOpen<PopupMessage>()) game.Tap("OK");
        }

        reopen(game, castle);
        game.Tap("Challenge");
        game.Tap("Enter");
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 10);
        game.Link.LoseRequest(Paths.GetGuildPVPCastle, times: 50);
        GiveUp();
        Assert.False(OpenedFights.IsCastleOwed(castle));

        // Back on the line, the retry finds the fight still open: nothing is taken and no play counted, and the fight opens.
        game.Link.Mend();
        var sends = game.Link.Sent(Paths.SetGuildPVPInitDamage).Count;
        Retry(game, "GivenUp");
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 20);
        Assert.Equal(sends + 1, game.Link.Sent(Paths.SetGuildPVPInitDamage).Count);
        Assert.Equal(paid, Data.DiamondCount);
        Assert.Equal(Plays(game, castle), CastleFighters.PlayCount(CastleFighters.RecordOf(castle)));

        // Given up on a line that is up, the page asks the server and owes the fight.
        GiveUp();
        Assert.True(OpenedFights.IsCastleOwed(castle));
        game.Back();
        game.Settle();
    }

    private static int Plays(TestGame game, int castle) => castle == OpenedFights.NoCastle
        ? game.Server.Query(db => db.First<int>($"SELECT fights FROM guild_boss_players WHERE player_id = {game.UserId}"))
        : game.Server.Query(db => db.First<int>($"SELECT play_count FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castle}"));

    /// <summary>The seed the server holds for the open fight, and the damage it has counted so far.</summary>
    private static (int Seed, double Counted) Opened(TestGame game, int castle) => castle == OpenedFights.NoCastle
        ? (game.Server.Query(db => db.First<int>($"SELECT seed FROM guild_boss_players WHERE player_id = {game.UserId}")),
            game.Server.Query(db => db.First<double>($"SELECT coalesce(sum(damage), 0) FROM guild_boss_records WHERE player_id = {game.UserId}")))
        : (game.Server.Query(db => db.First<int>($"SELECT seed FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castle}")),
            game.Server.Query(db => db.First<double>($"SELECT damage FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {castle}")));

    /// <summary>What each purse of the request holds after it: its price taken once if paid, and a bundle's keys with it.</summary>
    private static double[] Expected(PaidRequest request, double[] before, bool isPaid) =>
        [.. request.Purses.Select((purse, at) => before[at] + (isPaid ? purse.Change : 0))];

    private static double[] Held(PaidRequest request) => [.. request.Purses.Select(purse => Data.Purse(purse.Kind).Stored)];

    private static double Stored(TestGame game, string key) =>
        double.Parse(game.StoredSave[key]?.ToString() ?? "0", CultureInfo.InvariantCulture);

    /// <summary>A paid request: how to reach it, how to ask for it, and what it changes in which purse.</summary>
    private sealed record PaidRequest(string Path, (DropItemType Kind, string Key, double Change)[] Purses, Func<TestGame> Prepare, Action<TestGame, string> Ask)
    {
        public string? Returned { get; init; } = "";

        /// <summary>A count the server keeps outside the save: as the game shows it, and as the server keeps it.</summary>
        public Func<TestGame, (double Shown, double Kept)>? Counted { get; init; }

        public double CountedChange { get; init; }

        /// <summary>Whether the count moves when the request is paid in this way.</summary>
        public Func<string, bool> Counts { get; init; } = _ => true;
        public string? Report { get; init; }
        public string? Ready { get; init; }
        public Func<TestGame, bool>? IsFighting { get; init; }
        public Action<TestGame>? Reopen { get; init; }

        /// <summary>Whether a request answered late has been heard, where no fight is owed for it.</summary>
        public Func<TestGame, bool>? IsAnswered { get; init; }

        /// <summary>
        /// Checks what the request bought, given whether it was paid: once in the game, in the stored save and on the server, or nowhere.
        /// </summary>
        public Action<TestGame, string, bool>? Bought { get; init; }

        /// <summary>Whether what it pays stays when the server refuses the request, which then only refuses to record it.</summary>
        public bool IsKeptWhenRefused { get; init; }
    }

    private static PaidRequest Adapter(string name) => name switch
    {
        "RaidRetry" => new(Paths.SetGuildBossChallengeCount, [(DropItemType.Diamond, "DiamondCount", -50_000)], () =>
        {
            var game = GuildBossJourneys.Member(name: "Closer");
            GuildBossJourneys.OpenRaid(game);
            GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
            game.Save();
            return game;
        }, Retry)
        {
            Report = Paths.SetGuildBossDamage,
            Ready = Paths.SetGuildBossReady,
            IsFighting = game => game.IsOpen<PopGuildBossBattle>(),
            Reopen = GuildBossJourneys.OpenRaid,
        },
        "CastleRetry" => new(Paths.SetGuildPVPInitDamage, [(DropItemType.Diamond, "DiamondCount", -50_000)], () =>
        {
            var game = GuildBossJourneys.Member(name: "Closer");
            OpenCastle(game);
            CastleWarJourneys.FightToTheFall(game, "Challenge");
            CastleWarJourneys.CloseResult(game);
            game.Pass(2);
            game.Settle();
            game.Save();
            return game;
        }, Retry)
        {
            Report = Paths.SetGuildPVPDamage,
            Ready = Paths.SetGuildPVPReady,
            IsFighting = game => game.IsOpen<PopGuildPVPBattle>(),
            Reopen = OpenCastle,
        },
        "NecklaceEntry" => new(Paths.SetNecklaceAdventurePrev,
            [(DropItemType.KeyNecklaceBoss, "NecklaceBossKeyCount", -1), (DropItemType.Diamond, "DiamondCount", -PopNecklaceAdventureStart.OptionPrice)], () =>
            {
                var game = TestGame.SignedIn(new() { ["DiamondCount"] = "10000" });
                game.OpenHub();
                game.Tap("HubChallenge");
                game.Tap("NecklaceOptionAdditionalItem");
                return game;
            }, (game, _) => game.Tap("Enter"))
        {
            Returned = "The server did not take that.\n1 Guardian Key, 2,000 Diamonds came back to you.",
        },
        "KeyBundle" => new(Paths.SetCastleKeyShopLog, [(DropItemType.Diamond, "DiamondCount", -5_000), (DropItemType.KeyCastle, "CastleKeyCount", 25)], () =>
        {
            var game = TestGame.SignedIn(new() { ["DiamondCount"] = "1000000" });
            game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
            game.OpenShop("TabTickets");
            return game;
        }, (game, _) => game.Tap("Buy", game.Card(DropItemType.KeyCastle2)))
        {
            Returned = "The server did not take that.\n5,000 Diamonds came back to you.",
        },
        "TeamRushChest" => new(Paths.SetTeamRushChest, [(DropItemType.KeyChest, "ChestKeyCount", -TeamRushPage.ChestCost)], () =>
        {
            var save = Features.Pvp.TeamRushJourneys.Open();
            save["ChestKeyCount"] = "1000";
            var game = TestGame.SignedIn(save);
            game.OpenPage("TabCompete", "TabTeamRush");
            return game;
        }, (game, _) => game.Tap("OpenChest"))
        {
            Returned = "The server did not take that.\n1,000 Chest Keys came back to you.",
        },
        // The run its ticket opened, never played here, is reported as given up and pays its chest keys.
        "TeamRushRun" => new(Paths.SetTeamRushStart,
            [(DropItemType.KeyTeamBattleRush, "TeamBattleRushKeyCount", -1), (DropItemType.KeyChest, "ChestKeyCount", TeamRushMode.KeysPerRun)], () =>
        {
            var save = Features.Pvp.TeamRushJourneys.Open();
            save["TeamBattleRushKeyCount"] = "8";
            var game = TestGame.SignedIn(save);
            Features.Pvp.TeamRushJourneys.Visit(game);
            return game;
        }, (game, _) => game.Tap("EnterRun"))
        {
            Returned = "The server did not take that.\n1 Rush Key came back to you.",
        },
        "NecklaceChest" => new(Paths.SetNecklaceAdventureChestPoint, [], () =>
        {
            var game = TestGame.SignedIn();
            game.GiveChestPoints(25);
            game.OpenHub();
            return game;
        }, (game, _) => game.Tap("HubChest"))
        {
            // Nothing of the save paid for it, so a refusal has nothing to give back.
            Returned = null,
            Counted = game => (Data.necklaceAdventureChestPoint,
                game.Server.As(game.UserId, call => Cindervale.Server.Features.Necklace.NecklaceLadder.Load(call).ChestPoint)),
            CountedChange = -NecklaceLadder.ChestCost,
        },
        "Founding" => new(Paths.CreateGuild, [(DropItemType.Diamond, "DiamondCount", -GuildRules.FoundingPrice)], () =>
        {
            var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "1000000", ["Level"] = "40" });
            game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
            return game;
        }, (game, _) => game.AskToFoundGuild(FoundedName, "Lights of the vale"))
        {
            Returned = "The server did not take that.\n200,000 Diamonds came back to you.",
            IsAnswered = _ => Data.guildId > 0,
            // One guild of that name, led by the player, whom every device of the account shows in it.
            Bought = (game, _, isPaid) =>
            {
                var (founded, joined) = game.Server.Query(db => (db.First<long>($"SELECT count(*) FROM guilds WHERE name = {FoundedName}"),
                    db.First<long?>($"SELECT guild_id FROM guild_members WHERE player_id = {game.UserId} AND grade = {GuildRules.Master}")));
                Assert.Equal((isPaid ? 1 : 0, isPaid), (founded, joined is not null));
                Assert.Equal(joined ?? GameData.NoGuild, Data.guildId);
            },
        },
        // The fight is won at equal points; the result shows, and is left open there.
        "ArenaResult" => new(Paths.SetUserBattleBox, [], () =>
        {
            var save = Features.Pvp.ArenaJourneys.Arena("3000");
            (save["PVPPoint"], save["DiamondCount"]) = ($"{ArenaPoints}", "1000000");
            var game = TestGame.SignedIn(save);
            game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
            var wren = Features.Pvp.ArenaJourneys.Arena("1");
            wren["PVPPoint"] = $"{ArenaPoints}";
            game.Server.NewPlayer("Wren").Save(wren);
            game.OpenPage("TabCompete", "TabArena");
            return game;
        }, (game, way) =>
        {
            game.Tap("ChallengeArena");
            game.PassUntil(game.IsOpen<PopupStartPVP>);
            game.Tap("Fight");
            if (way != "InFight") game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        })
        {
            // The game decides the fight: a filing refused takes nothing back, and says nothing after a restart.
            Returned = null,
            IsKeptWhenRefused = true,
            IsFighting = game => Cindervale.Game.Battle.GameScript.Instance.Arena?.IsFighting == true,
            IsAnswered = _ => !NetworkHelper.Instance.IsSending(Paths.SetUserBattleBox),
            Counts = way => way != "InFight",
            // The points and medals once, in the game, the stored save and the board; the fight filed once in the battle box, whatever
            // became of the save, unless the game was closed before it ended or the server refused it.
            Bought = (game, way, isPaid) =>
            {
                double points = ArenaPoints + (isPaid ? ArenaRules.PointChange(true, ArenaPoints, ArenaPoints) : 0), medals = isPaid ? ArenaRules.WinMedals : 0;
                Assert.Equal((points, medals), (Data.PVPPoint, Data.PVPMedalCount));
                Assert.Equal((points, medals), (Stored(game, "PVPPoint"), Stored(game, "PVPMedalCount")));
                var (board, filed) = game.Server.Query(db => (Cindervale.Server.Features.Boards.Boards.ScoreOf(db, Cindervale.Server.Features.Pvp.ArenaFeature.Points, game.UserId),
                    db.First<long>($"SELECT count(*) FROM arena_fights WHERE player_id = {game.UserId}")));
                Assert.Equal(((double?)points, way is "InFight" or "Refused" ? 0L : 1L), (board, filed));
            },
        },
        "HaulNow" => HaulNow(),
        _ => new(Paths.SetWantedBossIndex, [(DropItemType.KeyCastle, "CastleKeyCount", -WantedTables.NeedKeysOf(0))], () =>
        {
            var game = TestGame.SignedIn(new() { ["BestStage"] = "80" });
            Data.CastleKeyCount = Data._CastleKeyCount = 9;
            game.Save();
            game.Tap(BottomManager.Instance.toggleAdventure);
            game.Tap("HudWanted");
            game.Pass(0.5);
            return game;
        }, (game, way) =>
        {
            // The duel is the fight here: closed inside it, its result never leaves, and its keys stay spent.
            var wanted = game.Find<PopupWanted>();
            // Cut behind the entry's own save: the save that would have stored the keys' payment is lost with the result.
            if (way == "RefusedUnsaved") game.Link.EditReply(Paths.Save, _ => game.Link.LoseRequest(Paths.Save, times: 50));
            game.Tap("WantedEnter");
            if (way == "SavesLost") return;
            game.PassUntil(() => wanted.AwaitsStance);
            if (way == "InFight") return;
            while (wanted.Duel is { IsOver: false })
            {
                if (game.IsOpen<PopupMessage>()) game.Tap("OK");
                game.Tap("WantedStanceDef");
                game.PassUntil(() => wanted.AwaitsStance || wanted.Duel is null || wanted.Duel.IsOver);
            }

            game.PassUntil(() => game.Link.Sent(Paths.SetWantedBossIndex).Count > 0, 10);
            // The chest is opened while its result is on its way: whatever becomes of the answer, its pieces are owed.
            game.PassUntil(() => game.Shows("WantedOpenChest"));
            var open = game.Control(wanted.Duel!.IsWon ? "WantedOpenVictory" : "WantedOpenDefeat");
            for (var tries = 0; tries < 20 && !game.CanTap(open); tries++)
            {
                if (game.IsOpen<PopupMessage>()) game.Tap("OK");
                game.Pass(0.5);
            }

            game.Tap(open);
        })
        {
            IsFighting = _ => true,
            Returned = "The server did not take that.\n3 Castle Keys came back to you.",
            // The opened chest's pieces, once each, in the inventory shown and in the server's; a duel closed unfinished leaves none.
            Counted = game => (Data.listInventory.Sum(count => count!.AsNumber()), game.Server.As(game.UserId,
                call => JsonNode.Parse(call.Db.First<string>($"SELECT inventory FROM wanted_gear WHERE player_id = {call.Player.Id}") ?? "[]")!.AsArray().Sum(count => (double)count!))),
            CountedChange = WantedRules.DrawsOf(holdsThirdDrawSet: false),
            Counts = way => way != "InFight",
        },
    };

    private const string FoundedName = "Lanterns";

    private const int ArenaPoints = 100;

    private static readonly int[] HaulPets = [59, 58, 57, 56, 55, 54];

    /// <summary>
    /// The pet trek's "Haul now", bought from its popup with a trek under way. The box the server draws may hold diamonds or guild
    /// coins, so the price is counted net of what its draws paid: taken once in the game and in the stored save, and the day's use,
    /// the coins and the skin pieces of the haul exactly as often. Lost once, the claim is answered on its retry and the haul opens.
    /// </summary>
    private static PaidRequest HaulNow()
    {
        var (diamonds, uses, coins, worth) = (0.0, 0.0, 0.0, 0.0);
        var pieces = 2 * Cindervale.Game.Features.Guild.PetAdventure.PetAdventureRules.ExpPerHour(HaulPets);
        var haulCoins = Cindervale.Game.Features.Guild.PetAdventure.PetAdventureRules.NowHours
            * Cindervale.Game.Features.Guild.PetAdventure.PetAdventureRules.CoinPerHour(HaulPets);
        double Drawn(TestGame game, DropItemType kind) => game.Server.Query(db => db.List<string>(
                $"SELECT fields FROM audit_records WHERE player_id = {game.UserId} AND kind = 'PetAdventureBoxLog'"))
            .SelectMany(fields => JsonNode.Parse(fields)!["listRandomBox"]!.AsArray())
            .Where(box => (string?)box!["rewardType"] == kind.ToString()).Sum(box => (double)box!["rewardCount"]!);
        double Worth()
        {
            var skins = Cindervale.Game.Features.Equipment.WeaponSkinData.Instance;
            return Enumerable.Range(0, Cindervale.Game.Features.Equipment.WeaponSkinData.SkinCount).Sum(skin => skins.GetWeaponSkinPieceCount(skin)
                + (skin >= Cindervale.Game.Features.Equipment.Gear.CountPerKind && skins.GetWeaponSkinData(skin) ? Cindervale.Game.Features.Guild.PetAdventure.PetAdventureHaul.PiecesPerOwnedSkin : 0));
        }

        // The diamonds net of the draws', with the use, the coins and the pieces checked against the hauls that price paid for.
        double Net(TestGame game, bool isStored)
        {
            // A castle-key bundle bought meanwhile is its own price.
            var bundles = game.Server.Query(db => db.First<long>($"SELECT count(*) FROM audit_records WHERE player_id = {game.UserId} AND kind = 'CastleKeyShopLog'"));
            var net = (isStored ? Stored(game, "DiamondCount") : Data.DiamondCount) - Drawn(game, DropItemType.Diamond) + (bundles * BundlePrice);
            var hauls = (diamonds - net) / Cindervale.Game.Features.Guild.PetAdventure.PetAdventureRules.NowPrice;
            var netCoins = (isStored ? Stored(game, "GuildCoinCount") : Data.GuildCoinCount) - Drawn(game, DropItemType.GuildCoin);
            Assert.Equal(hauls, uses - (isStored ? Stored(game, "AdventureRewardNowLimit") : Data.AdventureRewardNowLimit));
            Assert.Equal(hauls * haulCoins, netCoins - coins);
            if (!isStored) Assert.InRange(Worth() - worth, hauls * pieces, hauls * (pieces + Cindervale.Game.Features.Guild.PetAdventure.PetAdventureHaul.PiecesPerOwnedSkin));
            return net;
        }

        return new(Paths.SetPetAdventureBox, [], () =>
        {
            var game = Features.GuildShop.GuildShopSaves.Founded(Features.GuildShop.GuildShopSaves.Member(diamonds: 400_000, maxPets: HaulPets));
            foreach (var (slot, pet) in HaulPets.Index()) EquipedData.Instance.SetAdventurePet(0, slot, pet);
            Features.GuildShop.GuildShopSaves.OpenGuildTab(game, "GuildTabAdventure");
            game.Tap("StartAdventure");
            game.Settle();
            game.Tap("RewardNow");
            game.Save();
            (diamonds, uses, coins, worth) = (Data.DiamondCount, Data.AdventureRewardNowLimit, Data.GuildCoinCount, Worth());
            return game;
        }, (game, _) => game.Tap("BuyRewardNow"))
        {
            Returned = "The server did not take that.\n50,000 Diamonds came back to you.",
            Counted = game => (Net(game, isStored: false), Net(game, isStored: true)),
            CountedChange = -Cindervale.Game.Features.Guild.PetAdventure.PetAdventureRules.NowPrice,
            IsFighting = game => game.IsOpen<Cindervale.Game.Features.Guild.PetAdventure.PopupGetRewardPetAdventure>(),
        };
    }

    private const double BundlePrice = 5_000;
    private const double BundleKeys = 25;

    // The retry's overlay gives way, and the player leaves the guild's screens for the shop's castle keys.
    private static void BuyBundle(TestGame game)
    {
        game.Pass(13);
        for (var tries = 0; tries < 6 && !game.CanTap(game.Find<Pressable>(tab => tab.Name == "TabShop")); tries++)
        {
            game.Back();
            game.Pass(0.5);
        }

        game.OpenShop("TabTickets");
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        game.Pass(1);
    }

    private static void Retry(TestGame game, string way)
    {
        game.Tap("Retry");
        // The heals, in every slot, of a hero who stands for long.
        if (way == "FellLate")
        {
            foreach (var item in LateItems)
            {
                game.Tap($"Item{item}");
                game.Tap("Equip");
                game.Tap($"Into{item}");
            }
        }

        game.Tap("Enter");
    }

    private const int LateCastle = 3;

    private static readonly int[] LateItems = [0, 1, 2, 3, 4];

    // The best pieces and four rows of research that last: with the heals, such a hero falls after half an hour on a few seeds
    // in twenty (one more row and he stands for hours).
    private static void LateFaller(TestGame game)
    {
        int[] research = [1, 2, 2, 0, -1, -1, -1];
        for (var slot = 0; slot < WantedRules.Slots; slot++)
        {
            var index = slot * WantedRules.PerSlot + WantedRules.PerSlot - 1;
            Data.listInventory[index] = 1;
            Data.listEquipedWantedItem[slot] = index + 1;
        }

        for (var row = 0; row < research.Length; row++) Data.listGuildResearch[row] = research[row];
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {Data.listInventory.ToJsonString()}, {Data.listWantedItemExtractionCount.ToJsonString()}, {Data.listEquipedWantedItem.ToJsonString()}, 0)"));
        game.Server.Query(db => db.Execute($"UPDATE castle_war_players SET research = {new JsonArray([.. research.Select(row => (JsonNode)row)]).ToJsonString()}, research_total = 4 WHERE player_id = {game.UserId}"));
    }

    /// <summary>
    /// The opened fight, on a seed of the server's on which its kept hero falls after half an hour (the seed is the server's to
    /// draw, and told only after the "Ready", so it is set here before then), fought to that fall through the screens: the report
    /// is counted, exactly what the game drew.
    /// </summary>
    /// <returns>The diamonds the game earned meanwhile.</returns>
    private static double FallLate(TestGame game, PaidRequest request)
    {
        var (readies, reports) = (game.Link.Sent(request.Ready!).Count, game.Link.Sent(request.Report!).Count);
        double Counted() => game.Server.Query(db => db.First<double>($"SELECT damage FROM castle_war_records WHERE player_id = {game.UserId} AND castle_id = {LateCastle}"));
        var before = Counted();
        game.PassUntil(() => request.IsFighting!(game), 20);
        var ability = Cindervale.Server.Features.CastleWar.CastleBook.All[LateCastle].Ability;
        var (seed, end) = game.Server.As(game.UserId, call =>
        {
            var fight = Cindervale.Server.Features.CastleWar.CastleWarFeature.OpenFight(call, LateCastle)!;
            GuildFightEnd Played(int seed) =>
                Cindervale.Server.Features.GuildBattle.FightReplays.Setup(fight, (int)fight.HeroPower, ability).Play(seed, DuelSteps.Within(GuildBattleRules.MaxFightSeconds));
            return Enumerable.Range(0, 40).Select(seed => (seed, end: Played(seed)))
                .First(each => each.end.HeroFell && DuelSteps.Seconds(each.end.Steps) > 1_800);
        });
        game.Server.Query(db => db.Execute($"UPDATE castle_war_records SET seed = {seed} WHERE player_id = {game.UserId} AND castle_id = {LateCastle}"));
        var diamonds = Data.Diamonds.Stored;
        Assert.Equal(readies, game.Link.Sent(request.Ready!).Count);

        var battle = game.Find<PopGuildPVPBattle>();
        game.PassUntil(() => game.Link.Sent(request.Report!).Count > reports, 2 * GuildBattleRules.MaxFightSeconds);
        game.Settle();
        var sent = game.Link.Sent(request.Report!).Last();
        Assert.Equal(end.Steps, battle.Sim!.StepsFought);
        Assert.Equal(end.Steps, long.Parse(sent[Cindervale.Server.Features.GuildBattle.FightReplays.StepsKey]!.ToString(), CultureInfo.InvariantCulture));
        Assert.Equal(end.Damage, double.Parse((string)sent["damage"]!, CultureInfo.InvariantCulture));
        Assert.Equal(before + end.Damage, Counted());
        return Data.Diamonds.Stored - diamonds;
    }

    private static void OpenCastle(TestGame game)
    {
        CastleWarJourneys.OpenCastles(game);
        game.Tap("Castle3");
    }
}
