/*
 * Plays guild missions through the real game and compares three views of them: what GameData
 * holds, what the screen shows and what the server stored. Counts enter through play or directly
 * through UiScript, travel to the server as reports, and come back with the mission list at
 * sign-in or when the missions tab opens. The tests bend that path with lost, held or edited
 * replies, a stopped server, restarts and midnight, and check that nothing is lost or paid twice.
 * A mission has to be loaded into GameData before its count can be read there, so tests first
 * restart or open the tab.
 */
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Guild.Missions;
using Cindervale.Game.Features.Rewards;
using static Cindervale.Tests.Features.GuildShop.GuildShopSaves;

namespace Cindervale.Tests.Features.GuildShop;

public sealed class GuildMissionJourneys
{
    [Fact]
    public void DrawsCountTowardTheMissionAndTheCountSurvivesARestart()
    {
        using var game = Founded(Member());
        game.Restart();
        game.Settle();
        // The sign-in after the restart has loaded the missions without a visit to the guild page,
        // so the draws below have a mission to count toward.
        Assert.NotNull(GameData.Instance.FindGuildMission((int)GuildMission.DrawWeapon));

        game.OpenShop("TabDraws");
        game.Tap("DrawWeapon");
        game.Pass(0.3);
        game.Tap("Draw10");
        // The button becomes usable again once the draw is over; only then is the count settled.
        game.PassUntil(() => game.Control("Draw10").Interactable);
        game.Settle();
        Assert.Equal(10, GameData.Instance.FindGuildMission((int)GuildMission.DrawWeapon)!.missionCount);

        game.Restart();
        game.Settle();
        OpenGuildTab(game, "GuildTabMissions");
        // The row is looked for only after the list has scrolled to where it sits.
        game.Find<CustomListAdapter<ListGuildMission>>().ScrollTo(3);
        game.Pass(0.3);
        var row = game.Find<ListGuildMission>(row => row.Mission.missionId == (int)GuildMission.DrawWeapon);
        Assert.True(game.Shows("10/100", row));
    }

    [Fact]
    public void AClaimRaisesTheGuildScoreAndAChestOpensOnce()
    {
        using var game = Founded(Member());
        OpenGuildTab(game, "GuildTabMissions");

        // Ten world-boss runs' worth, counted where the fights count them.
        UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss);
        // Each call adds one, so the count is now 2, and that is enough for the claim below to be
        // paid.
        UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss);
        game.Settle();
        var row = game.Find<ListGuildMission>(row => row.Mission.missionId == (int)GuildMission.WorldBoss);

        // With the server away the claim waits for it, and a reply lost on the way is asked again: it is paid, and only once.
        game.Server.Stop();
        // Set while the server is down, so the first answer after it starts again is the one lost.
        // The claim must therefore go out at least twice.
        game.Link.LoseReply(Paths.SetGuildMissionGetReward);
        game.Tap(game.Control("GuildMissionClaim", row));
        game.Pass(8);
        // The game does not mark the reward as taken ahead of the server's answer.
        Assert.False(GameData.Instance.FindGuildMission((int)GuildMission.WorldBoss)!.isGetReward);
        game.Server.Start();
        game.PassUntil(() => GameData.Instance.FindGuildMission((int)GuildMission.WorldBoss)!.isGetReward, 30);
        game.Settle();
        Assert.False(PopupController.Instance.IsBusy);
        Assert.True(game.Link.Sent(Paths.SetGuildMissionGetReward).Count >= 2);
        // One payment is 15; a resent claim paid again would show 30.
        Assert.Equal(15, GameData.Instance.myGuildScore);
        Assert.True(game.Shows("15"));

        var chest = game.Find<GuildMissionChest>(chest => chest.Name == "MissionChest1");
        var unreached = game.Find<GuildMissionChest>(chest => chest.Name == "MissionChest2");
        // A score of 15 reaches the first chest but not the second.
        Assert.True(chest.CanOpen);
        Assert.False(unreached.CanOpen);
        // The reached chest calls for a tap with a dot and a swell; the one out of reach stands still and plain.
        Assert.Single(game.All<NoticeDot>(chest));
        Assert.Empty(game.All<NoticeDot>(unreached));
        Assert.NotEqual(1, game.All<Picture>(chest).Single(picture => picture.Key == "icons/chest").Scale.X);
        Assert.Equal(1, game.All<Picture>(unreached).Single(picture => picture.Key == "icons/chest").Scale.X);
        // Taken before the tap, because the test learns which currency the chest gave only from
        // the popup.
        var before = Wealth();
        game.Tap(chest);
        game.Settle();
        game.PassUntil(game.IsOpen<PopupGetReward>);
        var opened = game.Find<PopupMissionChest>();
        // Read while the chest popup is still open, since it is closed before the purses are
        // compared.
        var (kind, count) = (opened.Last!.Kind, opened.Last.Count);
        game.Back();
        game.PassUntil(() => game.Control("ChestClose").Active);
        game.Tap("ChestClose");
        game.Pass(0.5);
        game.Settle();
        Assert.Equal(count, Wealth()[kind] - before[kind], 3);
        Assert.True(game.Find<GuildMissionChest>(chest => chest.Name == "MissionChest1").IsOpen);
        Assert.False(game.Find<GuildMissionChest>(chest => chest.Name == "MissionChest1").CanOpen);
        Assert.Empty(game.All<NoticeDot>(chest));

        // Two members share the guild's score: the second sees the first one's claim.
        using var second = game.SecondPlayer("Blake", Member());
        JoinAvery(second);
        OpenGuildTab(second, "GuildTabMissions");
        // Blake can open the chest that Avery has already emptied: the score belongs to the guild,
        // the opening to each member.
        Assert.True(second.Find<GuildMissionChest>(chest => chest.Name == "MissionChest1").CanOpen);
    }

    [Fact]
    public void AFailedLoadKeepsTheCountsAndAMissingDayOfTheServerCountsNothing()
    {
        using var game = Founded(Member());
        game.Restart();
        game.Settle();
        UiScript.Instance.SetGuildMissionIndex(GuildMission.Raid);
        game.Settle();

        game.Link.LoseReply(Paths.GetGuildMissionList);
        OpenGuildTab(game, "GuildTabMissions");
        game.Settle();
        // The tab's load failed, yet the mission loaded at sign-in is still there: the next count
        // goes from 1 to 2 instead of starting over, and the server gets the same 2.
        Assert.True(game.Shows("ListFailed"));
        UiScript.Instance.SetGuildMissionIndex(GuildMission.Raid);
        game.Settle();
        Assert.Equal(2, GameData.Instance.FindGuildMission((int)GuildMission.Raid)!.missionCount);
        Assert.Equal("2", (string?)RaidOnServer(game)["missionCount"]);

        // A reply without its chests is no reply: the list stays as it was.
        game.Tap("OK");
        // Leaving for another tab makes the next tap on the missions tab ask for the list again.
        game.Tap("GuildTabInfo");
        game.Link.EditReply(Paths.GetGuildMissionList, reply => reply.Remove("guildMissionRewardInit"));
        game.Tap("GuildTabMissions");
        game.Settle();
        Assert.True(game.Shows("ListFailed"));
        Assert.Equal(2, GameData.Instance.FindGuildMission((int)GuildMission.Raid)!.missionCount);
        game.Tap("OK");

        // Midnight passes with the game closed: the server's day starts at nothing, whatever the phone had.
        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Restart();
        game.Settle();
        Assert.Equal(0, GameData.Instance.FindGuildMission((int)GuildMission.Raid)!.missionCount);
        Assert.Equal("0", (string?)RaidOnServer(game)["missionCount"]);
    }

    [Fact]
    public void MidnightWhilePlayingBringsTheNewDaysMissions()
    {
        using var game = Founded(Member());
        game.Restart();
        game.Settle();
        UiScript.Instance.SetGuildMissionIndex(GuildMission.Raid);
        game.Settle();
        Assert.Equal(1, GameData.Instance.FindGuildMission((int)GuildMission.Raid)!.missionCount);

        game.Clock.Advance(TimeSpan.FromDays(1));
        game.Save();
        game.Pass(2);
        game.Settle();
        // With no restart, the new day arrives through its own reset request. The count of 1 from
        // yesterday falls to 0, and the next one is stored as 1 under the new day, not as 2.
        Assert.NotEmpty(game.Link.Sent(Paths.ResetGuildMissionList));
        Assert.Equal(0, GameData.Instance.FindGuildMission((int)GuildMission.Raid)!.missionCount);
        UiScript.Instance.SetGuildMissionIndex(GuildMission.Raid);
        game.Settle();
        Assert.Equal("1", (string?)RaidOnServer(game)["missionCount"]);
    }

    [Fact]
    public void TwoCountsAtOnceAreBothReportedAndBothHeard()
    {
        using var game = Founded(Member());
        game.Restart();
        game.Settle();
        // Holding the reports keeps both on their way at once; answered one by one they would not
        // overlap.
        var release = game.Link.Hold(Paths.SetGuildMissionList);
        UiScript.Instance.SetGuildMissionIndex(GuildMission.Raid);
        UiScript.Instance.SetGuildMissionIndex(GuildMission.WorldBoss);
        game.Step(5);
        release();
        game.Settle();
        Assert.Equal(("1", "1"), ((string?)RaidOnServer(game)["missionCount"], (string?)OnServer(game, GuildMission.WorldBoss)["missionCount"]));

        // Neither report is given up for the other: each hears its own answer.
        var heard = 0;
        release = game.Link.Hold(Paths.SetGuildMissionList);
        // Sent straight through NetworkHelper, so each report has its own callback. If one
        // displaced the other, heard would stop at 1.
        NetworkHelper.Instance.SetGuildMissionList((int)GuildMission.Raid, 2, _ => heard++);
        NetworkHelper.Instance.SetGuildMissionList((int)GuildMission.WorldBoss, 2, _ => heard++);
        game.Step(5);
        release();
        game.Settle();
        Assert.Equal(2, heard);
    }

    /// <summary>
    /// A key bundle counts the ticket shop's mission on the server's yes, once: heard in the game, heard and closed before a save
    /// booked it, or lost and heard again only as the game signs in, before any mission is loaded.
    /// </summary>
    [Theory]
    [InlineData("Heard")]
    [InlineData("Closed")]
    [InlineData("Lost")]
    public void AKeyBundleCountsTheTicketShopMissionOnceWhereverItsYesIsHeard(string way)
    {
        using var game = Founded(Member(diamonds: 1_000_000));
        // The server's ledger is given the same million that the save claims, so the purchase can
        // be paid on both sides.
        game.Server.Grant(game.UserId, Cindervale.Server.Features.Ledger.LedgerKind.Diamond, 1_000_000);
        game.Restart();
        game.Settle();
        Assert.Equal(0, GameData.Instance.FindGuildMission((int)GuildMission.TicketShop)!.missionCount);

        game.OpenShop("TabTickets");
        // Fifty lost replies keep the server's yes from being heard before the restart; Mend then
        // lets the sign-in hear it.
        if (way == "Lost") game.Link.LoseReply(Paths.SetCastleKeyShopLog, times: 50);
        game.Tap("Buy", game.Card(DropItemType.KeyCastle2));
        game.Pass(1);
        game.Settle();
        game.Link.Mend();
        // "Closed" and "Lost" both restart here and differ only in whether the yes was heard
        // first; "Heard" plays on.
        if (way != "Heard") Features.GuildBattle.CastleWarJourneys.Restart(game);
        game.Settle();

        Assert.Equal("1", (string?)OnServer(game, GuildMission.TicketShop)["missionCount"]);
        Assert.Equal(1, GameData.Instance.FindGuildMission((int)GuildMission.TicketShop)!.missionCount);
        // A further restart in all three cases: a yes booked again at sign-in would make the count
        // 2.
        Features.GuildBattle.CastleWarJourneys.Restart(game);
        game.Settle();
        Assert.Equal(1, GameData.Instance.FindGuildMission((int)GuildMission.TicketShop)!.missionCount);
    }

    [Fact]
    public void ABarWithoutALastThresholdLeavesTheChestsWhereTheyAre()
    {
        using var game = Founded(Member());
        // The new guild's score is 0, so a plain "score has reached the threshold" test would call
        // chest 10 open at 0. It must stay shut, and the list must still be shown.
        game.Link.EditReply(Paths.GetGuildMissionList, reply => reply["guildMissionRewardInit"]!["chest10"] = "0");
        OpenGuildTab(game, "GuildTabMissions");
        Assert.True(game.Find<ListGuildMission>().Active);
        Assert.False(game.Find<GuildMissionChest>(chest => chest.Name == "MissionChest10").CanOpen);
    }

    /// <summary>
    /// Joins by searching for the guild's name and tapping the first row found, so the searching
    /// player must not be in a guild yet. The join takes effect at once, and callers go straight on
    /// to the missions.
    /// </summary>
    internal static void JoinAvery(TestGame game)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Type("ember", game.Find<InputField>(field => field.Name == "GuildSearchPlaceholder"));
        game.Tap("GuildSearch");
        game.Settle();
        game.Tap(game.Control("GuildJoin", game.Find<ListGuild>()));
        game.Settle();
    }

    private static JsonNode RaidOnServer(TestGame game) => OnServer(game, GuildMission.Raid);

    /// <summary>
    /// Reads the stored count for the day on the game's clock, past any reply. No row reads as "0":
    /// a count of 2 from yesterday is under another day number and is not seen. The result is
    /// shaped like a mission in a reply, with its count as text.
    /// </summary>
    private static JsonNode OnServer(TestGame game, GuildMission mission)
    {
        var id = (int)mission;
        var count = game.Server.Query(db => db.First<int?>(
            $"SELECT count FROM guild_mission_counts WHERE player_id = {game.UserId} AND mission_id = {id} AND day = {new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).DayNumber}")) ?? 0;
        return new JsonObject { ["missionCount"] = $"{count}" };
    }

    /// <summary>
    /// Copies the stored amounts, so an earlier snapshot keeps its values while the game goes on.
    /// Kinds without a purse are left out, and looking one up in the result throws.
    /// </summary>
    private static Dictionary<DropItemType, double> Wealth() =>
        Enum.GetValues<DropItemType>().Where(kind => GameData.Instance.FindPurse(kind) is not null).ToDictionary(kind => kind, kind => GameData.Instance.Purse(kind).Stored);
}
