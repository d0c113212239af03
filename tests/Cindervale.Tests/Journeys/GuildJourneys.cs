/*
 * Plays guild journeys through a test game's screens against a test server, checking what the
 * screen shows, what GameData holds, which requests were sent and what the server stored.
 * SecondPlayer puts another game on the first one's server, so one player can found, invite,
 * remove or chat while another sees the effect. Found and JoinFromList bring a game into a guild,
 * Row, Member and SetGrade work on the open member list, and Hear and LeftGuild wait for news from
 * the live connection. Singletons such as GameData.Instance answer for the world entered last, so
 * World.Enter has to come before another player's state is read.
 */
using Cindervale.Server.Features.HousePlayers;
using Cindervale.Game.Features.Guild;
using Cindervale.Game.Features.Leaderboards;

namespace Cindervale.Tests.Journeys;

/// <summary>
/// The diamond sums below rest on two prices: founding takes 200,000 and an edit takes 50,000. The
/// default 300,000 of Strong therefore leaves 100,000 after founding and 50,000 after one edit.
/// </summary>
public sealed class GuildJourneys
{
    /// <summary>
    /// Builds a starting save whose values are strings, as StoredSave also gives them back. The
    /// defaults are past the guild's stage of 75 and can pay for a founding; tests lower the stage
    /// for players who only join, or set the diamonds so that the remainder is easy to check.
    /// </summary>
    private static JsonObject Strong(int stage = 100, double diamonds = 300_000) =>
        new() { ["DungeonNormalBestStage"] = $"{stage}", ["DiamondCount"] = $"{diamonds}", ["Level"] = "40" };

    // The entry stage steps from the floor of 75 to the founder's own best; a step that cannot be taken is greyed, not lit.
    [Fact]
    public void The_entry_stage_s_steps_grey_at_the_floor_and_at_the_founder_s_best()
    {
        // A best stage of 77 lies two steps above the floor of 75, which is just enough to see all
        // three states: 75 with only next lit, 76 with both lit, 77 with only previous lit.
        using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "77", ["DiamondCount"] = "400000", ["Level"] = "40" }, name: "Founder");
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabFound");
        var (prev, next) = (game.Control("StagePrev"), game.Control("StageNext"));
        Assert.Equal((false, true), (prev.Interactable, next.Interactable));
        game.Tap(next);
        Assert.Equal((true, true), (prev.Interactable, next.Interactable));
        game.Tap(next);
        Assert.True(game.Shows("77"));
        Assert.Equal((true, false), (prev.Interactable, next.Interactable));
    }

    [Fact]
    public void AFounderChoosesAFlagChecksTheNameAndEditsForDiamonds()
    {
        using var a = TestGame.SignedIn(Strong(diamonds: 260_000), name: "Avery");
        Found(a, "Emberfolk");
        // 260,000 less the 200,000 for founding.
        Assert.Equal(60_000, GameData.Instance.DiamondCount);
        Assert.Equal(GuildRules.Master, GameData.Instance.userGuildRank);

        // The record is the player's own at once, before any save reply, so a reopened tab is not blank.
        Assert.Equal("Emberfolk", GameData.Instance.guildInfo?.guildName);
        a.OpenPage("TabHero");
        a.OpenPage("TabGuild");
        Assert.True(a.Shows("Emberfolk"));

        a.Tap("GuildEdit");
        // The name is checked in every opening, also one that keeps it: confirmed at once, nothing is sent.
        a.Tap("GuildEditConfirm");
        Assert.True(a.Shows("MessageGuildNameDuplicateCheck"));
        a.Tap("OK");
        // The refused confirm must stop in the game itself; a request here would mean that the
        // edit left without its name check.
        Assert.Empty(a.Link.Sent(Paths.EditGuild));
        a.Type("Emberfolk II", a.Find<InputField>(field => field.Name == "GuildNamePlaceholder"));
        a.Tap("GuildCheckName");
        a.Settle();
        a.Tap("OK");
        a.Tap("GuildEditConfirm");
        a.Tap("Yes");
        a.Settle();
        // 60,000 less the 50,000 for the edit. The refused confirm above cost nothing, or the sum
        // would be lower.
        Assert.Equal(10_000, GameData.Instance.DiamondCount);
        Assert.Equal("Emberfolk II", GameData.Instance.guildInfo?.guildName);
        // Found switched auto-accept on, and the edit never touched it, so it has to come through
        // the edit unchanged.
        Assert.Equal(1, GameData.Instance.guildInfo?.isAutoAccept);

        using var b = a.SecondPlayer("Blake", Strong());
        b.OpenPage("TabGuild", "TabGuild");
        b.Tap("GuildTabFound");
        // Typed in lower case on purpose: the check must treat it as the same name as "Emberfolk
        // II", and it must know the name from the edit, not the one the guild was founded with.
        b.Type("emberfolk ii", b.Find<InputField>(field => field.Name == "GuildNamePlaceholder"));
        b.Tap("GuildCheckName");
        b.Settle();
        Assert.True(b.Shows("ServerError10025"));
    }

    [Fact]
    public void APlayerAsksIsAcceptedAndChatsLive()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        // Without auto-accept a join only leaves a request, which is what the accepting steps
        // below need.
        Found(a, "Lanterns", autoAccept: false);

        using var b = a.SecondPlayer("Blake", Strong(stage: 90));
        b.OpenPage("TabGuild", "TabGuild");
        // Part of the name in lower case is enough to find "Lanterns".
        b.Type("lant", b.Find<InputField>(field => field.Name == "GuildSearchPlaceholder"));
        b.Tap("GuildSearch");
        b.Settle();
        b.Tap(b.Control("GuildJoin", b.Find<ListGuild>()));
        b.Settle();
        Assert.True(b.Shows("SendJoinGuild"));
        b.Tap("OK");

        a.World.Enter();
        a.Tap("GuildTabInfo");
        a.Tap("GuildInvite");
        a.Settle();
        // A's accept is the first of two. B then opens its own requests and accepts the guild
        // there, and only after that is B's guildId checked.
        a.Tap(a.Control("GuildAccept", a.Find<ListGuildAskUser>()));
        a.Settle();
        a.Back();

        b.World.Enter();
        b.Tap("GuildTabInvites");
        b.Tap("GuildMyRequests");
        b.Settle();
        b.Tap(b.Control("GuildAccept", b.Find<ListGuild>(row => row.Active && row.Guild.guildName == "Lanterns")));
        b.Settle();
        Assert.True(GameData.Instance.guildId > 0);

        a.World.Enter();
        a.Tap("GuildMembers");
        a.Settle();
        Assert.True(a.Shows("Blake"));
        a.Back();

        // Both open chats show the join line and each other's words as they are said.
        a.Tap("GuildTabChat");
        b.World.Enter();
        b.Tap("GuildTabChat");
        Hear(b, line => line.type == "joinGuild" && line.nickname == "Blake");
        Hear(a, line => line.type == "joinGuild" && line.nickname == "Blake");
        // The tags must reach the other player as typed and be drawn as plain characters, so the
        // text is compared first in the chat line and then on A's screen, tags included.
        b.Type("hello <b>all</b>", b.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        b.Tap("ChatSend");
        b.Settle();
        Hear(a, line => line.message == "hello <b>all</b>" && line.nickname == "Blake");
        Assert.True(a.Shows("hello <b>all</b>"));

        // Blanks say nothing; leading spaces are kept as typed.
        a.Type("   ", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        // Sent is read from A's own link, so B's line above does not count here.
        Assert.Empty(a.Link.Sent(Paths.SendGuildChat));

        // Nor does a filler that draws nothing, and a pasted line break is refused with its reason.
        a.Type("\u3164\u3164", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Type("one\u2028two", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        Assert.True(a.Shows("MessageTextLineBreak"));
        // Still empty after three tries: the spaces, the filler and the line break were all
        // stopped before a request was made.
        Assert.Empty(a.Link.Sent(Paths.SendGuildChat));
        a.Tap("OK");
        a.Type("  welcome", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        // Compared with both leading spaces, so a trimmed line would never match and Hear would
        // run into its deadline.
        Hear(b, line => line.message == "  welcome");

        a.Type("welcome", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        // An exact match, so the earlier "  welcome" cannot satisfy it. The line also carries the
        // speaker's rank, here the founder's.
        Hear(b, line => line.message == "welcome" && line.guildRank == GuildRules.Master);

        // The server going down and coming back loses no line.
        a.Server.Restart();
        // Hear left B's world entered, so A's is entered again before A goes on.
        a.World.Enter();
        a.Type("still here", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        Hear(b, line => line.message == "still here");
        // Single fails on none as well as on two, so this catches both a line lost in the restart
        // and one read twice when the chat reconnects. "  welcome" differs by its spaces and is
        // not counted.
        Assert.Single(b.Find<GuildChatPanel>().GetChatMessages(), line => line.message == "welcome");
    }

    [Fact]
    public void InvitationsAndRecruitmentPosts()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        // Auto-accept is off so that C's later join becomes a request, while B's invitation still
        // has to admit B directly.
        Found(a, "Wayfarers", autoAccept: false);
        using var b = a.SecondPlayer("Blake", Strong(stage: 90));
        using var c = a.SecondPlayer("Casey", Strong(stage: 90));

        a.World.Enter();
        a.Tap("GuildInvite");
        a.Settle();
        a.Type("Nobody", a.Find<InputField>(field => field.Name == "GuildInvitePlaceholder"));
        a.Tap("GuildInviteSend");
        a.Settle();
        Assert.True(a.Shows("ServerError10023"));
        // A refused invitation leaves the typed name in its field, so the player can correct it.
        Assert.Equal("Nobody", a.Find<InputField>(field => field.Name == "GuildInvitePlaceholder").Text);
        a.Tap("OK");
        a.Type("Blake", a.Find<InputField>(field => field.Name == "GuildInvitePlaceholder"));
        a.Tap("GuildInviteSend");
        a.Settle();
        a.Tap("GuildInvitedUsers");
        Assert.True(a.Shows("Blake"));
        a.Back();

        b.World.Enter();
        b.OpenPage("TabGuild", "TabGuild");
        b.Tap("GuildTabInvites");
        b.Settle();
        b.Tap(b.Control("GuildAccept", b.Find<ListGuild>(row => row.Active && row.Guild.guildName == "Wayfarers")));
        b.Settle();
        // Unlike a request, an invitation needs no second word from the guild: B's accept makes B
        // a member at once, though auto-accept is off.
        Assert.Equal(GuildRules.Member, GameData.Instance.userGuildRank);
        Assert.True(b.Shows("GuildTabChat"));

        // An officer's post brings a request; the master then takes the post down.
        a.World.Enter();
        a.Tap("GuildTabPosts");
        a.Type("Looking for steady climbers", a.Find<InputField>(field => field.Name == "GuildPostPlaceholder"));
        a.Tap("GuildPostSend");
        a.Settle();
        c.World.Enter();
        c.OpenPage("TabGuild", "TabGuild");
        c.Tap("GuildTabPosts");
        c.Settle();
        var post = c.Find<ListGuildPromotion>(row => row.Active && row.Name == "Post Wayfarers");
        // The search is limited to this row, so the same words elsewhere on the screen would not
        // pass.
        Assert.True(c.Shows("Looking for steady climbers", post));
        c.Tap(c.Control("GuildJoin", post));
        c.Settle();
        Assert.True(c.Shows("SendJoinGuild"));
        c.Tap("OK");

        // A plain member reads the guild's posts but is offered no way to take one down.
        b.World.Enter();
        b.Tap("GuildTabPosts");
        b.Settle();
        var seen = b.Find<ListGuildPromotion>(row => row.Active && row.Name == "Post Wayfarers");
        // Labels are matched by their term, not their shown text, so the check does not depend on
        // the language.
        Assert.DoesNotContain(b.All<Label>(seen), label => label.Term == "GuildPostDelete");
        Assert.DoesNotContain(b.All<Label>(), label => label.Term == "GuildPostSend");

        a.World.Enter();
        a.Tap(a.Control("GuildPostDelete", a.Find<ListGuildPromotion>(row => row.Active)));
        a.Settle();
        Assert.DoesNotContain(a.All<ListGuildPromotion>(), row => row.Active);
        c.World.Enter();
        // C's list was loaded while the post still stood. Going to another tab and back makes the
        // game ask for it again.
        c.Tap("GuildTabFind");
        c.Tap("GuildTabPosts");
        c.Settle();
        Assert.DoesNotContain(c.All<ListGuildPromotion>(), row => row.Active);
    }

    [Fact]
    public void AFoundingWhoseReplyIsLostIsTakenAndPaidOnce()
    {
        using var a = TestGame.SignedIn(Strong(diamonds: 250_000), name: "Avery");
        // The loss is set through the confirm hook, after the name check and just before Yes, so
        // it meets the founding request itself.
        Found(a, "Driftwood", confirm: () => a.Link.LoseReply(Paths.CreateGuild));
        Assert.Equal(GuildRules.Master, GameData.Instance.userGuildRank);
        // 250,000 less one price of 200,000. The balance could not have paid twice.
        Assert.Equal(50_000, GameData.Instance.DiamondCount);
        Assert.Equal(1, a.Server.Query(db => db.First<int>($"SELECT count(*) FROM guilds")));
        // The first request reached the server but its reply was lost, so the game sent it again.
        // Two requests and one guild show that the repeat was answered without founding a second
        // one.
        Assert.Equal(2, a.Link.Sent(Paths.CreateGuild).Count);
    }

    [Fact]
    public void AnEditIsChargedEvenWhenItsPopupClosedFirst()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        Found(a, "Quickhands");
        Assert.Equal(100_000, GameData.Instance.DiamondCount);
        a.Tap("GuildEdit");
        // The name is left as it was, and the edit is still charged in full.
        a.Tap("GuildCheckName");
        a.Settle();
        a.Tap("OK");
        a.Tap("GuildEditConfirm");
        // The hold must be in place before Yes, so that Back closes the popup while the request is
        // still waiting for its reply. The charge then has to be taken without the popup that
        // asked for it.
        var release = a.Link.Hold(Paths.EditGuild);
        a.Tap("Yes");
        a.Back();
        release();
        a.Settle();
        Assert.Equal(50_000, GameData.Instance.DiamondCount);
        // The charge must be in the stored save too, not only in the running game, or a restart
        // would bring the diamonds back.
        Assert.Equal("50000", (string?)a.StoredSave["DiamondCount"]);
    }

    [Fact]
    public void ABoardThatCannotBeLoadedSaysSoAndTheChatComesBackAfterARestart()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        Found(a, "Stayers");
        a.Link.Refuse(Paths.GetLeaderboardGuild, Status.RESULT_ERROR_NOT_GUILDUSER);
        a.Tap("GuildBoard");
        a.Settle();
        Assert.True(a.Shows("ServerError10002"));
        a.Tap("OK");
        // The error message is closed by now, but the list itself goes on saying that it failed
        // instead of looking empty.
        Assert.True(a.Shows("ListFailed"));
        a.Back();

        // A reply that cannot be read ends the loading too.
        a.Tap("GuildTabPosts");
        a.Link.EditReply(Paths.GetGuildPromotionList, reply => reply.Remove("result"));
        a.Tap("GuildTabInfo");
        a.Tap("GuildTabPosts");
        a.Settle();
        Assert.True(a.Shows("ListFailed"));
        Assert.True(a.Shows("ServerError10002"));
        // Had the unreadable reply thrown past the end of the loading, the busy state would remain
        // and the player would be stuck behind it.
        Assert.False(PopupController.Instance.IsBusy);
        a.Tap("OK");

        a.Tap("GuildTabChat");
        a.Type("before the restart", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        Hear(a, line => line.message == "before the restart");

        // This restarts the game and not the server. The line said before must therefore come back
        // from the server when the chat is opened again.
        a.Restart();
        a.OpenPage("TabGuild");
        a.Tap("GuildTabChat");
        Hear(a, line => line.message == "before the restart");
        Assert.Equal(GuildRules.Master, GameData.Instance.userGuildRank);
    }

    [Fact]
    public void TheMileageChestSpendsMileageOnTheServerAndPaysKeys()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        // The vault is written straight into the database, behind the running game's back, so the
        // game has to restart before it knows of the mileage.
        a.Server.Query(db => db.Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({a.UserId}, {"{\"Mileage\":2500}"})"));
        a.Restart();
        a.OpenPage("TabGuild", "TabGuild");
        a.Tap("GuildTabArtifacts");
        // Kept from before the first chest, because the checks count the keys gained and not a
        // fixed total.
        var keys = GameData.Instance.keyArtifact2;
        Assert.Equal(2500, GameData.Instance.artifactMileage);

        a.Tap("GuildMileageChest");
        a.Settle();
        a.PassUntil(() => a.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>());
        a.Back();
        // A chest costs 1,000 mileage. The first took 2,500 to 1,500, so open all can pay for just
        // one more and stops at 500: two chests in all, hence twice MileageKeys below.
        a.Tap("OpenAll");
        a.Settle();
        a.PassUntil(() => a.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>());
        a.Back();
        a.Settle();
        Assert.Equal(500, GameData.Instance.artifactMileage);
        Assert.Equal(keys + 2 * PopupGuildBossChest.MileageKeys, GameData.Instance.keyArtifact2);
        // The 500 left cannot pay for another chest, so the button for one must not be offered.
        Assert.DoesNotContain(a.Find<PopupGuildBossChest>().Descendants().OfType<Button>(), button => button.Active && button.Name == "OpenAgain");

        // The server granted the keys it showed, so they are there after a restart.
        a.Restart();
        Assert.Equal((500, keys + 2 * PopupGuildBossChest.MileageKeys), (GameData.Instance.artifactMileage, GameData.Instance.keyArtifact2));
    }

    /// <summary>
    /// From 4,500 mileage the chest opened from the panel leaves 3,500; open all then leaves 2,500 with its stop showing through the
    /// chest, then 1,500 and 500 with it hidden, and ends with Close alone.
    /// </summary>
    [Fact]
    public void TheMileageChestsOpenAllShowsItsStopAsTheServerLeavesMileage()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        a.Server.Query(db => db.Execute($"REPLACE INTO artifact_vaults (player_id, vault) VALUES ({a.UserId}, {"{\"Mileage\":4500}"})"));
        a.Restart();
        a.OpenPage("TabGuild", "TabGuild");
        a.Tap("GuildTabArtifacts");
        a.Tap("GuildMileageChest");
        var data = GameData.Instance;
        // Waits for the first chest to be over completely: paid, its reward popup closed and the
        // open-all button back. Tapping sooner could meet the popup instead of the button.
        a.PassUntil(() => data.artifactMileage == 3500 && !a.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>()
            && Cindervale.Tests.Features.Pvp.TeamRushJourneys.IsShowing(a, "OpenAll"), 20);
        a.Tap("OpenAll");
        var revealed = Cindervale.Tests.Features.Pvp.TeamRushJourneys.WatchReveals(a, () => data.artifactMileage,
            () => data.artifactMileage == 500 && Cindervale.Tests.Features.Pvp.TeamRushJourneys.IsShowing(a, "ChestClose"), 60);
        // One entry for each chest that open all reveals, with the mileage left and whether the
        // stop showed. The first chest came before the watch began, so 3,500 is not in the list.
        Assert.Equal([(2500.0, true), (1500.0, false), (500.0, false)], revealed);
        Assert.False(Cindervale.Tests.Features.Pvp.TeamRushJourneys.IsShowing(a, "OpenAll"));
    }

    [Fact]
    public void ARemovedMembersOpenChatClosesAndANewGuildGetsItsOwnChannel()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        // Both guilds are founded with auto-accept, which lets JoinFromList bring B in at once
        // each time below.
        Found(a, "Northwind");
        using var c = a.SecondPlayer("Casey", Strong());
        Found(c, "Southwind");
        using var b = a.SecondPlayer("Blake", Strong(stage: 90));
        JoinFromList(b, "Northwind");
        b.Tap("GuildTabChat");
        Hear(b, line => line.type == "joinGuild" && line.nickname == "Blake");

        // B looks at the guild's own page, not its chat, while A removes B: the open guild screen hears it all the same.
        b.Tap("GuildTabInfo");
        a.World.Enter();
        a.Tap("GuildTabInfo");
        a.Tap("GuildMembers");
        a.Settle();
        // The button is looked up inside B's row, since other members' rows may carry one with the
        // same name.
        a.Tap(a.Control("GuildRemove", Row(a, "Blake")));
        a.Tap("Yes");
        a.Settle();
        LeftGuild(b, "The removal never reached the open guild screen.");
        Assert.True(b.Shows("GuildTabFind"));

        // B is away, its connection cut by the server's restart, when A removes it again; coming back, it reads the line.
        JoinFromList(b, "Northwind");
        b.Tap("GuildTabChat");
        // The join line proves that B's chat is open and reading before the restart cuts it;
        // without that, the next part would not test a chat that comes back.
        Hear(b, line => line.type == "joinGuild");
        a.Server.Restart();
        a.World.Enter();
        // The member list is still open from the first removal, when B was taken off it. It is
        // closed and opened again so that B, who has rejoined, has a row.
        a.Back();
        a.Tap("GuildMembers");
        a.Settle();
        a.Tap(a.Control("GuildRemove", Row(a, "Blake")));
        a.Tap("Yes");
        a.Settle();
        LeftGuild(b, "The removal never reached the chat that came back.");
        Assert.True(b.Shows("GuildTabFind"));
        JoinFromList(b, "Southwind");
        b.Tap("GuildTabChat");
        a.World.Enter();
        a.Back();
        a.Tap("GuildTabChat");
        a.Type("only for the north", a.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        a.Tap("ChatSend");
        a.Settle();
        c.World.Enter();
        c.Tap("GuildTabChat");
        c.Type("hello south", c.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
        c.Tap("ChatSend");
        c.Settle();
        // The northern line was sent before the southern one, so once this one has arrived, a line
        // from the wrong guild would have had time to show as well.
        Hear(b, line => line.message == "hello south");
        Assert.DoesNotContain(b.Find<GuildChatPanel>().GetChatMessages(), line => line.message == "only for the north");
    }

    [Fact]
    public void GradesRemovalAndHandOver()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        Found(a, "Oakhall");
        using var b = a.SecondPlayer("Blake", Strong(stage: 90));
        JoinFromList(b, "Oakhall");

        a.World.Enter();
        a.Tap("GuildTabInfo");
        a.Tap("GuildMembers");
        a.Settle();
        SetGrade(a, "Blake", "GuildElder");
        // The rank is read from the list's model after the reply, so the row's data must have
        // followed the change, not only its label.
        Assert.Equal(GuildRules.Elder, Member(a, "Blake").userGuildRank);
        SetGrade(a, "Blake", "GuildMember");
        Assert.Equal(GuildRules.Member, Member(a, "Blake").userGuildRank);

        // B looks elsewhere while A removes B; B's next guild request tells B so, and the tab falls back to the list.
        b.World.Enter();
        // Leaving the guild tab closes its screen and with it the live chat, so B cannot hear of
        // the removal and has to learn it from a refused request.
        b.OpenPage("TabHero");
        a.World.Enter();
        a.Tap(a.Control("GuildRemove", Row(a, "Blake")));
        a.Tap("Yes");
        a.Settle();
        Assert.DoesNotContain(a.All<ListGuildUser>(), row => row.Active && row.Name == "Member Blake");
        a.Back();

        b.World.Enter();
        b.OpenPage("TabGuild");
        b.Tap("GuildMembers");
        b.Settle();
        Assert.True(b.Shows("ServerError10027"));
        // The refusal does more than show a message: it also clears the guild the game still
        // believed in.
        Assert.Equal(GameData.NoGuild, GameData.Instance.guildId);
        b.Tap("OK");
        b.Back();
        Assert.True(b.Shows("GuildTabFind"));

        JoinFromList(b, "Oakhall");
        a.World.Enter();
        a.Tap("GuildMembers");
        a.Settle();
        // Handing over takes two taps, first the mode for the whole list and then the member's own
        // button, before the question is confirmed.
        a.Tap("GuildDelegate");
        a.Tap(a.Control("GuildDelegateTo", Row(a, "Blake")));
        a.Tap("Yes");
        a.Settle();
        Assert.Equal(GuildRules.Member, GameData.Instance.userGuildRank);
        b.World.Enter();
        // B opens no guild page here, so the new rank has to reach B's game through the save
        // alone.
        b.Save();
        Assert.Equal(GuildRules.Master, GameData.Instance.userGuildRank);
    }

    [Fact]
    public void ALonePlayerJoinsAHouseGuildAndSeesItRank()
    {
        // This journey brings its own server because it must be configured and filled before the
        // player signs in. The game is declared inside the try, so it is disposed before the
        // finally block disposes the server.
        var server = new TestServer();
        try
        {
            server.Configure(new HouseConfig { Count = 1 });
            foreach (var i in Enumerable.Range(0, 6))
                server.NewPlayer($"House{i}").Save(new JsonObject { ["DungeonNormalBestStage"] = $"{200 + i}", ["Level"] = "60" });
            // Marks all players present as house players. It has to run before the lone player
            // signs in, or that player would be marked too.
            server.Query(db => db.Execute($"UPDATE players SET house = 1"));

            // Stage 76 is just past the guild's 75, so a guild fit for this player must let in
            // someone far below the house players' 200 to 205.
            using var lone = TestGame.SignedIn(Strong(stage: 76), server: server, name: "Lonely");
            lone.OpenPage("TabGuild", "TabGuild");
            lone.Settle();
            // Only an auto-accepting guild makes the player a member without anyone there to
            // answer a request.
            var open = lone.Find<ListGuild>(row => row.Active && row.Guild.isAutoAccept == 1);
            lone.Tap(lone.Control("GuildJoin", open));
            lone.Settle();
            Assert.Equal(open.Guild.guildId, GameData.Instance.guildId);

            lone.Tap("GuildMembers");
            lone.Settle();
            Assert.True(lone.Shows("House0"));
            lone.Back();

            // The guild's words follow the language at once.
            lone.OpenPage("HudMenu", "HudSettings");
            lone.Tap("LanguageKorean");
            lone.Back();
            // The guild's model was taken from the list before joining, so its count lacks the new
            // member; the 1 adds it.
            Assert.True(lone.Shows($"{Loc.Get("GuildMembers")} {open.Guild.guildUserCount + 1}/{open.Guild.guildUserMaxCount}"));
            // The line above takes its word from Loc as well and would pass in either language.
            // Comparing with the Korean word shows that the language really changed.
            Assert.Equal("길드원", Loc.Get("GuildMembers"));
            lone.Tap("GuildBoard");
            lone.Settle();
            // The board's row of the guild opens it from its flag.
            var row = lone.Find<ListLeaderboard>(row => row.Active && lone.Shows($"{open.Guild.guildName}({open.Guild.guildUserCount + 1}/{open.Guild.guildUserMaxCount})", row));
            lone.Tap(lone.Control("BoardBadge", row));
            lone.Settle();
            Assert.True(lone.IsOpen<PopupGuildInfo>());
        }
        finally
        {
            server.Dispose();
        }
    }

    [Fact]
    public void TheGuildOpensAtItsStageAndJudgesTheStageThePlayerSees()
    {
        using var a = TestGame.SignedIn(Strong(), name: "Avery");
        Found(a, "Firstlight");
        using var b = a.SecondPlayer("Blake", Strong(stage: 70));
        // Stage 70 is below the guild's 75, so the lock must be on. Single also fails if the tab
        // has no lock or more than one.
        Assert.True(b.Control("TabGuild").Children.OfType<Cindervale.Game.Ui.Hub.ButtonLocker>().Single().Active);

        // The hardest dungeon is won past the guild's stage, and the game asks at once, before any save.
        DungeonData.Instance.BestNormalStage = 80;
        // Setting the best stage alone announces nothing; the event is what makes the game ask the
        // question that Yes answers.
        UiScript.Instance.checkHardestDungeon.Fire(80);
        b.Tap("Yes");
        Assert.True(b.Shows("GuildTabFind"));
        // The stored save still says 70, so it was the 80 in the running game that opened the
        // page.
        Assert.Equal("70", (string?)b.StoredSave["DungeonNormalBestStage"]);
        b.Settle();
        b.Tap(b.Control("GuildJoin", b.Find<ListGuild>(row => row.Active && row.Guild.guildName == "Firstlight")));
        b.Settle();
        Assert.True(GameData.Instance.guildId > 0);
    }

    /// <summary>
    /// Founds a guild from the player's own screens and returns once the game is in it. The player
    /// needs stage 75, 200,000 diamonds and no guild, and its world must be the entered one, since
    /// GameData.Instance is read here without entering it. The confirm action runs between the
    /// create button and its Yes, for tests that disturb the request.
    /// </summary>
    internal static void Found(TestGame game, string name, bool autoAccept = true, Action? confirm = null)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabFound");
        game.Tap("GuildFlagChoice");
        game.Tap("GuildFlag4");
        game.Tap("GuildSymbol7");
        game.Back();
        game.Type(name, game.Find<InputField>(field => field.Name == "GuildNamePlaceholder"));
        game.Type("Friends of the vale", game.Find<InputField>(field => field.Name == "GuildDescPlaceholder"));
        // The switch starts off, so it is tapped only when auto-accept is wanted.
        if (autoAccept) game.Tap("AutoAccept");
        game.Tap("GuildCheckName");
        game.Settle();
        game.Tap("OK");
        game.Tap("GuildCreate");
        confirm?.Invoke();
        game.Tap("Yes");
        // Waits for the guild itself and not just for quiet, which leaves time for a founding
        // request to be repeated after a lost reply.
        game.PassUntil(() => GameData.Instance.guildId > 0);
        game.Settle();
        Assert.Equal((4, 7), (GameData.Instance.guildInfo?.guildFlagBg, GameData.Instance.guildInfo?.guildFlagSymbol));
    }

    /// <summary>
    /// Enters the player's world and joins a guild by name from the find tab. The guild must accept
    /// by itself: a mere request would leave guildId unset and fail the last check.
    /// </summary>
    internal static void JoinFromList(TestGame game, string guild)
    {
        game.World.Enter();
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabFind");
        game.Settle();
        game.Tap(game.Control("GuildJoin", game.Find<ListGuild>(row => row.Active && row.Guild.guildName == guild)));
        game.Settle();
        Assert.True(GameData.Instance.guildId > 0);
    }

    private static ListGuildUser Row(TestGame game, string name) => game.Find<ListGuildUser>(row => row.Active && row.Name == $"Member {name}");

    /// <summary>
    /// Needs the member list to be open. It reads the list's models, where Row finds the drawn row,
    /// and fails unless exactly one member has the name.
    /// </summary>
    private static GuildUserModel Member(TestGame game, string name) =>
        game.Find<PopupGuildUserList>().Members.Single(member => member.userName == name);

    /// <summary>
    /// Opens the grade choice from the member's row and picks the grade by its term. It settles
    /// before returning, so a caller can read the new rank from Member straight away.
    /// </summary>
    private static void SetGrade(TestGame game, string name, string gradeTerm)
    {
        game.Tap(game.Control("GuildGrade", Row(game, name)));
        game.Tap(gradeTerm);
        game.Settle();
    }

    /// <summary>Plays on, in real time as well, until the player is out of its guild.</summary>
    private static void LeftGuild(TestGame game, string failure)
    {
        // Without this, the loop would read the guild of whichever player acted last, usually the
        // one who did the removing.
        game.World.Enter();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (GameData.Instance.guildId != GameData.NoGuild)
        {
            Assert.True(DateTime.UtcNow < deadline, failure);
            game.Step();
            Thread.Sleep(2);
        }
    }

    /// <summary>Plays on, in real time as well, until the open chat shows such a line: it comes over the live connection.</summary>
    /// <summary>
    /// A chat refused for the chats the account holds open elsewhere is told at once: the game shows nothing of it, asks again no
    /// sooner than the refusal's second, and reads the chat once one of the others has closed.
    /// </summary>
    [Fact]
    public void A_chat_refused_for_the_chats_open_elsewhere_waits_quietly_and_opens_once_one_closes()
    {
        using var game = TestGame.SignedIn(Strong(), name: "Avery");
        Found(game, "Lanterns");
        game.OpenPage("TabHero");
        Assert.Empty(game.All<GuildManager>());
        var guildId = GameData.Instance.guildId;
        // Only the token is wanted from this request: with it the raw connections below count
        // against the same account as the game.
        var token = NetworkHelper.Instance.ListenRequest(guildId, null).Token;
        using var http = new HttpClient(new SocketsHttpHandler { UseProxy = false });
        List<HttpResponseMessage> elsewhere = [];
        try
        {
            // The game's own chat closed with its screen; once the server has seen it go, the other four fill the account's share.
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // Refusals are expected at first, while the server still counts the game's own closed
            // chat. They are disposed and tried again until the full share is held or ten seconds
            // have passed.
            while (elsewhere.Count < Cindervale.Server.Requests.SessionRates.StreamsAtOnce)
            {
                Assert.True(DateTime.UtcNow < deadline, "The chats elsewhere never opened.");
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(game.Server.Address!, Paths.ListenGuildChat))
                {
                    Content = RawClient.Form(VTMisc.EncodeBase64(new JsonObject { ["guildId"] = guildId }.ToJsonString())),
                    Headers = { Authorization = new("Bearer", token) },
                };
                // Returns as soon as the headers are in. A chat stream has no end to wait for, so
                // reading the whole body would block here.
                var response = http.Send(request, HttpCompletionOption.ResponseHeadersRead);
                // Keeping the response undisposed is what holds its place on the server.
                if (response.IsSuccessStatusCode) elsewhere.Add(response);
                else response.Dispose();
            }

            var tries = game.Link.Sent(Paths.ListenGuildChat).Count;
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabChat");
            Assert.Equal(tries + 1, game.Link.Sent(Paths.ListenGuildChat).Count);
            // Real time for the refusal to arrive, then 0.9 of a second in the game, just short of
            // the pause of one second. A second request by now would have come too early.
            Thread.Sleep(300);
            game.Pass(0.9);
            Assert.Equal(tries + 1, game.Link.Sent(Paths.ListenGuildChat).Count);
            Assert.False(game.IsOpen<PopupMessage>());
            Assert.Empty(game.Find<GuildChatPanel>().GetChatMessages());

            // Frees one place. The response also leaves the list, so the finally block disposes
            // only those still open.
            elsewhere[0].Dispose();
            elsewhere.RemoveAt(0);
            Thread.Sleep(300);
            // The pause grows with each try that heard nothing, up to half a minute.
            game.PassUntil(() => game.Link.Sent(Paths.ListenGuildChat).Count == tries + 2, 31);
            game.Type("still here", game.Find<InputField>(field => field.Name == "GuildChatPlaceholder"));
            game.Tap("ChatSend");
            game.Settle();
            // The player's own line comes back over the live connection, so hearing it shows that
            // the chat was really opened this time.
            Hear(game, line => line.message == "still here");
            Assert.False(game.IsOpen<PopupMessage>());
        }
        finally
        {
            foreach (var response in elsewhere) response.Dispose();
        }
    }

    /// <summary>
    /// Needs the player's chat panel to be open and leaves that player's world entered. It looks
    /// through all lines the panel holds, so one that was there before also counts; a caller
    /// waiting for something new must describe it closely enough.
    /// </summary>
    private static void Hear(TestGame game, Func<ChatModel, bool> line)
    {
        game.World.Enter();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!game.Find<GuildChatPanel>().GetChatMessages().Any(line))
        {
            Assert.True(DateTime.UtcNow < deadline, "The chat line never came.");
            // The step moves the game on and the short sleep lets the server and the connection
            // work in real time; the deadline is also real time, so a line that never comes fails
            // the test instead of hanging it.
            game.Step();
            Thread.Sleep(2);
        }
    }
}
