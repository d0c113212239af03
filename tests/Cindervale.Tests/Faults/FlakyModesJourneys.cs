/*
 * Plays paid actions of the guild shop, missions, team rush, raid, necklace adventure, castle war,
 * research and wanted gear against a test server while LineTroubles upsets their requests. A round
 * strikes its mishaps, lets Try run one action picked by number, and ends in Recover, which leaves
 * a running game with its popups closed. Good mends everything, saves, and compares Holdings
 * before and after a new sign-in; it is one of the actions and also runs after the last round.
 * Look gathers the chest popups in chestsShown, which the closing check sets against the server's
 * tables. Actions may stop early when a button is missing, so the checks rest on state and not on
 * the number of actions tried.
 */
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Guild.Missions;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.NecklaceAdventure;
using Cindervale.Game.Features.Pvp.TeamRush;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Wanted;
using Cindervale.Tests.Features.GuildShop;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Faults;

/// <summary>
/// The paid actions of the modes with others and the ladders, played while the line drops, delays and refuses their requests at
/// random and the server goes down. Whenever the line is good again and a save succeeds, a new sign-in must show what the screen did.
/// </summary>
public sealed class FlakyModesJourneys
{
    private const int Rounds = 24;

    private static readonly string[] FlakyPaths =
    [
        Paths.Save, Paths.SetNecklaceAdventurePrev, Paths.SetNecklaceAdventureClear, Paths.SetNecklaceAdventureFailed, Paths.SetNecklaceAdventureChestPoint,
        Paths.SetNecklaceAdventureItemList, Paths.SetNecklaceAdventureEquipItemList, Paths.GetTeamRushData,
        Paths.SetGuildMissionList, Paths.SetGuildMissionGetReward, Paths.SetGuildMissionReward, Paths.GetGuildMissionList,
        Paths.GetGuildBoss, Paths.SetGuildBossChallengeCount, Paths.SetGuildBossChest1, Paths.SetGuildBossChest2, Paths.SetGuildBossDamage, Paths.SetGuildBossEquipItemList,
        Paths.SetWantedItemList, Paths.SetWantedItemSellLog, Paths.SetWantedItemExtractionCount, Paths.GetGuildPVPCastle,
        Paths.SetGuildPVPInitDamage, Paths.SetGuildPVPDamage, Paths.SetResearchData,
    ];

    /// <summary>
    /// The test hands this set to LineTroubles as its test on a path. Each entry also stands in
    /// FlakyPaths; the save, the reads, the necklace failure, the mission list and the raid's
    /// equipment are upset as well but are not in here.
    /// </summary>
    private static readonly HashSet<string> Resent =
    [
        Paths.SetNecklaceAdventurePrev, Paths.SetNecklaceAdventureClear, Paths.SetNecklaceAdventureChestPoint, Paths.SetNecklaceAdventureItemList,
        Paths.SetNecklaceAdventureEquipItemList, Paths.SetWantedItemList, Paths.SetWantedItemSellLog, Paths.SetWantedItemExtractionCount,
        Paths.SetGuildMissionGetReward, Paths.SetGuildMissionReward, Paths.SetGuildBossChallengeCount, Paths.SetGuildBossChest1,
        Paths.SetGuildBossChest2, Paths.SetGuildBossDamage, Paths.SetGuildPVPInitDamage, Paths.SetGuildPVPDamage, Paths.SetResearchData,
    ];

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Seeds run from 1 to the number in the variable, or from 1 to 4 when it is unset or not a
    /// number.
    /// </summary>
    public static TheoryData<int> Seeds =>
        [.. Enumerable.Range(1, int.TryParse(Environment.GetEnvironmentVariable("CINDERVALE_SEEDS"), out var seeds) ? seeds : 4)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void ThePaidActionsOfTheModesLoseNothingAndGrantNothingTwice(int seed)
    {
        var random = new Random(seed);
        using var game = TestGame.SignedIn(new()
        {
            ["DungeonNormalBestStage"] = "120",
            ["BestStage"] = "3000",
            ["CurrentStage"] = "3000",
            ["DiamondCount"] = "3000000",
            ["GuildCoinCount"] = "5000",
            ["ChestKeyCount"] = "5000",
            ["NecklaceBossKeyCount"] = "30",
            ["Level"] = "40",
        }, seed: seed, name: "Avery");
        // The guild must exist before its id is read below, and the missions, the raid and the war
        // are all reached through the guild's pages.
        GuildJourneys.Found(game, "Steadfast");
        game.Settle();
        // Enough of the raid's play score for both its chests.
        var week = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
        var guildId = Data.guildId;
        game.Server.Query(db =>
        {
            Cindervale.Server.Features.Boards.Boards.Post(
                db, Cindervale.Server.Features.Boards.Board.OfGuilds($"guild-boss-play-{week}"), guildId, 600, "US", game.Clock.GetUtcNow());
            return 0;
        });
        // Three unspent points out of three earned, so that Research has something to spend. The
        // row must be there before SeeTheWar reads the war.
        game.Server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_point, research_total) VALUES ({game.UserId}, 3, 3)"));
        // This ends in a restart of the game, so the war's tab is opened after it and not before.
        SeedSpares(game);
        SeeTheWar();

        // Made only after the set-up, so that founding the guild and seeding the tables meet a
        // good line.
        var troubles = new LineTroubles(game.Link, random, FlakyPaths, Resent.Contains);
        // A set, because Look may meet the same popup twice before it closes, and one prize must
        // count once.
        HashSet<Node> chestsShown = [];
        for (var round = 0; round < Rounds; round++)
        {
            for (var mishaps = random.Next(3); mishaps > 0; mishaps--) troubles.Strike();
            // Numbers 0 to 9 have an action of their own, and 10 falls to the default, which is
            // Good.
            Try(random.Next(11));
            troubles.MaybeRelease();
            Recover();
        }

        // Checks the rounds since the last Good, which would otherwise end untested.
        Good();

        // Nothing is granted twice: no chest shows its prize more often than the server opened it.
        var shown = (Raid: chestsShown.Count(popup => popup is PopupGuildBossChest), Missions: chestsShown.Count(popup => popup is PopupMissionChest));
        // The server's side of the count: the raid keeps its two chests as columns of one row, the
        // missions keep a row for each opened chest.
        var opened = game.Server.Query(db => (
            Raid: db.First<int>($"SELECT chest1 + chest2 FROM guild_boss_players WHERE player_id = {game.UserId}"),
            Missions: db.First<int>($"SELECT count(*) FROM guild_mission_chests WHERE player_id = {game.UserId}")));
        // Not an equality, because the server may open a chest whose answer never reaches the
        // screen. One shown of two opened passes; two shown of one opened means that a prize was
        // granted twice.
        Assert.True(shown.Raid <= opened.Raid && shown.Missions <= opened.Missions, $"Shown {shown}, opened {opened}.");

        // A message that a mishap brought up may stand in the way of the next tap; a player closes it and goes on.
        void Try(int action)
        {
            // Only a covered or missing control is let pass, and the action then ends where it
            // stood. Failed assertions and other errors from Act still fail the test.
            try
            {
                Act(action);
            }
            catch (InvalidOperationException error) when (error.Message.Contains(" is covered by ") || error.Message.StartsWith("No control"))
            {
            }
        }

        void Act(int action)
        {
            switch (action)
            {
                case 0:
                    Exchange();
                    break;
                case 1:
                    Mission();
                    break;
                case 2:
                    TeamRushChest();
                    break;
                case 3:
                    Raid();
                    break;
                case 4:
                    Necklace();
                    break;
                case 5:
                    Wanted();
                    break;
                case 6:
                    // The exchange is made on the screen while no server answers, and a later Good
                    // checks that it was kept.
                    game.Server.Stop();
                    Exchange();
                    game.Server.Start();
                    break;
                case 7:
                    // The server goes down and comes back between two actions, so the mission is
                    // played by a client that signed in before that.
                    game.Server.Restart();
                    Mission();
                    break;
                case 8:
                    Siege();
                    break;
                case 9:
                    Research();
                    break;
                default:
                    Good();
                    break;
            }
        }

        // The line is good again and a save succeeds: a new sign-in then shows what the screen did.
        void Good()
        {
            // The line and the server come first, then the requests held back, so that these reach
            // a server that can answer before the game settles.
            game.Link.Mend();
            game.Server.Start();
            troubles.ReleaseAll();
            game.Settle();
            // A game that has quit has no screen to compare, so the check starts from what a new
            // sign-in shows.
            if (game.World.HasQuit) SignInAgain();
            // A request still in the outbox could change the server after the screen is read, and
            // the two sides would then differ without any loss.
            game.PassUntil(() => NetworkHelper.Instance.Outbox.IsEmpty && !PopupController.Instance.IsBusy, 60);
            Recover();
            // Set by the save's callback, so the comparison does not begin before the save has
            // been reported done.
            var stored = false;
            CustomPrefab.Instance.SaveData(() => stored = true);
            game.PassUntil(() => stored);
            game.Settle();

            // Split into entries so that a failure names just those that differ, such as a purse
            // of 500 on the screen and 400 after the sign-in. The pairing goes by position, so
            // Holdings must list its entries in a fixed order.
            var screen = Holdings().Split(' ');
            SignInAgain();
            var signedIn = Holdings().Split(' ');
            Assert.True(screen.SequenceEqual(signedIn), string.Join(", ", screen.Zip(signedIn).Where(pair => pair.First != pair.Second)
                .Select(pair => $"the screen showed {pair.First}, a new sign-in {pair.Second}")));
        }

        void Exchange()
        {
            Clear();
            GuildShopSaves.OpenGuildTab(game, "GuildTabInfo");
            game.Tap("GuildShop");
            game.Pass(0.3);
            var (diamonds, coins) = (Data.DiamondCount, Data.GuildCoinCount);
            game.Tap("GuildShopBuyGuildCoin");
            // Checked before the game settles, so the screen must move both purses together at the
            // tap. A coin costs five diamonds: 100 coins take 500, and a tap that buys nothing
            // passes with 0 on both sides.
            Assert.Equal(diamonds - Data.DiamondCount, 5 * (Data.GuildCoinCount - coins));
            if (random.Next(2) == 0 && game.CanTap(game.Control("GuildShopBuySkinPiece")))
            {
                game.Tap("GuildShopBuySkinPiece");
                game.Tap("PieceSkin3");
                game.Tap("BuyPieces");
            }

            game.Settle();
        }

        void Mission()
        {
            Clear();
            UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss);
            UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss);
            GuildShopSaves.OpenGuildTab(game, "GuildTabMissions");
            // The mission may not be listed or its button may not be free; the claim is then
            // skipped and the chests still get their turn.
            if (game.All<ListGuildMission>().FirstOrDefault(row => row.Mission.missionId == (int)GuildMission.WorldBoss) is { } row &&
                game.CanTap(game.Control("GuildMissionClaim", row)))
            {
                game.Tap(game.Control("GuildMissionClaim", row));
                game.Settle();
            }

            // Closes what the claim left open, and signs in again if the game quit, which is why
            // the tab is opened a second time.
            Recover();
            GuildShopSaves.OpenGuildTab(game, "GuildTabMissions");
            // At most one chest a round, so others that can be opened stay for later rounds with
            // other mishaps.
            foreach (var chest in game.All<GuildMissionChest>().Where(chest => chest.CanOpen).Take(1))
            {
                game.Tap(chest);
                game.Settle();
                // Gives the prize time to show, so that the Look in the round's Recover can note
                // it.
                game.Pass(3);
            }
        }

        void TeamRushChest()
        {
            Clear();
            game.OpenPage("TabCompete", "TabTeamRush");
            if (!game.CanTap(game.Control("OpenChest"))) return;

            game.Tap("OpenChest");
            game.Settle();
            game.Pass(4);
        }

        void Raid()
        {
            Clear();
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabBoss");
            game.Settle();
            // One time in three a chest is tried in place of a fight. It is tapped without asking
            // whether it can be, and Try ends the action if it is covered or missing.
            if (random.Next(3) == 0)
            {
                game.Tap(random.Next(2) == 0 ? "Chest1" : "Chest2");
                game.Settle();
                game.Pass(3);
                return;
            }

            if (!game.CanTap(game.Control("EnterRaid"))) return;

            game.Tap("EnterRaid");
            game.Settle();
            if (!game.IsOpen<PopupGuildBoss>()) return;

            // With a count of 1 or more the fight starts by Challenge, at 0 by Retry.
            var start = Data.guildBossChallengeCount >= 1 ? "Challenge" : "Retry";
            if (!game.CanTap(game.Control(start))) return;

            game.Tap(start);
            game.Tap("Enter");
            AwaitAnswer();
            // A refused or lost request leaves the fight unopened, and the action ends here.
            if (!Opens<PopGuildBossBattle>()) return;

            // A quit game will show no result, so quitting ends the wait as well.
            game.PassUntil(() => game.Shows("GuildBattleResult") || game.World.HasQuit, 40);
            game.Settle();
            game.Pass(1);
        }

        void Necklace()
        {
            Clear();
            game.OpenPage("TabExplore");
            game.Tap("HudNecklaceAdventure");
            game.Pass(0.5);
            // One time in three the chest is tried, but if it cannot be tapped the action goes on
            // to the fight.
            if (random.Next(3) == 0 && game.CanTap(game.Control("HubChest")))
            {
                game.Tap("HubChest");
                game.Settle();
                game.Pass(3);
                return;
            }

            if (!game.CanTap(game.Control("HubChallenge"))) return;

            game.Tap("HubChallenge");
            game.Tap("Enter");
            AwaitAnswer();
            game.Pass(0.5);
            if (!game.IsOpen<PopNecklaceAdventureBattle>()) return;

            // The battle may also close without a result, so its disappearance ends the wait too.
            game.PassUntil(() => game.Shows("Victory") || game.Shows("Defeat") || !game.IsOpen<PopNecklaceAdventureBattle>(), 90);
            game.Settle();
            game.Pass(1);
        }

        // A player waits while the game waits for the server; a request that the line holds keeps it waiting only so long.
        void AwaitAnswer()
        {
            game.Settle();
            // Waits at most twenty seconds of game steps. Running out is no failure here, so
            // callers look for themselves whether the fight opened.
            for (var steps = 0; steps < 20 * World.StepsPerSecond && PopupController.Instance.IsBusy; steps++) game.Step();
        }

        // A fight opens behind the curtain a moment after the server has counted it.
        bool Opens<T>() where T : Node
        {
            // Up to five seconds of steps. The answer is read again after the loop, so a fight
            // that opens on the last step still counts.
            for (var steps = 0; steps < 5 * World.StepsPerSecond && !game.IsOpen<T>(); steps++) game.Step();
            return game.IsOpen<T>();
        }

        // The war's castles and research are read when its tab opens, as a player sees them.
        void SeeTheWar()
        {
            // Holdings includes the research and a castle's record, so this must run after each
            // sign-in, or the comparison would meet values not yet read.
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabCastleWar");
            game.Settle();
            PopupController.Instance.CloseAll();
            game.Pass(0.5);
        }

        void SignInAgain()
        {
            game.Restart();
            // Popups may cover the menu after a sign-in; they are closed for up to five seconds
            // before the war's tab is opened.
            for (var tries = 0; tries < 10 && !game.CanTap(game.Control("HudMenu")); tries++)
            {
                PopupController.Instance.CloseAll();
                game.Pass(0.5);
            }

            SeeTheWar();
        }

        // A castle of the war, free or for diamonds, fought until the hero falls.
        void Siege()
        {
            Clear();
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabCastleWar");
            game.Settle();
            game.Tap("GuildPVPEnter");
            game.Settle();
            // The same castle whose play count Holdings reads, so a fight lost or counted twice
            // shows in the comparison.
            game.Tap("Castle2");
            var start = game.CanTap(game.Control("Challenge")) ? "Challenge" : "Retry";
            if (!game.CanTap(game.Control(start))) return;

            game.Tap(start);
            game.Tap("Enter");
            AwaitAnswer();
            if (!Opens<Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle>()) return;

            game.PassUntil(() => game.Shows("GuildPVPResult") || game.World.HasQuit, 90);
            game.Settle();
            game.Pass(1);
        }

        // A research point spent and saved, or every point back for diamonds.
        void Research()
        {
            Clear();
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabCastleWar");
            game.Settle();
            game.Tap("GuildPVPResearch");
            // Points are spent on about half the calls while any are left; otherwise they are all
            // taken back, so an empty purse of points leads to a reset.
            if (random.Next(2) == 0 && Data.guildResearchPoint > 0)
            {
                // Takes the other choice when the first is already set: a first entry of 1 taps
                // Research0-2, any other value Research0-1.
                game.Tap($"Research0-{(Data.listGuildResearch[0] == 1 ? 2 : 1)}");
                game.Tap("ResearchSave");
            }
            else game.Tap("ResearchReset");

            // Both the save and the reset ask for a confirmation, so this tap serves either
            // branch.
            game.Tap("Yes");
            AwaitAnswer();
        }

        void Wanted()
        {
            Clear();
            game.Tap(BottomManager.Instance.toggleAdventure);
            game.Tap("HudWanted");
            game.Pass(0.5);
            // Opened through the controller and not by a tap, so the armour list comes up whatever
            // the page shows.
            PopupController.Instance.ShowPopupWantedItemList(WantedItemType.Armor, null, null, null);
            game.Pass(0.3);
            // Half the calls try to extract from one piece, the others to sell the spares; either
            // does nothing when its button cannot be tapped.
            if (random.Next(2) == 0)
            {
                game.Tap("WantedItem2");
                if (game.CanTap(game.Control("WantedExtract"))) game.Tap("WantedExtract");
                game.Settle();
                game.Pass(2);
            }
            else if (game.CanTap(game.Control("WantedSellAll")))
            {
                game.Tap("WantedSellAll");
                if (game.CanTap(game.Control("WantedSellConfirm"))) game.Tap("WantedSellConfirm");
                game.Settle();
            }
        }

        // A notice may come up on its own while a popup closes.
        // Notes each chest's prize that shows, before it is closed.
        void Look()
        {
            if (game.World.HasQuit) return;
            foreach (var popup in game.All<PopupCommon>().Where(popup => popup is PopupGuildBossChest or PopupMissionChest)) chestsShown.Add(popup);
        }

        void Clear()
        {
            for (var tries = 0; tries < 10 && !game.CanTap(game.Control("HudMenu")); tries++)
            {
                // A quit game would never show the menu, so it is signed in again before the next
                // try.
                if (game.World.HasQuit) Recover();
                Look();
                PopupController.Instance.CloseAll();
                game.Pass(0.5);
            }
        }

        void Recover()
        {
            // Needs a good line and a running server, or the sign-in could fail in its turn.
            // SignInAgain does not call back into here, so the two cannot loop.
            if (game.World.HasQuit)
            {
                game.Link.Mend();
                game.Server.Start();
                SignInAgain();
            }

            game.Pass(1);
            // Must come before the popups are closed: a prize missed here would lower the shown
            // count and could hide a double grant.
            Look();
            PopupController.Instance.CloseAll();
            game.Pass(0.5);
        }
    }

    /// <summary>Spares of the first armour pieces and the second sold one, kept by the server beside the save.</summary>
    private static void SeedSpares(TestGame game)
    {
        (Data.listInventory[1], Data.listInventory[24]) = (9, 6);
        // Read after the two counts are set, so the text carries the 9 and 6 spares.
        var (inventory, extractions, equipped) =
            (Data.listInventory.ToJsonString(), Data.listWantedItemExtractionCount.ToJsonString(), Data.listEquipedWantedItem.ToJsonString());
        // REPLACE writes the player's whole row anew, so the extractions, the equipment and the
        // best stage go in with their present values.
        game.Server.Query(db => db.Execute(
            $"REPLACE INTO wanted_gear (player_id, inventory, extractions, equipped, best_stage) VALUES ({game.UserId}, {inventory}, {extractions}, {equipped}, {Data.wantedBossIndex})"));
        // The row was written behind the game's back; the restart makes the client and the server
        // start from the same gear.
        game.Restart();
    }

    /// <summary>What the player holds of everything these modes pay with or pay out.</summary>
    private static string Holdings()
    {
        // Kinds without a purse are left out, and Distinct drops enum names that share a value,
        // which would list a purse twice.
        var purses = Enum.GetValues<DropItemType>().Where(kind => Data.FindPurse(kind) is not null).Distinct()
            .Select(kind => $"{kind}={Data.Purse(kind).Stored}");
        var missions = Data.listGuildMission.Select(mission => $"m{mission.missionId}:{mission.isGetReward}");
        return string.Join(' ', [
            .. purses, .. missions,
            $"chest={Data.ChestKeyCount}",
            $"skin3={WeaponSkinData.Instance.GetWeaponSkinPieceCount(3)}",
            $"necklace={Data.necklaceAdventureIndex},{Data.necklaceAdventureCurrentPoint},{Data.necklaceAdventureTotalPoint},{Data.necklaceAdventureChestPoint}",
            $"raid={Data.guildBossChallengeCount},{Data.IsOpenGuildBossChest1},{Data.IsOpenGuildBossChest2}",
            $"wanted={Data.listInventory.ToJsonString()}",
            $"extracted={Data.listWantedItemExtractionCount.ToJsonString()}",
            $"score={Data.myGuildScore}",
            $"research={string.Join(',', Data.listGuildResearch)}:{Data.guildResearchPoint}",
            $"castle={Cindervale.Game.Features.GuildBattle.CastleWar.CastleFighters.RecordOf(2)?["playCount"]}",
            $"stones={Data.artifactListEnhanceStones.ToJsonString()}",
            $"artifactKeys={string.Join(',', Data.keyArtifacts)}",
        ]);
    }
}
