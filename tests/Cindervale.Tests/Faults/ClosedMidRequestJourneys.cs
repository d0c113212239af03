using System.Globalization;
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Events.Quests;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Tests.Features.GuildBattle;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Faults;

/// <summary>
/// Paid actions whose reply is lost and whose game is closed before it is asked again. What the reply pays must reach the save
/// after the restart, whether the game is closed once more before any save, or after a save that the server stored but whose
/// answer was lost; and it must never be paid twice.
/// </summary>
public sealed class ClosedMidRequestJourneys
{
    private static GameData Data => GameData.Instance;

    public static TheoryData<string> Actions => ["Founding", "RaidChest", "RaidChest2", "MileageChest", "EventChest"];

    [Theory]
    [MemberData(nameof(Actions))]
    public void WhatALostReplyPaysReachesTheSaveAfterARestartOnce(string action)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" }, isGreeted: false);
        EventJourneys.ClaimCheckIn(game);
        game.Find<PopupEventQuest>().Close();
        var (path, act, isBought) = Prepare(game, action);
        game.Settle();
        var before = Holdings();

        // A founding's price goes as it leaves; nothing else changes before the reply.
        game.Link.LoseReply(path);
        act();
        game.Settle();
        Assert.Equal(action == "Founding" ? new() { ["Diamond"] = -GuildRules.FoundingPrice } : [], Gained(before, Holdings()));

        // Asked again with the sign-in, answered with the first reply, and settled as the save comes in; no save gets through.
        game.Link.LoseRequest(Paths.Save, times: 50);
        game.Restart();
        var paid = Holdings();
        Assert.True(isBought(Gained(before, paid)), $"{action}: {string.Join(", ", Gained(before, paid))}");

        // Closed again before a save was stored: settled again from the reply kept, as the first settlement went with the game.
        game.Restart();
        Assert.Equal(paid, Holdings());

        // Saves are stored but their answers lost: the reply is still kept, and the stored save has it booked.
        game.Link.Mend();
        game.Link.LoseReply(Paths.Save, times: 50);
        game.Save();
        game.Restart();
        Assert.Equal(paid, Holdings());

        game.Link.Mend();
        game.Save();
        game.Restart();
        Assert.Equal(paid, Holdings());
        Assert.Equal(paid["Diamond"], double.Parse((string)game.StoredSave["DiamondCount"]!, CultureInfo.InvariantCulture));
    }

    /// <summary>A raid fight's report lost on its way is sent again until the server counts it, and the keys it earns are paid once.</summary>
    [Fact]
    public void ARaidFightWhoseReportIsLostIsCountedOnceAndItsKeysLastAfterARestart()
    {
        using var game = GuildBossJourneys.Member();
        var keys = Data.keyArtifact0;
        GuildBossJourneys.OpenRaid(game);
        game.Link.LoseRequest(Paths.SetGuildBossDamage);
        GuildBossJourneys.Fight(game);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 40);
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        if (game.Shows("ServerError10001")) game.Tap("OK");
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();

        game.Restart();
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        Assert.Equal(2, game.Link.Sent(Paths.SetGuildBossDamage).Count);
        Assert.Equal(1, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM guild_boss_records WHERE player_id = {game.UserId} AND damage > 0")));
    }

    /// <summary>
    /// A paid retry of a castle or of the raid left unanswered by a closed game: its reply lost and the game closed at once or once
    /// the overlay gave way, or its request lost; or its reply lost once, and the game closed in the fight that the answer to the
    /// second try opened, or once that fight was reported. After the restart the price is taken once, in the game and in the stored
    /// save. A fight not reported is owed: the screen offers it free, not a retry at the next price, and it is fought unsent and
    /// unpaid. A fight reported is not owed again.
    /// </summary>
    [Theory]
    [InlineData(true, "Reply", 1)]
    [InlineData(true, "Reply", 20)]
    [InlineData(true, "Request", 1)]
    [InlineData(true, "InFight", 0)]
    [InlineData(true, "Fought", 0)]
    [InlineData(false, "Reply", 1)]
    [InlineData(false, "Reply", 20)]
    [InlineData(false, "Request", 1)]
    [InlineData(false, "InFight", 0)]
    [InlineData(false, "Fought", 0)]
    public void APaidStartLeftUnansweredByAClosedGameIsPaidOnceAndItsFightIsOwedUntilFought(bool isCastle, string lost, float closedAfter)
    {
        using var game = GuildBossJourneys.Member(name: "Closer");
        var start = isCastle ? Paths.SetGuildPVPInitDamage : Paths.SetGuildBossChallengeCount;
        var report = isCastle ? Paths.SetGuildPVPDamage : Paths.SetGuildBossDamage;
        OpenScreen(game, isCastle);
        FightToTheEnd(game, isCastle);
        game.Save();
        var diamonds = Data.DiamondCount;

        if (lost == "Request") game.Link.LoseRequest(start, times: 50);
        else game.Link.LoseReply(start, times: lost is "InFight" or "Fought" ? 1 : 50);
        game.Tap("Retry");
        game.Tap("Enter");
        game.Pass(closedAfter);
        if (lost == "InFight") game.PassUntil(() => isCastle ? game.IsOpen<Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle>() : game.IsOpen<PopGuildBossBattle>(), 10);
        var reports = game.Link.Sent(report).Count;
        if (lost == "Fought") game.PassUntil(() => game.Link.Sent(report).Count > reports, 120);
        game.Settle();
        game.Link.Mend();
        CastleWarJourneys.Restart(game);

        Assert.Equal(diamonds - 50_000, Data.DiamondCount);
        game.Save();
        Assert.Equal(diamonds - 50_000, double.Parse((string)game.StoredSave["DiamondCount"]!, CultureInfo.InvariantCulture));

        OpenScreen(game, isCastle);
        var isOwed = lost != "Fought";
        Assert.Equal(isOwed, isCastle ? OpenedFights.IsCastleOwed(3) : Data.guildBossFightOwed);
        bool Showing(string control) => game.All<Pressable>().Any(shown => shown.Name == control);
        Assert.Equal(isOwed, Showing("Challenge"));
        Assert.Equal(!isOwed, Showing("Retry") && game.Shows("100,000"));
        if (!isOwed) return;

        // The diamonds spent meanwhile: the fight paid for asks none, and goes in unsent.
        var starts = game.Link.Sent(start).Count;
        Data.DiamondCount = 0;
        game.Tap("Challenge");
        Assert.False(game.Find<PriceButton>(button => button.Name == "Enter").Price.ActiveInTree);
        game.Tap("Enter");
        game.Settle();
        if (isCastle)
        {
            game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
            CastleWarJourneys.CloseResult(game);
            game.Pass(2);
            game.Settle();
        }
        else
        {
            // The day's one research point went with the first fight, as the server has it after the restart too.
            game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
            game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
            Assert.Equal(1, Data.guildResearchTotalPoint);
            Assert.False(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
            GuildBossJourneys.FightToTheEnd(game, game.Find<PopGuildBossBattle>());
        }

        Assert.Equal((starts, 0.0), (game.Link.Sent(start).Count, Data.DiamondCount));
        Assert.True(game.Shows("100,000"));
    }

    private static void OpenScreen(TestGame game, bool isCastle)
    {
        if (!isCastle)
        {
            GuildBossJourneys.OpenRaid(game);
            return;
        }

        CastleWarJourneys.OpenCastles(game);
        game.Tap("Castle3");
    }

    // A castle is fought through its start; the raid's fight picks its own door.
    private static void FightToTheEnd(TestGame game, bool isCastle)
    {
        if (isCastle)
        {
            CastleWarJourneys.FightToTheFall(game, "Challenge");
            CastleWarJourneys.CloseResult(game);
        }
        else
        {
            GuildBossJourneys.FightToTheEnd(game, GuildBossJourneys.Fight(game));
        }

        game.Pass(2);
        game.Settle();
    }

    public static TheoryData<string> PaidRequests => ["Founding", "Edit", "ResearchReset"];

    /// <summary>
    /// The price of a founding, an edit or a research reset is taken as the request leaves. While its reply is held past the busy
    /// overlay the diamonds cannot be spent a second time, and a refusal gives them back, after a restart too.
    /// </summary>
    [Theory]
    [MemberData(nameof(PaidRequests))]
    public void APriceIsTakenAsItsRequestLeavesSoNothingSpendsItWhileTheReplyIsHeld(string action)
    {
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" });

        // Refused: the price comes back, and stays back after a restart.
        var (path, price, ask, isDone) = PreparePaid(game, action);
        Data.DiamondCount = price;
        game.Save();
        game.Link.Refuse(path, Status.RESULT_ERROR_NO_OP);
        ask();
        game.Settle();
        PopupController.Instance.CloseAll();
        Assert.False(isDone());
        Assert.Equal(price, Data.DiamondCount);
        game.Settle();
        game.Restart();
        Assert.Equal(price, Data.DiamondCount);

        // Held past the busy overlay, which gives way with the no-reply notice: the price went as the request left, so the player
        // who goes and spends meanwhile finds nothing to spend.
        (path, price, ask, isDone) = PreparePaid(game, action);
        var release = game.Link.Hold(path);
        ask();
        game.Pass(VTWWW.Timeout + 3);
        Assert.False(PopupController.Instance.IsBusy, "the busy overlay never gave way");
        Assert.True(game.Shows("ServerError10001"));
        Assert.Equal(0, Data.DiamondCount);
        var spent = SpendOnADraw(game);
        release();
        game.Settle();
        PopupController.Instance.CloseAll();
        Assert.True(isDone());
        Assert.Equal((0.0, 0.0), (spent, Data.DiamondCount));
        game.Save();
        game.Restart();
        Assert.True(isDone());
        Assert.Equal(0, Data.DiamondCount);
    }

    public static TheoryData<string> HeldAnswers => ["RaidResult", "CastleResult", "RaidChest", "MileageChest"];

    /// <summary>
    /// A fight's report or a chest's claim held on the line: the busy overlay gives way with the no-reply notice and the screen goes
    /// on (the result shows, the chest can be closed), while the request is still sent; what it pays comes once, when it is answered.
    /// </summary>
    [Theory]
    [MemberData(nameof(HeldAnswers))]
    public void AHeldReplyGivesWayAfterAWhileAndWhatItPaysComesOnce(string action)
    {
        var isFight = action is "RaidResult" or "CastleResult";
        using var game = isFight
            ? GuildBossJourneys.Member()
            : TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = "400000", ["Level"] = "40" });
        var (path, act, isBought) = isFight ? PrepareFight(game, action) : Prepare(game, action);
        game.Settle();
        var before = Holdings();
        // What the stage behind the screens earns meanwhile is no part of it; a fight lasts long enough for any field drop.
        var earnedBehind = isFight ? FieldDrops.Table.Select(drop => $"{drop.Kind}").ToHashSet() : ["MagicStone"];
        Dictionary<string, double> Paid() => Gained(before, Holdings()).Where(entry => !earnedBehind.Contains(entry.Key)).ToDictionary();

        var release = game.Link.Hold(path);
        act();
        game.Pass(VTWWW.Timeout + 3);
        Assert.False(PopupController.Instance.IsBusy, "the busy overlay never gave way");
        Assert.True(game.Shows("ServerError10001"));
        Assert.True(action switch
        {
            "RaidResult" => game.Shows("GuildBattleResult"),
            "CastleResult" => game.Shows("GuildPVPResult"),
            "MileageChest" => game.Control("ChestClose").ActiveInTree,
            _ => true,
        }, "the screen did not go on");
        Assert.Empty(Paid());

        // Let through, and asked again a while later: the answer pays, once, and it lasts.
        release();
        game.PassUntil(() => Paid().Count > 0, 10);
        game.Settle();
        var gained = Paid();
        Assert.True(isBought(gained), $"{action}: {string.Join(", ", gained)}");
        game.Save();
        game.Restart();
        Assert.Equal(gained, Paid());
    }

    /// <summary>The report's path of a raid fight or a castle fight, the taps up to the hero's fall, and whether it paid its keys or stone.</summary>
    private static (string Path, Action Act, Func<Dictionary<string, double>, bool> IsBought) PrepareFight(TestGame game, string action)
    {
        if (action == "RaidResult")
        {
            GuildBossJourneys.OpenRaid(game);
            return (Paths.SetGuildBossDamage, () =>
            {
                GuildBossJourneys.Fight(game);
                game.PassUntil(() => game.Link.Sent(Paths.SetGuildBossDamage).Count > 0, 40);
            }, gained => gained.Count == 1 && gained["KeyArtifact0"] == PopGuildBossBattle.KeysPerFight);
        }

        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle2");
        return (Paths.SetGuildPVPDamage, () =>
        {
            game.Tap("Challenge");
            game.Tap("Enter");
            game.Settle();
            game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.GuildBattle.CastleWar.PopGuildPVPBattle>(), 5);
            game.PassUntil(() => game.Link.Sent(Paths.SetGuildPVPDamage).Count > 0, 90);
        }, gained => gained.Count == 1 && gained["Stones"] == 1);
    }

    /// <summary>What a player left waiting for a reply may do with the diamonds: a draw of ten weapons, if they are there.</summary>
    private static double SpendOnADraw(TestGame game)
    {
        PopupController.Instance.CloseAll();
        game.Pass(0.5);
        var before = Data.DiamondCount;
        game.OpenShop("TabDraws");
        game.Tap("DrawWeapon");
        game.Pass(0.3);
        game.Tap("Draw10");
        game.Pass(3);
        PopupController.Instance.CloseAll();
        game.Pass(0.5);
        return before - Data.DiamondCount;
    }

    /// <summary>The path of a paid request, its price, the taps that ask for it up to its last Yes, and whether the server did it.</summary>
    private static (string Path, double Price, Action Ask, Func<bool> IsDone) PreparePaid(TestGame game, string action)
    {
        switch (action)
        {
            case "Founding":
                return (Paths.CreateGuild, GuildRules.FoundingPrice, () => game.AskToFoundGuild("Lanterns", "Lights of the vale"), () => Data.guildId > 0);
            case "Edit":
                if (Data.guildId <= 0) GuildJourneys.Found(game, "Quillmark");
                var guildId = Data.guildId;
                return (Paths.EditGuild, GuildRules.EditPrice, () =>
                {
                    game.OpenPage("TabGuild", "TabGuild");
                    game.Tap("GuildTabInfo");
                    game.Tap("GuildEdit");
                    game.Tap("GuildFlagChoice");
                    game.Tap("GuildFlag2");
                    game.Back();
                    game.Tap("GuildCheckName");
                    game.Settle();
                    game.Tap("OK");
                    game.Tap("GuildEditConfirm");
                    game.Tap("Yes");
                }, () => game.Server.Query(db => db.First<int>($"SELECT flag_bg FROM guilds WHERE id = {guildId}")) == 2);
            default:
                if (Data.guildId <= 0)
                {
                    GuildJourneys.Found(game, "Scholars");
                    game.Server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_point, research_total) VALUES ({game.UserId}, 2, 2)"));
                }

                // A reset needs a research saved first.
                OpenResearch(game);
                if (!Cindervale.Game.Features.GuildBattle.CastleWar.GuildResearch.HasSaved)
                {
                    game.Tap("Research0-1");
                    game.Tap("ResearchSave");
                    game.Tap("Yes");
                    game.Settle();
                }

                PopupController.Instance.CloseAll();

                return (Paths.SetResearchData, Cindervale.Protocol.CastleWarRules.ResearchResetPrice, () =>
                {
                    OpenResearch(game);
                    game.Tap("ResearchReset");
                    game.Tap("Yes");
                }, () => game.Server.Query(db => db.First<int>($"SELECT research_point FROM castle_war_players WHERE player_id = {game.UserId}")) == 2);
        }
    }

    private static void OpenResearch(TestGame game)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        game.Tap("GuildPVPResearch");
        game.Settle();
    }

    /// <summary>
    /// A run whose report is taken but whose answer is lost. Sent again at once, or left for later and the game closed, it counts
    /// once on every board, and its keys reach the save once.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATeamRushRunWhoseAnswerIsLostCountsOnceAndPaysItsKeysOnce(bool isSentAgainNow)
    {
        using var game = TestGame.SignedIn(Cindervale.Tests.Features.Pvp.TeamRushJourneys.Open());
        Cindervale.Tests.Features.Pvp.TeamRushJourneys.Visit(game);
        game.Tap("EnterRun");
        game.PassUntil(() => UiScript.Instance.isPlayingTeamBattle);
        game.Link.LoseReply(Paths.SetTeamRushData);
        game.PassUntil(() => game.Shows("TeamRushSendAgain"), 90);
        var kills = Data.TeamBattleRushKillCount;
        Assert.True(kills > 0);

        game.Link.Mend();
        if (isSentAgainNow)
        {
            game.Tap("Yes");
            game.PassUntil(game.IsOpen<Cindervale.Game.Features.Pvp.TeamRush.PopupEndTeamRush>, 30);
        }
        else
        {
            // Declined: the run waits to be sent, and the game is closed before it is.
            game.Tap("No");
            game.Restart();
        }

        game.Settle();
        game.Save();
        game.Restart();
        var season = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
        Assert.Equal(kills, game.Server.Query(db => db.First<long>(
            $"SELECT kills FROM team_rush_members WHERE player_id = {game.UserId} AND season = {season}")));
        Assert.Equal(kills, Data.TeamBattleRushTotalKillCount);
        Assert.Equal(Cindervale.Game.Features.Pvp.TeamRush.TeamRushMode.KeysPerRun, Data.ChestKeyCount);
        Assert.Equal($"{Cindervale.Game.Features.Pvp.TeamRush.TeamRushMode.KeysPerRun}", (string)game.StoredSave["ChestKeyCount"]!);
    }

    /// <summary>The path whose reply is lost, the action, and whether what changed is what it buys.</summary>
    private static (string Path, Action Act, Func<Dictionary<string, double>, bool> IsBought) Prepare(TestGame game, string action)
    {
        switch (action)
        {
            case "Founding":
                return (Paths.CreateGuild, () => game.AskToFoundGuild("Lanterns", "Lights of the vale"), gained =>
                    gained.Count == 2 && gained["Diamond"] == -GuildRules.FoundingPrice && gained["Guild"] > 0);
            case "RaidChest" or "RaidChest2":
                var chest = action == "RaidChest" ? 0 : 1;
                GuildJourneys.Found(game, "Raiders");
                SetPlayScore(game, GuildChests.Scores[chest]);
                game.OpenPage("TabGuild", "TabGuild");
                game.Tap("GuildTabBoss");
                return (Paths.SetGuildBossChest(chest), () => game.Tap($"Chest{chest + 1}"), gained =>
                    gained.Count == 1 && GuildChestRewards.Rows.Any(row => gained.GetValueOrDefault($"{row.Kind}") == row.Count));
            case "MileageChest":
                game.Server.Query(db => db.Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({game.UserId}, {"{\"Mileage\":2500}"})"));
                game.Restart();
                game.OpenPage("TabGuild", "TabGuild");
                game.Tap("GuildTabArtifacts");
                return (Paths.SetArtifactMileageData, () => game.Tap("GuildMileageChest"), gained =>
                    gained.Count == 2 && gained["KeyArtifact2"] == PopupGuildBossChest.MileageKeys && gained["Mileage"] == -ArtifactRules.MileagePerChest);
            default:
                UiScript.Instance.SetEventQuestCount(EventQuestType.NewDay, 99);
                game.Tap("HudEventQuest");
                return (Paths.SetEventQuestChestLog, () =>
                {
                    game.Tap("Chest1");
                    game.Tap("GetChest1");
                }, gained => gained.Count == 1 && gained["Diamond"] == 1000);
        }
    }

    private static void SetPlayScore(TestGame game, double score)
    {
        var (week, guildId) = (new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex, Data.guildId);
        game.Server.Query(db =>
        {
            Cindervale.Server.Features.Boards.Boards.Post(
                db, Cindervale.Server.Features.Boards.Board.OfGuilds($"guild-boss-play-{week}"), guildId, score, "US", game.Clock.GetUtcNow());
            return 0;
        });
    }

    // What a chest or a price can change, as the save and the server's records hold it. Coins are left out: the battle earns them all along.
    private static Dictionary<string, double> Holdings()
    {
        var held = Enum.GetValues<DropItemType>().Where(kind => kind != DropItemType.Coin && Data.FindPurse(kind) is not null)
            .ToDictionary(kind => $"{kind}", kind => Data.Purse(kind).Stored);
        foreach (var (tier, keys) in Data.keyArtifacts.Index()) held[$"KeyArtifact{tier}"] = keys;
        held["Mileage"] = Data.artifactMileage;
        held["Stones"] = Data.artifactListEnhanceStones.Sum(stone => stone.AsNumber());
        held["Guild"] = Data.guildId;
        return held;
    }

    private static Dictionary<string, double> Gained(Dictionary<string, double> before, Dictionary<string, double> after) =>
        after.Where(entry => before.GetValueOrDefault(entry.Key) != entry.Value).ToDictionary(entry => entry.Key, entry => entry.Value - before.GetValueOrDefault(entry.Key));
}
