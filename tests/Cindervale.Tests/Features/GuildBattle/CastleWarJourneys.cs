using Cindervale.Game.Features.Duel;
using System.Globalization;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.CastleWar;
using Cindervale.Game.Features.Rewards;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Features.GuildBattle;

public sealed class CastleWarJourneys
{
    private static GameData Data => GameData.Instance;

    public static TheoryData<string> Boards =>
        [Paths.GetLeaderboardGuildBossByGuild, Paths.GetLeaderboardGuildPVPByGuild, Paths.GetLeaderboardGuildPVPByGuildCastle];

    /// <summary>A board asked for on a replaced session stops the game, as every other request does.</summary>
    [Theory, MemberData(nameof(Boards))]
    public void ARaidOrWarBoardAskedForFromAReplacedSessionStopsTheGame(string path)
    {
        using var game = TestGame.SignedIn();
        game.Link.Refuse(path, Status.RESULT_ERROR_LOGGEDIN);
        var popups = PopupController.Instance;
        if (path == Paths.GetLeaderboardGuildBossByGuild) popups.ShowPopupLeaderboardGuildBoss(null);
        else if (path == Paths.GetLeaderboardGuildPVPByGuild) popups.ShowPopupLeaderboardGuildPVP();
        else popups.ShowPopupLeaderboardGuildPVPCastle(2);
        game.PassUntil(() => game.Shows("ServerError10003"));
        Assert.Equal(0, Time.Scale);
        game.Tap("OK");
        Assert.True(game.World.HasQuit);
    }

    /// <summary>The screen's words fill their box from the top: no empty band above or below them, in either language.</summary>
    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void The_castle_screens_description_box_holds_its_words_and_no_more(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        PopupController.Instance.ShowPopupGuildPVP(null);
        game.Pass(0.6);
        var box = game.Find<Node>(node => node.Name == "GuildPVPScreenDesc");
        var words = game.Find<Label>(label => label.Term == "GuildPVPScreenDesc", box);
        Assert.Equal(words.Measure(box.Size.X).Y, box.Size.Y, 1f);
        Assert.Equal(box.ToCanvas(Vector2.Zero).Y, words.ToCanvas(Vector2.Zero).Y, 1f);
    }

    /// <summary>
    /// An owner the server names no guild for keeps its castle's row, but shows no owner block and no gift, and counts for no
    /// gift; its flag is drawn all the same. A castle nobody holds keeps its row too, picture and name, with neither.
    /// </summary>
    [Fact]
    public void An_owner_without_a_guild_name_or_a_castle_without_an_owner_shows_no_block_and_no_gift()
    {
        using var game = TestGame.SignedIn();
        Data.castleOwnerList =
        [
            new JsonObject { ["castleId"] = "0", ["guildName"] = "Wardens", ["guildFlagBg"] = "2", ["guildFlagSymbol"] = "3" },
            new JsonObject { ["castleId"] = "1", ["guildName"] = null, ["guildFlagBg"] = "4", ["guildFlagSymbol"] = "5" },
        ];
        Data.listFreeCastleDiamond = [0, 0, 0, 0, 0];
        var rows = new CastleOwnerRows();
        rows.SetGuildList(isCastleOwner: false);

        Assert.Equal(["CastleGift0"], game.All<Button>(rows).Select(button => button.Name).Where(name => name?.StartsWith("CastleGift", StringComparison.Ordinal) == true));
        Assert.All(Enumerable.Range(0, CastleWarRules.Castles), castle => Assert.True(game.Shows(CastleLook.Name(castle), rows)));
        Assert.Equal(CastleWarRules.Castles, game.All<Picture>(rows).Count(picture => picture.Key?.StartsWith("castlewar/castle-", StringComparison.Ordinal) == true));
        Assert.True(game.Shows("Wardens", rows));
        Assert.Single(game.All<Cindervale.Game.Features.Guild.GuildFlag>(rows));
        var flags = rows.Descendants().OfType<Cindervale.Game.Features.Guild.GuildFlag>().ToList();
        Assert.Equal(["guild/flag-4", "guild/symbol-5"], flags[1].Descendants().OfType<Picture>().Select(picture => picture.Key));

        Assert.False(CastleOwnerRows.AllGiftsTaken());
        Data.listFreeCastleDiamond[0] = 1;
        Assert.True(CastleOwnerRows.AllGiftsTaken());
    }

    internal static void OpenTab(TestGame game)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
    }

    // A restart after days away greets with its comeback gifts first.
    internal static void Restart(TestGame game)
    {
        game.Restart();
        game.Settle();
        game.Pass(1);
        while (game.IsOpen<PopupComebackReward>() || game.IsOpen<PopupGetReward>() || game.IsOpen<PopupNotiResetGuildPVP>()
            || game.IsOpen<PopupNotiResultGuildPVP>() || game.IsOpen<PopupMessage>())
        {
            game.Back();
            game.Pass(0.5);
        }
    }

    internal static void OpenCastles(TestGame game)
    {
        OpenTab(game);
        game.Tap("GuildPVPEnter");
        game.Settle();
        Assert.True(game.IsOpen<PopupGuildPVP>());
    }

    internal static void CloseResult(TestGame game)
    {
        game.Tap("GuildBattleResultClose");
        if (game.Shows("GuildPVPResult")) game.Tap("GuildBattleResultClose");
    }

    private static double Stones => Data.artifactListEnhanceStones.Sum(stone => stone.AsNumber());

    internal static double FightToTheFall(TestGame game, string button, params int[] items)
    {
        game.Tap(button);
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
        }

        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
        return double.Parse((string)game.Link.Sent(Paths.SetGuildPVPDamage).Last()["damage"]!, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void While_the_war_is_open_a_member_fights_a_castle_free_then_for_50000_and_100000_and_each_result_draws_one_stone()
    {
        using var game = GuildBossJourneys.Member(diamonds: 400_000, name: "Sieger");
        OpenTab(game);
        Assert.True(game.Shows($"{Loc.Get("RemainTime")} : {Countdown.Clock(Data.remainGuildPVPTime)}"));
        Assert.True(Data.remainGuildPVPTime > GameTime.Day);
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle2");
        Assert.True(game.Control("Challenge").ActiveInTree);

        var stones = Stones;
        var stonesBefore = Data.artifactListEnhanceStones.Select(stone => (int)stone.AsNumber()).ToArray();
        var damage = FightToTheFall(game, "Challenge", 2, 24);
        Assert.True(damage > 0);
        Assert.Empty(game.Link.Sent(Paths.SetGuildPVPDamage).Skip(1));
        // Research points come from the raid's first fight of the day; a castle's result has no line for one.
        Assert.False(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
        Assert.Equal(0, Data.guildResearchTotalPoint);
        // A siege pays no keys, so the keys' band leaves no gap in its result.
        Assert.DoesNotContain(game.Find<PopGuildBattleResult>().Descendants(), node => node.Name == "ResultKeys" && node.ActiveInTree);
        // The first OK draws the stone the server handed out and shows it; the next one closes.
        game.Tap("GuildBattleResultClose");
        Assert.Equal(stones + 1, Stones);
        Assert.True(game.Find<Node>(node => node.Name == "ResultReward").ActiveInTree);

        game.Tap("GuildBattleResultClose");
        Assert.False(game.Shows("GuildPVPResult"));
        game.Pass(2);
        game.Settle();
        Assert.Equal(stones + 1, Stones);
        Assert.True(game.Shows($"{damage:N0}"));

        // The stone is the one the server drew, which it takes when the game reports it.
        var drawn = Enumerable.Range(0, stonesBefore.Length).Single(artifact => Data.artifactListEnhanceStones.IntAt(artifact) > stonesBefore[artifact]);
        var vault = game.Server.Query(db => db.First<string>($"SELECT vault FROM artifact_vaults WHERE player_id = {game.UserId}"))!;
        Assert.Equal(1, System.Text.Json.JsonSerializer.Deserialize<Cindervale.Server.Features.Equipment.ArtifactVault>(vault)!.Stones[drawn]);
        Assert.True(game.Shows("50,000"));

        var before = Data.DiamondCount;
        var second = FightToTheFall(game, "Retry");
        Assert.Equal(before - 50_000, Data.DiamondCount);
        Assert.False(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
        CloseResult(game);
        game.Pass(2);
        game.Settle();
        Assert.True(game.Shows($"{damage + second:N0}"));
        Assert.True(game.Shows("100,000"));
        Assert.Equal(stones + 2, Stones);

        game.Restart();
        Assert.Equal(stones + 2, Stones);
        OpenCastles(game);
        game.Tap("Castle2");
        Assert.True(game.Shows("100,000"));
        Assert.Equal("2", (string)CastleFighters.RecordOf(2)!["playCount"]!);
    }

    /// <summary>A damage report the server refuses shows its result all the same, says so once, and never as a lost line.</summary>
    [Fact]
    public void A_refused_damage_report_shows_its_result_all_the_same()
    {
        using var game = GuildBossJourneys.Member(name: "Unheard");
        OpenCastles(game);
        game.Tap("Castle0");
        game.Link.Refuse(Paths.SetGuildPVPDamage, Status.RESULT_ERROR_NO_OP);
        Assert.True(FightToTheFall(game, "Challenge") > 0);
        game.Settle();
        Assert.False(game.Shows("ServerError10001") || game.Shows("ServerError10002"));
        Assert.True(game.Shows("GuildBattleRefused"));
        game.Tap("OK");
        CloseResult(game);
        game.Pass(2);
        game.Settle();
        Assert.False(game.IsOpen<PopGuildPVPBattle>());
        Assert.True(game.IsOpen<PopupGuildPVP>());
    }

    [Fact]
    public void A_refused_retry_gives_the_diamonds_back_and_a_practice_records_nothing_and_opens_its_start_again()
    {
        using var game = GuildBossJourneys.Member(diamonds: 400_000, name: "Drill");
        OpenCastles(game);
        game.Tap("Castle0");
        FightToTheFall(game, "Challenge");
        CloseResult(game);
        game.Pass(2);
        game.Settle();

        var before = Data.DiamondCount;
        game.Link.Refuse(Paths.SetGuildPVPInitDamage, Status.RESULT_ERROR_NO_OP);
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        Assert.Equal(before, Data.DiamondCount);
        // A refusal opens nothing and says nothing more: it is no lost line.
        Assert.False(game.IsOpen<PopupMessage>());
        Assert.False(game.IsOpen<PopGuildPVPBattle>());
        Assert.True(game.Control("Close").ActiveInTree);

        var opened = game.Link.Sent(Paths.SetGuildPVPInitDamage).Count;
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattlePractice>(), 5);
        game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        Assert.True(game.IsOpen<PopGuildPVPStartPractice>());
        Assert.Equal(opened, game.Link.Sent(Paths.SetGuildPVPInitDamage).Count);
        Assert.Single(game.Link.Sent(Paths.SetGuildPVPDamage));
    }

    [Fact]
    public void Research_with_two_points_keeps_one_saved_row_across_a_restart_and_a_reset_returns_every_point_for_10000_diamonds()
    {
        using var game = GuildBossJourneys.Member(name: "Scholar");
        var before = Data.DiamondCount;
        game.Server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_point, research_total) VALUES ({game.UserId}, 2, 2)"));
        OpenTab(game);
        game.Tap("GuildPVPResearch");
        Assert.False(game.Control("ResearchSave").Interactable);
        game.Tap("Research0-1");
        game.Tap("Research1-2");
        Assert.Equal(0, Data.guildResearchTempPoint);
        game.Tap("Research1-2");
        Assert.Equal(1, Data.guildResearchTempPoint);
        game.Tap("ResearchSave");
        game.Tap("Yes");
        game.Settle();
        Assert.Equal([1, -1, -1, -1, -1, -1, -1], Data.listGuildResearch);
        // A point is left for the next row, so Save stays open.
        Assert.True(game.Control("ResearchSave").Interactable);

        game.Restart();
        OpenTab(game);
        Assert.Equal([1, -1, -1, -1, -1, -1, -1], Data.listGuildResearch);
        Assert.Equal(1, Data.guildResearchPoint);

        game.Tap("GuildPVPResearch");
        game.Link.Refuse(Paths.SetResearchData, Status.RESULT_ERROR_NO_OP);
        game.Tap("ResearchReset");
        game.Tap("Yes");
        game.Settle();
        Assert.Equal((before, 1), (Data.DiamondCount, Data.listGuildResearch[0]));
        game.Tap("OK");

        game.Tap("ResearchReset");
        game.Tap("Yes");
        game.Settle();
        Assert.Equal((before - 10_000, 2), (Data.DiamondCount, Data.guildResearchPoint));
        Assert.All(Data.listGuildResearch, choice => Assert.Equal(-1, choice));
        game.Restart();
        OpenTab(game);
        Assert.Equal((before - 10_000, 2), (Data.DiamondCount, Data.guildResearchPoint));
    }

    /// <summary>The raid's tab and the war's Enter: a lost reply asks to check the line, and a refusal is never worded as one.</summary>
    [Theory]
    [InlineData(Paths.GetGuildPVPCastle, true)]
    [InlineData(Paths.GetGuildPVPCastle, false)]
    [InlineData(Paths.GetGuildBoss, true)]
    [InlineData(Paths.GetGuildBoss, false)]
    public void A_guild_battle_tab_tells_a_lost_reply_as_one_and_a_refusal_never_as_a_lost_line(string path, bool isLost)
    {
        using var game = GuildBossJourneys.Member(name: "Caller");
        var isWar = path == Paths.GetGuildPVPCastle;
        game.OpenPage("TabGuild", "TabGuild");
        if (isWar) OpenTab(game);
        if (isLost) game.Link.LoseRequest(path);
        else game.Link.Refuse(path, Status.RESULT_ERROR_NO_OP);
        game.Tap(isWar ? "GuildPVPEnter" : "GuildTabBoss");
        game.Settle();
        Assert.Equal(isLost, game.Shows("ServerError10001"));
        Assert.False(game.Shows("ServerError10002"));
        Assert.Equal(isLost, game.IsOpen<PopupMessage>());
        Assert.False(game.IsOpen<PopupGuildPVP>());
    }

    /// <summary>
    /// Two minutes without the line: the castle start's overlay gives way to the castle screen, and the fight the server opened
    /// once the line came back is owed, not opened by itself: the castle shows it as a first play, and its start takes it unsent.
    /// </summary>
    [Fact]
    public void A_castle_start_held_on_a_down_line_gives_way_and_the_fight_it_opened_late_is_owed_and_fought_unpaid()
    {
        using var game = GuildBossJourneys.Member(diamonds: 400_000, name: "Holdout");
        OpenCastles(game);
        game.Tap("Castle3");
        game.Link.LoseRequest(Paths.SetGuildPVPInitDamage, times: 16);
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        Assert.True(PopupController.Instance.IsBusy);
        game.Pass(VTWWW.Timeout + 3);
        Assert.False(PopupController.Instance.IsBusy);
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");
        Assert.True(game.Control("Close").ActiveInTree);

        game.PassUntil(() => game.Link.Sent(Paths.SetGuildPVPInitDamage).Count == 17, 150);
        game.Settle();
        Assert.False(game.IsOpen<PopGuildPVPBattle>());
        Assert.True(OpenedFights.IsCastleOwed(3));
        Assert.True(game.Control("Challenge").ActiveInTree);

        var (opened, stones, diamonds) = (game.Link.Sent(Paths.SetGuildPVPInitDamage).Count, Stones, Data.DiamondCount);
        Assert.True(FightToTheFall(game, "Challenge") > 0);
        CloseResult(game);
        game.Pass(2);
        game.Settle();
        Assert.Equal(opened, game.Link.Sent(Paths.SetGuildPVPInitDamage).Count);
        Assert.Equal((stones + 1, diamonds, false), (Stones, Data.DiamondCount, OpenedFights.IsCastleOwed(3)));
        Assert.True(game.Shows("50,000"));
    }

    /// <summary>An owner takes castle 1 in a fight to the fall; three days on, when the war has closed, a player founds a guild of its own.</summary>
    internal static OwnerAndGuest CastleOwnerAndLaterGuest(string ownerName, string guestName, string guildName)
    {
        var owner = GuildBossJourneys.Member(name: ownerName);
        OpenCastles(owner);
        owner.Tap("Castle1");
        FightToTheFall(owner, "Challenge");
        CloseResult(owner);
        owner.Pass(2);
        owner.Settle();

        owner.Clock.Advance(TimeSpan.FromDays(3));
        var guest = owner.SecondPlayer(guestName, new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "40", ["DiamondCount"] = "400000" });
        GuildJourneys.Found(guest, guildName);
        return new(owner, guest);
    }

    internal sealed record OwnerAndGuest(TestGame Owner, TestGame Guest) : IDisposable
    {
        public void Dispose()
        {
            Guest.Dispose();
            Owner.Dispose();
        }
    }

    /// <summary>
    /// A castle's gift is paid by the server's answer: a refusal keeps its mark and says nothing, and a reply lost before a
    /// restart is answered again from the server's receipt, and pays the 1,000 diamonds once. Castles without an owner have no gift.
    /// </summary>
    [Fact]
    public void A_gift_whose_reply_is_lost_is_paid_once_after_a_restart_and_a_refused_one_says_nothing()
    {
        using var scene = CastleOwnerAndLaterGuest("Warden", "Pilgrim", "Pilgrims");
        var (owner, guest) = (scene.Owner, scene.Guest);
        var purse = Data.DiamondCount;
        OpenTab(guest);
        var rows = guest.Find<CastleOwnerRows>();
        Assert.True(guest.Control("CastleGift1").ActiveInTree);
        Assert.DoesNotContain(guest.All<Button>(), button => button.Name is "CastleGift0" or "CastleGift2" && button.ActiveInTree);
        Assert.True(guest.Shows(CastleLook.Name(0), rows));

        guest.Link.Refuse(Paths.SetGuildPVPFreeDiamond, Status.RESULT_ERROR_NO_OP);
        guest.Tap("CastleGift1");
        guest.Settle();
        Assert.False(guest.IsOpen<PopupMessage>());
        Assert.Equal((1, purse), (Data.listFreeCastleDiamond.IntAt(1), Data.DiamondCount));

        // The next load brings the server's marks back; this time the reply is lost, and the game quits before the resend.
        guest.Tap("GuildTabBoss");
        guest.Settle();
        OpenTab(guest);
        Assert.Equal(0, Data.listFreeCastleDiamond.IntAt(1));
        guest.Link.LoseReply(Paths.SetGuildPVPFreeDiamond);
        guest.Tap("CastleGift1");
        guest.Pass(1);
        guest.Restart();
        guest.Settle();
        guest.PassUntil(() => Data.DiamondCount == purse + CastleWarRules.FreeGiftDiamonds, 30);
        guest.Pass(10);
        guest.Settle();
        Assert.Equal(purse + CastleWarRules.FreeGiftDiamonds, Data.DiamondCount);
        Assert.Equal("[0,1,0,0,0]", guest.Server.Query(db => db.First<string>($"SELECT gifts FROM castle_war_players WHERE player_id = {guest.UserId}")));
    }

    [Fact]
    public void After_the_close_a_player_without_a_castle_takes_each_gift_once_a_day_and_an_owner_opens_earned_chests_and_the_daily_chest()
    {
        using var scene = CastleOwnerAndLaterGuest("Keeper", "Guest", "Guests");
        var (owner, guest) = (scene.Owner, scene.Guest);
        var purse = Data.DiamondCount;
        OpenTab(guest);
        Assert.True(guest.Shows("Keepers"));
        // The one castle with an owner is the one gift there is, so taking it counts for the event quest.
        Assert.NotEmpty(Data.listEventQuestCount);
        var counted = guest.Link.Sent(Paths.SetEventQuestCount).Count;
        guest.Tap("CastleGift1");
        guest.Settle();
        guest.PassUntil(() => Data.DiamondCount == purse + 1000, 5);
        Assert.Equal(counted + 1, guest.Link.Sent(Paths.SetEventQuestCount).Count);
        guest.Back();
        Assert.False(guest.Control("CastleGift1").Interactable);
        guest.Clock.Advance(TimeSpan.FromDays(1));
        guest.Save();
        guest.Pass(2.5);
        guest.Settle();
        Assert.True(guest.Control("CastleGift1").Interactable);

        owner.Server.Query(db => db.Execute($"UPDATE castle_war_owners SET offering_point = 2500 WHERE castle_id = 1"));
        Restart(owner);
        OpenTab(owner);
        Assert.True(owner.Shows("2500/7000"));
        owner.Tap("OfferingChest2");
        Assert.True(owner.Shows(Loc.Format("GuildPVPChestPreview", 3000)));
        // The prize is claimed before the chest opens; a refused claim says so and can be tried again.
        owner.Link.Refuse(Paths.GetGuildOfferingChest, Status.RESULT_ERROR_NO_OP);
        owner.Tap("OfferingChest0");
        owner.Settle();
        Assert.True(owner.IsOpen<PopupGuildOfferingChest>());
        Assert.True(owner.Shows("GuildPVPChestRefused"));
        owner.Tap("OK");
        Assert.True(owner.Control("OpenAgain").ActiveInTree);

        // Left unpaid and closed, the opened chest claims its prize again when tapped, after a restart too.
        owner.Tap("ChestClose");
        owner.PassUntil(() => !owner.IsOpen<PopupGuildOfferingChest>(), 5);
        Restart(owner);
        OpenTab(owner);
        owner.Tap("OfferingChest0");
        owner.Settle();
        owner.PassUntil(() => owner.All<Button>().Any(button => button.Name == "ChestClose" && button.ActiveInTree), 10);
        Assert.DoesNotContain(owner.All<Button>(), button => button.Name == "OpenAgain" && button.ActiveInTree);
        var shown = owner.Find<PopupGuildOfferingChest>(_ => true).Last!;
        // The prize went to the mailbox, which a message says, as the daily chest's does.
        Assert.True(owner.Shows("RewardMailBoxDesc"));
        owner.Tap("OK");
        owner.Tap("ChestClose");
        owner.PassUntil(() => !owner.IsOpen<PopupGuildOfferingChest>(), 5);

        owner.Tap("GuildPVPDailyGet");
        owner.Settle();
        // A refused claim says so rather than blaming the line, and Get takes it again.
        owner.Link.Refuse(Paths.GetGuildCastleDailyChest, Status.RESULT_ERROR_NO_OP);
        owner.Tap("GuildPVPGet");
        owner.Settle();
        Assert.True(owner.Shows("GuildPVPChestRefused"));
        Assert.False(owner.Shows("ServerError10001"));
        owner.Tap("OK");
        owner.Tap("GuildPVPGet");
        owner.Settle();
        Assert.True(owner.Shows("RewardMailBoxDesc"));
        owner.Tap("OK");
        var mail = owner.Server.MailOf(owner.UserId).Select(mail => (mail.Kind, mail.Count)).ToList();
        // The offering prize the server drew and the chest showed, the daily chest's three and, from closing the war's result notice
        // at the restart, the owners' reward.
        Assert.Equal(6, mail.Count);
        Assert.Contains((shown.Kind, shown.Count), mail);
        Assert.Contains((DropItemType.Diamond, 20_000), mail);
        Assert.Contains((DropItemType.Diamond, 5000), mail);
        Assert.Contains((DropItemType.KeyArtifact0, 3), mail);
        Assert.Contains((DropItemType.KeyArtifact1, 1), mail);
    }

    [Fact]
    public void A_new_war_is_told_once_at_the_day_s_refresh_and_its_close_lists_the_owners_and_mails_the_reward_until_it_arrives()
    {
        using var game = GuildBossJourneys.Member(name: "Herald");

        // Tuesday: the war opened on Monday, before the guild was founded, and this is its first refresh in a guild.
        NextDay(game);
        Assert.True(game.IsOpen<PopupNotiResetGuildPVP>());
        game.Tap("GuildPVPGoGuild");
        game.Settle();
        Assert.True(game.Control("GuildPVPEnter").ActiveInTree);
        Assert.Single(game.Link.Sent(Paths.SetIsShowResetPopup));
        // The event's quests count the fight's start (type 5) and the daily chest (type 23) with an upload each.
        var counted = game.Link.Sent(Paths.SetEventQuestCount).Count;
        game.Tap("GuildPVPEnter");
        game.Settle();
        game.Tap("Castle3");
        FightToTheFall(game, "Challenge");
        CloseResult(game);
        game.Pass(2);
        Assert.Equal(counted + 1, game.Link.Sent(Paths.SetEventQuestCount).Count);
        game.Tap("Close");
        game.Settle();

        NextDay(game);
        Assert.False(game.IsOpen<PopupNotiResetGuildPVP>());

        // Thursday: the war is closed and the guild holds the castle it fought. A reward refused says so, and the notice returns.
        game.Link.Refuse(Paths.SendGuildPVPReward, Status.RESULT_ERROR_NO_OP);
        NextDay(game);
        Assert.True(game.IsOpen<PopupNotiResultGuildPVP>());
        Assert.True(game.Shows("Heralds"));
        Assert.DoesNotContain(game.All<Button>(), button => button.Name == "CastleGift3" && button.ActiveInTree);
        game.Back();
        game.Settle();
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");
        Assert.DoesNotContain(game.Server.MailOf(game.UserId), mail => mail.Kind == DropItemType.Diamond && mail.Count == 20_000);

        NextDay(game);
        Assert.True(game.IsOpen<PopupNotiResultGuildPVP>());
        game.Back();
        game.Settle();
        Assert.True(game.Shows("GuildPVPResultRewardDesc"));
        game.Tap("OK");
        Assert.Contains(game.Server.MailOf(game.UserId), mail => mail.Kind == DropItemType.Diamond && mail.Count == 20_000);

        OpenTab(game);
        counted = game.Link.Sent(Paths.SetEventQuestCount).Count;
        game.Tap("GuildPVPDailyGet");
        game.Settle();
        Assert.Equal(counted + 1, game.Link.Sent(Paths.SetEventQuestCount).Count);
        NextDay(game);
        Assert.False(game.IsOpen<PopupNotiResultGuildPVP>());
    }

    // A new day, seen at the next save, with the day's own greetings out of the way.
    private static void NextDay(TestGame game)
    {
        Data.IsAutoGetting = true;
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Save();
        game.Pass(2.5);
        game.Settle();
        Data.IsAutoGetting = false;
        for (var i = 0; i < 6; i++)
        {
            if (game.All<Game.Features.Events.CheckIn.PopupCheckInBonus>().FirstOrDefault() is { } checkIn)
            {
                checkIn.GetReward();
                game.Pass(2);
                checkIn.Close();
            }
            else if (game.All<PopupCommon>().FirstOrDefault(popup => popup is PopupComebackReward or PopupGetReward
                || popup.GetType().Name is "PopupFirstPass" or "PopupEventQuest") is { } greeting)
            {
                greeting.Close();
            }

            game.Pass(0.5);
        }
    }

    [Fact]
    public void Row_four_lowers_the_castle_s_chance_not_its_rate_its_blocks_count_for_30_at_most_and_row_six_s_attack_boost_reaches_skills_and_ticks()
    {
        // The practice fight follows the saved research as it changes; a scored one keeps the research it was opened with.
        using var game = GuildBossJourneys.Member(name: "Sapper");
        OpenCastles(game);
        game.Tap("Castle0");
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattlePractice>(), 5);
        var battle = game.Find<PopGuildPVPBattlePractice>();
        var (hero, castle) = (battle.Sim!.Hero, battle.Sim.Foe);
        hero.StopAttack();
        castle.StopAttack();
        Data.listGuildResearch[4] = 2;
        Assert.Equal((180.0, 456.0), (castle.defRate, hero.penRate));
        castle.avoRate = hero.hitRate;

        // Block: the advantage of 180 over 456 is -43.40, lowered by 15 to -58.40, so a 10,000 blow becomes 15,839.6, floored.
        var blows = Enumerable.Range(0, 40).Select(_ =>
        {
            var before = Data.guildBossCurrentDamage;
            castle.Damage(false, false, -1, 10_000, false, _ => { });
            return Math.Round((Data.guildBossCurrentDamage - before) / castle.DefenseShare);
        }).ToHashSet();
        Assert.Equal([10_000.0, 15_839.0], blows.Order());

        (castle.defRate, castle.avoRate, hero.penRate, hero.hitRate) = (10_000, 10_000, 100, 100);
        int Landed(bool isSkill) => Enumerable.Range(0, 400).Count(_ =>
        {
            var before = Data.guildBossCurrentDamage;
            castle.Damage(false, isSkill, isSkill ? 24 : -1, 1, false, _ => { });
            return Data.guildBossCurrentDamage > before;
        });
        Assert.InRange(Landed(isSkill: false), 140, 260);
        Assert.InRange(Landed(isSkill: true), 140, 260);

        // An attack skill on the hero under row 6's third choice lends him three quarters more attack for his skills and ticks.
        Data.listGuildResearch[6] = 2;
        (castle.defRate, castle.avoRate, hero.penRate, hero.hitRate) = (456, 456, 456, 456);
        (hero.defRate, hero.avoRate) = (0, 0);
        hero.Damage(false, true, 24, 1, false, _ => { });
        Assert.Equal(hero.attackDamage * 1.75, hero.GetAttackDamage());
        var start = Data.guildBossCurrentDamage;
        castle.isDisable = false; // its loop stays stopped; a stopped fighter takes no effects
        castle.SetBuff(skillBuffType.Poison, null);
        game.PassUntil(() => Data.guildBossCurrentDamage > start, 4);
        // Row 4 still lowers the castle's block, which strengthens the tick by 15 % when the duel's dice take the block's result.
        var tick = hero.attackDamage * 1.75 * (double)(5f / 7f) * castle.DefenseShare;
        var taken = Data.guildBossCurrentDamage - start;
        Assert.True(Math.Abs(taken - tick) < 1e-6 || Math.Abs(taken - tick * 1.15) < 1e-6, $"{taken} for a tick of {tick}");
    }

    [Fact]
    public void The_raid_s_first_fight_of_a_day_earns_a_research_point_that_the_research_spends_and_keeps_across_a_restart()
    {
        using var game = GuildBossJourneys.Member(name: "Raider");
        GuildBossJourneys.OpenRaid(game);
        GuildBossJourneys.Fight(game);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        Assert.True(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
        Assert.Equal((1, 1, 1), (Data.guildResearchPoint, Data.guildResearchTempPoint, Data.guildResearchTotalPoint));
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
        game.Tap("Close");
        game.Settle();

        OpenTab(game);
        Assert.Equal((1, 1), (Data.guildResearchPoint, Data.guildResearchTotalPoint));
        game.Tap("GuildPVPResearch");
        game.Tap("Research0-2");
        game.Tap("ResearchSave");
        game.Tap("Yes");
        game.Settle();

        game.Restart();
        OpenTab(game);
        Assert.Equal((2, 0, 1), (Data.listGuildResearch[0], Data.guildResearchPoint, Data.guildResearchTotalPoint));
    }

    [Fact]
    public void A_castle_without_its_numbers_shows_plus_0_percent_five_times_and_one_with_them_shows_its_speed_and_rates()
    {
        using var game = GuildBossJourneys.Member(name: "Scout");
        OpenCastles(game);
        var records = Data.guildPVPCastleInfo;
        records.Remove(CastleFighters.RecordOf(3));
        CastleFighters.RecordOf(4)!.Remove("castleAbility");
        string[] Numbers() => [.. game.Find<PopupGuildPVP>().Descendants().OfType<StatRow>().Where(row => row.ActiveInTree).Select(row => row.Value.Text)];

        game.Tap("Castle0");
        Assert.Equal(["120%", "180%", "900%", "900%", "180%"], Numbers());
        game.Tap("Castle3");
        Assert.Equal(["+0%", "+0%", "+0%", "+0%", "+0%"], Numbers());
        Assert.Equal("0", game.Find<Label>(label => label.Name == "CastleDamage").Text);
        game.Tap("Castle4");
        Assert.Equal(["+0%", "+0%", "+0%", "+0%", "+0%"], Numbers());
        game.Tap("Castle4");
        Assert.Equal("-", game.Find<Label>(label => label.Name == "CastleDamage").Text);
    }

    [Fact]
    public void Short_of_the_retry_price_the_start_stays_open_and_says_so_and_with_it_the_fight_opens()
    {
        using var game = GuildBossJourneys.Member(name: "Pauper");
        OpenCastles(game);
        game.Tap("Castle2");
        FightToTheFall(game, "Challenge");
        CloseResult(game);
        game.Pass(2);
        game.Settle();

        Data.DiamondCount = 49_999;
        var opened = game.Link.Sent(Paths.SetGuildPVPInitDamage).Count;
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        Assert.True(game.Shows("MessageNotEnoughDiamond"));
        game.Tap("OK");
        Assert.True(game.IsOpen<PopGuildPVPStart>());
        Assert.Equal((49_999, opened), (Data.DiamondCount, game.Link.Sent(Paths.SetGuildPVPInitDamage).Count));

        // As a reward comes, into the save too: the server takes the price from the save.
        Data.Diamonds.Grant(50_000 - Data.DiamondCount, Granted.ByServer);
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 5);
        Assert.Equal(0, Data.DiamondCount);
    }

    /// <summary>
    /// A second castle while the first castle's opening is still on the line: in the same run once the first's overlay gave way,
    /// or after a restart in which the first's own save was stored unheard, so that it leaves only then. The second shows no price
    /// and cannot be started, the first asks none, and its start waits under the busy sign for the answer, which opens the fight
    /// paid for, on its castle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_second_castles_start_while_the_first_is_opening_waits_for_it_and_pays_nothing(bool isRestarted)
    {
        using var game = GuildBossJourneys.Member(name: "Twofold");
        OpenCastles(game);
        foreach (var castle in (int[])[2, 3])
        {
            game.Tap($"Castle{castle}");
            FightToTheFall(game, "Challenge");
            CloseResult(game);
            game.Pass(2);
            game.Settle();
        }

        game.Save();
        var before = Data.DiamondCount;
        var starts = game.Link.Sent(Paths.SetGuildPVPInitDamage).Count;
        game.Tap("Castle2");
        game.Link.LoseRequest(Paths.SetGuildPVPInitDamage, times: 50);
        // The start screen saves before the paid save, whose answer is still on its way when the game is closed.
        if (isRestarted) game.Link.EditReply(Paths.Save, _ => game.Link.Hang(Paths.Save));
        game.Tap("Retry");
        game.Tap("Enter");
        game.Pass(1);
        if (isRestarted)
        {
            Restart(game);
            OpenCastles(game);
        }
        else
        {
            game.PassUntil(() => game.Shows("ServerError10001"), 20);
            game.Tap("OK");
        }

        // The first start is on the line, and the screen is the player's again.
        Assert.Equal(isRestarted ? 1 : 3, game.Link.Sent(Paths.SetGuildPVPInitDamage).Count - starts);
        Assert.False(PopupController.Instance.IsBusy);
        game.Tap("Castle3");
        var retry = game.All<PriceButton>().Single(shown => shown.Name == "Retry" && shown.ActiveInTree);
        Assert.Equal((false, false), (retry.Price.ActiveInTree, retry.Interactable));
        game.Tap("Castle2");
        Assert.DoesNotContain(game.All<PriceButton>(), shown => shown.Name == "Retry" && shown.ActiveInTree);
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Pass(1);
        Assert.True(PopupController.Instance.IsBusy);
        Assert.Equal(before, Data.DiamondCount);
        var sent = game.Link.Sent(Paths.SetGuildPVPInitDamage);
        Assert.All(sent.Skip(starts), start => Assert.Equal("2", start["castleId"]!.ToString()));

        game.Link.Mend();
        game.PassUntil(() => game.IsOpen<PopGuildPVPBattle>(), 10);
        Assert.False(game.IsOpen<PopupMessage>());
        game.PassUntil(() => game.Shows("GuildPVPResult"), 90);
        Assert.Equal("2", game.Link.Sent(Paths.SetGuildPVPDamage).Last()["castleId"]!.ToString());
        Assert.Equal(before - 50_000, Data.DiamondCount);
        Assert.False(OpenedFights.IsCastleOwed(2) || OpenedFights.IsCastleOwed(3));
        CloseResult(game);
        game.Pass(2);
        game.Settle();
        game.Save();
        Assert.Equal(before - 50_000, double.Parse((string)game.StoredSave["DiamondCount"]!, CultureInfo.InvariantCulture));
    }
}
