/*
 * Plays the guild boss raid through the game's own screens against a test server: the week's
 * fight, its paid retries, practice, chests, the wheel, boards and rank rewards, and requests that
 * are lost, refused or held. Most journeys sign in with Member and go on through OpenRaid, Fight
 * and FightToTheEnd, in that order, as each of these helpers taps on the screen the one before it
 * leaves open. Results are read from the labels shown, the shared GameData, the requests recorded
 * by the link and, where the server's own view matters, its database. Game time is moved on by the
 * tests, so the limits in seconds are game seconds.
 */
using System.Globalization;
using Cindervale.Game.Features.Duel;
using Cindervale.Game.Features.GuildBattle;
using Cindervale.Game.Features.GuildBattle.GuildBoss;
using Cindervale.Game.Features.Events.Games.Wheel;
using Cindervale.Tests.Journeys;

namespace Cindervale.Tests.Features.GuildBattle;

public sealed class GuildBossJourneys
{
    /// <summary>
    /// Read anew at each use, so an assertion made after a restart or a switch of player does not
    /// hold on to an earlier instance.
    /// </summary>
    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Signs in a player at stage 100 and level 40 who has founded a guild named after them,
    /// Raider's being "Raiders". The default diamonds cover the first retries at 50,000 and
    /// 100,000. The caller owns the game and disposes it.
    /// </summary>
    internal static TestGame Member(double diamonds = 400_000, string name = "Raider")
    {
        var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["DiamondCount"] = $"{diamonds}", ["Level"] = "40" }, name: name);
        GuildJourneys.Found(game, $"{name}s");
        return game;
    }

    /// <summary>
    /// Goes from the guild tab to the raid's screen, settling after the taps that ask the server so
    /// that the next control is there to be tapped. The closing assertion makes a failed opening
    /// show here and not at some later tap.
    /// </summary>
    internal static void OpenRaid(TestGame game)
    {
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("EnterRaid");
        game.Settle();
        Assert.True(game.IsOpen<PopupGuildBoss>());
    }

    /// <summary>
    /// Starts a raid fight from the raid's screen and returns it as soon as it is open, which is
    /// while its "Ready" still shows. The items go into the slots in the order given: Fight(game,
    /// 2, 24) puts item 2 into slot 0 and item 24 into slot 1. Without items the loadout is left as
    /// it was.
    /// </summary>
    internal static PopGuildBossBattle Fight(TestGame game, params int[] items)
    {
        // The free fight and a fight already paid for both start from "Challenge"; otherwise the
        // same place offers the paid "Retry". Asking the data lets one helper serve both.
        game.Tap(Data.guildBossChallengeCount >= 1 || Data.guildBossFightOwed ? "Challenge" : "Retry");
        foreach (var (item, slot) in items.Select((item, slot) => (item, slot)))
        {
            game.Tap($"Item{item}");
            game.Tap("Equip");
            game.Tap($"Into{slot}");
            Assert.Equal("5", game.Find<Label>(label => label.Name == $"Uses{slot}").Text);
        }

        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
        return game.Find<PopGuildBossBattle>();
    }

    [Fact]
    public void The_free_fight_looks_open_to_a_member_without_the_diamonds_of_a_retry()
    {
        using var game = Member();
        // Set after the guild is founded, and far below the 50,000 of a first retry, so a price
        // wrongly applied to the free fight would show as a disabled button.
        Data.DiamondCount = 1000;
        OpenRaid(game);
        game.Tap("Challenge");
        var enter = game.Find<PriceButton>(button => button.Name == "Enter");
        Assert.False(enter.LooksDisabled);
        game.Tap(enter);
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
        Assert.Equal(1000, Data.DiamondCount);
    }

    [Fact]
    public void A_member_fights_the_week_s_boss_until_the_hero_falls_and_the_damage_counts_pays_keys_and_survives_a_restart()
    {
        using var game = Member();
        OpenRaid(game);
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(1/1)"));
        // Taken before the fight, so the reward is checked as a difference, whatever the player
        // already holds.
        var keys = Data.keyArtifact0;

        var battle = Fight(game, 2, 24);
        // The two equipped slots start with five uses and the three empty ones with none.
        Assert.Equal([5, 5, 0, 0, 0], battle.itemCounts);
        Assert.True(game.Shows("Ready"));
        // The hero's health is a fixed figure, while the attack adds the player's own power to a
        // fixed 3040; the power is computed here because it depends on the save.
        Assert.Equal((151_500, 3040.0 + Cindervale.Game.Features.Wanted.Rules.WantedStats.HeroPower()), (battle.player.maxHp, battle.player.attackDamage));

        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        // Single also proves that the fight was reported once. The amount travels as text, so it
        // is parsed without regard to the machine's culture, and the labels below are compared
        // with what was sent.
        var sent = game.Link.Sent(Paths.SetGuildBossDamage).Single();
        var damage = double.Parse((string)sent["damage"]!, CultureInfo.InvariantCulture);
        Assert.True(damage > 0);
        Assert.True(game.Shows($"Current : {damage:N0}"));
        Assert.True(game.Shows($"{Loc.Get("ResearchPoint")} +1"));
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        // The keys read as their count, not as a row of pictures to be counted.
        Assert.True(game.Shows($"+{PopGuildBossBattle.KeysPerFight}", game.Find<PopGuildBattleResult>()));
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
        Assert.True(game.Shows($"{damage:N0}"));
        // With the free fight used, either the spent count or the retry button may stand in its
        // place.
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(0/1)") || game.Control("Retry").ActiveInTree);

        // From here on the values come from what was stored: the keys, the week's damage, the
        // spent free fight and the loadout must all outlast the running game.
        game.Restart();
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        OpenRaid(game);
        Assert.True(game.Shows($"{damage:N0}"));
        Assert.Equal(0, Data.guildBossChallengeCount);
        // Slots without an item are stored as -1, so the loadout keeps its five places.
        Assert.Equal([2, 24, -1, -1, -1], GuildBossBosses.Loadout());
    }

    [Fact]
    public void The_free_fight_then_retries_at_50000_and_100000_priced_from_the_server_s_count_and_never_paid_without_the_diamonds()
    {
        using var game = Member();
        OpenRaid(game);
        // This fight uses up the free challenge, which brings the count from 1 to 0 and the
        // retry's first price.
        FightToTheEnd(game, Fight(game));
        Assert.True(game.Control("Retry").ActiveInTree);
        Assert.True(game.Shows("50,000"));

        // One diamond short of the price, the closest amount that must still be turned down.
        Data.DiamondCount = 49_999;
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        Assert.True(game.Shows("MessageNotEnoughDiamond"));
        Assert.Equal((0, 49_999), (Data.guildBossChallengeCount, Data.DiamondCount));
        // The first request belongs to the free fight and is skipped; the retry that could not be
        // paid must not have reached the server.
        Assert.Empty(game.Link.Sent(Paths.SetGuildBossChallengeCount).Skip(1));
        game.Tap("OK");

        // As a reward comes, into the save too: the server takes the price from the save.
        Data.Diamonds.Grant(150_000 - Data.DiamondCount, Granted.ByServer);
        FightToTheEnd(game, Fight(game));
        // The retry takes 50,000 of the 150,000 and moves the count below zero, from 0 to -1. The
        // next price, 100,000, follows from that count.
        Assert.Equal((-1, 100_000), (Data.guildBossChallengeCount, Data.DiamondCount));
        Assert.True(game.Shows("100,000"));

        // A refused challenge takes no price, and gives back the count.
        game.Link.Refuse(Paths.SetGuildBossChallengeCount, Status.RESULT_ERROR_NO_OP);
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        Assert.Equal((-1, 100_000), (Data.guildBossChallengeCount, Data.DiamondCount));
        // A refusal must also leave the player on the raid's screen with its Close button usable,
        // not in a fight that was never granted.
        Assert.False(game.IsOpen<PopGuildBossBattle>());
        Assert.True(game.Control("Close").ActiveInTree);
    }

    // The "Ready" covers only the wait before the first blow: the fight starts on the step it goes, and no blow lands under it.
    [Fact]
    public void The_ready_lasts_its_clip_and_the_fight_starts_the_step_it_goes()
    {
        using var game = Member();
        OpenRaid(game);
        // Searched inside the battle just opened, before a step is passed, so the count below
        // begins as near to the first shown step as the helper allows.
        var ready = game.Find<GuildBattleReady>(within: Fight(game));
        var (shown, stop) = (0, game.Control("Stop"));
        // Walks one step at a time, so a blow landing or a Stop button coming alive on a single
        // step under the "Ready" would be caught.
        while (ready.ActiveInTree)
        {
            Assert.Equal((0.0, false), (Data.guildBossCurrentDamage, stop.Interactable));
            game.Step();
            shown++;
        }

        // Seconds times steps per second gives the clip's length in steps. The margin of two below
        // and one above allows for steps taken before the count began and for rounding at the end.
        Assert.InRange(shown, GuildBattleReady.Seconds * World.StepsPerSecond - 2, GuildBattleReady.Seconds * World.StepsPerSecond + 1);
        // The first blow waits for the seed, which the answer to the "Ready"'s taps tells.
        game.PassUntil(() => stop.Interactable, 1);
        // One fight sends one ready request, however long the wait for its answer.
        Assert.Single(game.Link.Sent(Paths.SetGuildBossReady));
        game.PassUntil(() => Data.guildBossCurrentDamage > 0, 1);
    }

    [Fact]
    public void Stop_freezes_the_fight_no_resumes_it_yes_leaves_with_nothing_and_practice_costs_and_sends_nothing()
    {
        using var game = Member();
        OpenRaid(game);
        var keys = Data.keyArtifact0;
        Fight(game);
        // A second past the "Ready", so the fight is under way when it is stopped.
        game.Pass(GuildBattleReady.Seconds + 1);
        game.Tap("Stop");
        // The damage is read after Stop was tapped; read earlier, a blow landing in between would
        // look like a fight that had not frozen.
        var frozen = Data.guildBossCurrentDamage;
        game.Pass(2);
        Assert.Equal(frozen, Data.guildBossCurrentDamage);
        game.Tap("No");
        game.Pass(1);
        Assert.True(Data.guildBossCurrentDamage > frozen);
        game.Tap("Stop");
        game.Tap("Yes");
        game.Pass(1);
        game.Settle();
        Assert.False(game.IsOpen<PopGuildBossBattle>());
        // A fight left by "Yes" is not reported, and so it brings no keys either.
        Assert.Empty(game.Link.Sent(Paths.SetGuildBossDamage));
        Assert.Equal(keys, Data.keyArtifact0);
        // Stopping the fight must not leave the world's clock altered once the fight is gone, or
        // the screens after it would run at the wrong speed.
        Assert.Equal(1f, game.World.TimeScale);

        // The baselines are taken after the abandoned raid fight, which has used its own
        // challenge, so the comparisons at the end measure the practice alone.
        var (diamonds, count) = (Data.DiamondCount, Data.guildBossChallengeCount);
        var challenges = game.Link.Sent(Paths.SetGuildBossChallengeCount).Count;
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        // Looks at the labels that are actually showing, since a hidden research line may well
        // exist in a result panel shared with the raid.
        Assert.DoesNotContain(game.Find<PopGuildBattleResult>().Descendants().OfType<Label>(), label => label.ActiveInTree && label.Text.Contains(Loc.Get("ResearchPoint")));
        game.Tap("GuildBattleResultClose");
        game.Settle();
        // A practice returns to its own start popup, from which the next one is entered directly.
        Assert.True(game.IsOpen<PopGuildBossStartPractice>());
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
        game.Pass(GuildBattleReady.Seconds + 0.5);
        // In a practice Stop leaves at once, without the question that the raid's fight asks.
        game.Tap("Stop");
        game.Pass(1);
        Assert.False(game.IsOpen<PopGuildBossBattlePractice>());
        Assert.Equal((diamonds, count, keys), (Data.DiamondCount, Data.guildBossChallengeCount, Data.keyArtifact0));
        Assert.Empty(game.Link.Sent(Paths.SetGuildBossDamage));
        Assert.Equal(challenges, game.Link.Sent(Paths.SetGuildBossChallengeCount).Count);
    }

    /// <summary>
    /// The back key does nothing during a fight, presses OK on its result, as it closes any panel on top, and then closes the
    /// screen; for the raid's fight and for its practice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_key_closes_a_fight_s_result_and_then_the_screen(bool isPractice)
    {
        using var game = Member();
        OpenRaid(game);
        // Held as the base type, so the steps after the branch are the same for both kinds of
        // fight.
        PopGuildBattle battle;
        if (isPractice)
        {
            game.Tap("Practice");
            game.Tap("Enter");
            game.Settle();
            game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
            battle = game.Find<PopGuildBossBattlePractice>();
        }
        else battle = Fight(game);

        game.Pass(GuildBattleReady.Seconds + 0.5);
        game.Back();
        // The key must neither close the fight nor bring up a message over it.
        Assert.True(battle.ActiveInTree && !game.IsOpen<PopupMessage>());
        game.PassUntil(() => game.Shows("GuildBattleResult"), 60);
        game.Settle();
        game.Back();
        // Closing the result takes a while, so the battle is watched until it has left the tree;
        // pressing back earlier could meet the wrong panel.
        game.PassUntil(() => !battle.ActiveInTree, 10);
        Assert.True(game.IsOpen<PopupGuildBoss>());
        // A practice comes back to its start, which the back key closes first.
        if (isPractice)
        {
            game.PassUntil(() => game.IsOpen<PopGuildBossStartPractice>(), 5);
            game.Back();
            game.Pass(0.5);
        }

        Assert.True(game.Control("Close").ActiveInTree);
        game.Back();
        game.Pass(1);
        Assert.False(game.IsOpen<PopupGuildBoss>());
    }

    /// <summary>
    /// Ticked, "whenever ready" covers the slider and the share beside it, which count for nothing then, and a tap on the slider
    /// changes nothing; unticked, both are free again.
    /// </summary>
    [Fact]
    public void Drinking_whenever_ready_covers_the_threshold_and_its_words()
    {
        using var game = Member();
        OpenRaid(game);
        game.Tap("Ability");
        var block = game.Named("RaidPotion1Threshold");
        var slider = game.Control("RaidPotion1Set");
        // Found by its text, which includes the present threshold, and searched for inside the
        // block alone.
        var words = game.Find<Label>(label => label.Text == Loc.Format("UsePotionSetDesc", Data.useGuildBossPotion1AutoSet), block);
        Assert.Empty(game.All<Cover>(block));

        game.Tap("RaidPotion1Auto");
        Assert.True(Data.useGuildBossPotion1Auto);
        var cover = Assert.Single(game.All<Cover>(block));
        (Vector2 Low, Vector2 High) Box(Node node)
        {
            // Two opposite corners are brought into canvas space and then sorted, as a canvas axis
            // may run against the node's own. Box(slider).Low below is therefore the corner with
            // the smaller coordinates.
            var (a, b) = (node.ToCanvas(Vector2.Zero), node.ToCanvas(new(node.Bounds.Width, node.Bounds.Height)));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }

        bool Covers(Node over, Node under) =>
            Box(over) is var (low, high) && Box(under) is var (l, h) && low.X <= l.X + 0.5f && low.Y <= l.Y + 0.5f && high.X >= h.X - 0.5f && high.Y >= h.Y - 0.5f;
        // Both the words and the slider must lie within the one cover, to half a canvas unit; a
        // cover over the slider alone would leave the words looking valid.
        Assert.True(Covers(cover, words) && Covers(cover, slider));
        var threshold = Data.useGuildBossPotion1AutoSet;
        // The tap falls a fifth of the way along the slider and halfway up it, well inside the
        // cover.
        game.TapAt(Box(slider).Low + new Vector2(slider.Frame.Width * 0.2f, slider.Frame.Height / 2));
        Assert.Equal(threshold, Data.useGuildBossPotion1AutoSet);

        game.Tap("RaidPotion1Auto");
        Assert.False(Data.useGuildBossPotion1Auto);
        Assert.Empty(game.All<Cover>(block));
    }

    [Fact]
    public void The_ability_rows_start_from_the_fixed_allocation_and_the_potion_threshold_survives_a_restart_and_rules_the_fight()
    {
        using var game = Member();
        OpenRaid(game);
        game.Tap("Ability");
        // The texts are the abilities of a member who has not yet spent anything, in the order of
        // the rows.
        Assert.Equal(["151", "150", "75", "405", "152", "152", "405"],
            Enumerable.Range(0, 7).Select(row => game.Find<Label>(label => label.Name == $"RaidAbility{row}").Text));
        var slider = game.Control("RaidPotion1Set");
        // The slider's left end is half its width from its centre, so the tap lands 40.5% of the
        // way along. The range of 35 to 45 leaves room for how the slider turns a place into a
        // percentage.
        var left = slider.CanvasCenter - new Vector2(slider.Frame.Width / 2, 0);
        game.TapAt(left + new Vector2(slider.Frame.Width * 0.405f, 0));
        var threshold = Data.useGuildBossPotion1AutoSet;
        Assert.InRange(threshold, 35, 45);
        game.Back();
        game.Settle();
        // Leaving the ability popup sends the setting. Last picks that request, as earlier ones
        // may carry the former value.
        Assert.Equal(threshold, (float)game.Link.Sent(Paths.SetGuildBossAbilitySetting).Last()["usePotion1Set"]!);

        game.Restart();
        OpenRaid(game);
        Assert.Equal(threshold, Data.useGuildBossPotion1AutoSet);
        var battle = Fight(game, 0);
        // Waits for the potion in slot 0 to lose its first use, or for the fight to be decided
        // should that come first.
        game.PassUntil(() => battle.itemCounts[0] < PopGuildBattle.UsesPerItem || battle.IsDecided, 30);
        // Health is read after the drink and so may already have risen, hence the extra tenth. At
        // a threshold of 40 it may be at most half the maximum, plus one for rounding.
        Assert.True(battle.player.hp <= battle.player.maxHp * (threshold / 100 + 0.1) + 1);
    }

    [Fact]
    public void A_guild_s_play_score_opens_its_chests_once_at_400_and_600()
    {
        using var game = Member();
        // The score goes straight onto the server's board, so it must be set before the tab is
        // opened and asks for it. 399 is one short of the first chest.
        SetPlayScore(game, 399);
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("Chest1");
        game.Settle();
        // A chest that is out of reach shows what it may hold and asks the server for nothing.
        Assert.True(game.Find<GuildChests>().IsPreviewShown(0));
        Assert.Empty(game.Link.Sent(Paths.SetGuildBossChest1));

        SetPlayScore(game, 400);
        // Leaving the boss tab and coming back makes the game fetch the score again; without that
        // it would still know 399.
        game.Tap("GuildTabInfo");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("Chest1");
        game.Settle();
        Assert.True(Data.IsOpenGuildBossChest1);
        Assert.True(game.IsOpen<Cindervale.Game.Features.Guild.PopupGuildBossChest>());
        game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>() || !game.IsOpen<Cindervale.Game.Features.Guild.PopupGuildBossChest>(), 5);
        // The chest and its reward may lie over each other, so the back key is pressed until both
        // are gone, six times at the most so that a stuck popup cannot hang the test.
        for (var tries = 0; tries < 6 && (game.IsOpen<Cindervale.Game.Features.Guild.PopupGuildBossChest>() || game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>()); tries++)
        {
            game.Back();
            game.Pass(0.5);
        }

        // Chest 1 is already open and 400 is short of the second chest's 600: the first tap must
        // send no second request, and the other must show a preview.
        game.Tap("Chest1");
        game.Tap("Chest2");
        game.Settle();
        Assert.Single(game.Link.Sent(Paths.SetGuildBossChest1));
        Assert.Empty(game.Link.Sent(Paths.SetGuildBossChest2));
        Assert.True(game.Find<GuildChests>().IsPreviewShown(1));
    }

    [Fact]
    public void The_second_chest_s_artifact_keys_are_drawn_and_granted_by_the_server_and_outlast_a_restart()
    {
        using var game = Member();
        Cindervale.Game.Features.Rewards.ChestPrize? keys = null;
        // The prize is drawn by chance, so the chest is opened week after week until it gives
        // keys. Without them in 25 weeks, the check for null after the loop fails the test.
        for (var week = 0; week < 25 && keys is null; week++)
        {
            if (week > 0)
            {
                // A new week, and the greetings of a return closed.
                game.Clock.Advance(TimeSpan.FromDays(7));
                game.Restart();
                for (var round = 0; round < 4; round++)
                {
                    game.Settle();
                    game.Pass(1);
                    // Popups may keep arriving as the game settles, so they are closed over
                    // several rounds and not once.
                    PopupController.Instance.CloseAll();
                }
            }

            SetPlayScore(game, GuildChests.Scores[1]);
            game.OpenPage("TabGuild", "TabGuild");
            game.Tap("GuildTabInfo");
            game.Tap("GuildTabBoss");
            game.Settle();
            PopupController.Instance.CloseAll();
            // A copy, because the purse list itself changes when the keys are granted.
            var before = Data.keyArtifacts.ToArray();
            game.Tap("Chest2");
            game.Settle();
            var prize = game.Find<Cindervale.Game.Features.Guild.PopupGuildBossChest>().Prize!;
            // Checked in each week tried, before the kind is sorted out, so prizes that are not
            // keys are held to the table as well.
            Assert.Contains(((DropItemType, int))(prize.Kind, (int)prize.Count), GuildChestRewards.Rows);
            if (prize.Kind is not (>= DropItemType.KeyArtifact0 and <= DropItemType.KeyArtifact2)) continue;

            keys = prize;
            // The three key kinds follow one another, so the distance from the first is the index
            // of the purse: KeyArtifact2 gives 2.
            var tier = prize.Kind - DropItemType.KeyArtifact0;
            Assert.Equal(before[tier] + prize.Count, Data.keyArtifacts[tier]);
        }

        Assert.NotNull(keys);
        // Compared again after the restart, which shows that the keys were stored and not merely
        // shown.
        var held = Data.keyArtifacts.ToArray();
        game.Settle();
        game.Restart();
        Assert.Equal(held, Data.keyArtifacts);
    }

    [Fact]
    public void The_wheel_takes_its_spin_from_the_server_pays_the_sector_it_stops_on_and_logs_it_and_a_lost_or_refused_request_leaves_the_spin()
    {
        using var game = Member();
        // The lost reply comes first, the refusal second and the real spin third; all three use
        // the same single spin, which must survive the first two.
        game.Link.LoseRequest(Paths.SetGuildBossSpinList);
        PopupController.Instance.ShowPopupGuildBossSpin(null);
        game.Settle();
        var wheel = game.Find<PopupGuildBossSpin>();
        Assert.True(game.Shows(Loc.Format("Spin", "x1")));
        game.Tap("GuildBossSpinPlay");
        game.Settle();
        // The cover is gone and the spin is the player's again.
        Assert.True(game.Shows("ServerError10001"));
        // The entry counts spins used, not spins left: 0 goes with "x1" on the button and 1 with
        // "x0".
        Assert.Equal(0, Data.listGuildBossSpin[0].AsNumber());
        game.Back();
        game.Settle();

        // A refusal gives the spin back and does nothing more: no word, no turn.
        game.Link.Refuse(Paths.SetGuildBossSpinList, Status.RESULT_ERROR_NO_OP);
        game.Tap("GuildBossSpinPlay");
        game.Settle();
        Assert.False(game.IsOpen<PopupMessage>());
        Assert.False(wheel.isPlaying);
        Assert.Equal(0, Data.listGuildBossSpin[0].AsNumber());
        Assert.True(game.Shows(Loc.Format("Spin", "x1")));

        // The balance of each kind of prize before the spin, since the sector is not known yet.
        // Distinct is needed because several sectors may share a kind, and a dictionary refuses a
        // repeated key.
        var before = PopupGuildBossSpin.listEventRewards.Select(reward => reward.type).Distinct().ToDictionary(kind => kind, kind => Data.FindPurse(kind)!.Stored);
        game.Tap("GuildBossSpinPlay");
        // The second tap comes while the first is still being answered or the wheel is turning,
        // and must not use or ask for another spin.
        game.Tap("GuildBossSpinPlay");
        game.Settle();
        Assert.True(wheel.isPlaying);
        Assert.Equal(1, Data.listGuildBossSpin[0].AsNumber());
        Assert.True(game.Shows(Loc.Format("Spin", "x0")));
        game.PassUntil(() => game.IsOpen<Cindervale.Game.Features.Rewards.PopupGetReward>(), 5);
        // The prize is worked out from where the board has come to rest, so what the player sees
        // is compared with what is logged and paid.
        var prize = wheel.listRewards[WheelRules.SectorAt(wheel.Wheel.wheelBoard.Rotation)];
        // The lost one, the refused one and one more: the second tap during the spin sent nothing.
        Assert.Equal(3, game.Link.Sent(Paths.SetGuildBossSpinList).Count());
        game.Back();
        game.Settle();
        // Closing the reward is what ends the spin's playing state.
        Assert.False(wheel.isPlaying);
        var logged = (string)game.Link.Sent(Paths.SetGuildBossSpinLog).Single()["reward"]!;
        Assert.Equal($"{prize.type} {prize.quantity}", logged);
        Assert.Equal(before[prize.type] + prize.quantity, Data.FindPurse(prize.type)!.Stored);
    }

    /// <summary>
    /// The ranks cover the endings that go wrong easily: 1 and 22 take "st" and "nd", while 113
    /// takes "th" although it ends in 3.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "1st")]
    [InlineData(22, 2, "22nd")]
    [InlineData(113, 7, "113th")]
    public void The_rank_reward_popup_names_the_place_and_the_key(int rank, int kind, string place)
    {
        using var game = Member();
        PopupController.Instance.ShowPopupGetGuildBossReward(rank, kind, 30, null);
        game.Settle();
        Assert.Equal(place, game.Find<Label>(label => label.Name == "GuildBossRewardRank").Text);
        Assert.Equal("30", game.Find<Label>(label => label.Name == "GuildBossRewardQuantity").Text);
        game.Tap("GuildBossRewardOk");
        game.Settle();
        Assert.False(game.IsOpen<PopupGetGuildBossReward>());
    }

    [Fact]
    public void After_the_raid_week_the_reward_names_the_place_and_its_claim_clears_the_mark_opens_the_last_board_and_mails_the_keys()
    {
        using var game = Member();
        OpenRaid(game);
        FightToTheEnd(game, Fight(game));
        game.Tap("Close");
        game.Settle();

        // Next week's check-in is taken, so that only the raid's notice greets the player.
        var nextWeek = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).DayNumber + 7;
        Data.DailyRewardDayIndex = nextWeek;
        // The claimed day is written before the restart, which would otherwise bring back the
        // older save.
        game.Save();
        // Seven days later the raid just fought is the previous one, which is what its notice and
        // its rank reward are about.
        game.Clock.Advance(TimeSpan.FromDays(7));
        game.Restart();
        game.Settle();
        Assert.True(game.IsOpen<PopupNotiResetGuildBoss>());
        // The day's own popups come over it; the notice waits under them.
        for (var round = 0; round < 4; round++)
        {
            foreach (var popup in game.All<PopupCommon>().Where(popup => popup is not PopupNotiResetGuildBoss))
                popup.Close();
            game.Pass(1);
        }

        game.Tap("ResetNoticeOk");
        game.Settle();
        Assert.True(game.Find<GuildBossPanel>().ActiveInTree, "the boss tab");
        // Among the house guilds a guild of one fight places low, and its reward button says so.
        Assert.InRange(Data.GetGuildBossRank, 1, 20);
        Assert.True(game.Shows($"{Loc.Get("GuildBossRankRewardButton")} {Static.Ordinal(Data.GetGuildBossRank)}"));
        // The mark on the guild button stands for a reward not yet claimed; the claim below must
        // clear it.
        Assert.True(Cindervale.Game.Ui.BottomManager.Instance.buttonGuild.Dot.Active);
        // Drops the requests recorded so far, so the checks on the previous board count from this
        // popup on.
        game.Link.Forget();
        game.Tap("RankReward");
        game.Pass(0.5);

        // A key tells what it is for until the next touch.
        var reward = game.Find<PopupLeaderboardGuildBossReward>();
        // Which of the three keys is shown depends on the place reached, so the visible icon is
        // looked up and not assumed.
        var kind = Enumerable.Range(0, 3).First(kind => game.All<Button>().Any(button => button.Name == $"RewardIcon{kind}" && button.ActiveInTree));
        game.Tap($"RewardIcon{kind}");
        Assert.True(reward.IsRewardDescShown(kind));
        Assert.True(game.Shows($"RewardDescKeyArtifact{kind}"));
        // The rank label is merely a place away from the icon: a touch there must put the
        // description away.
        game.TapAt(game.Find<Label>(label => label.Name == "RewardRank").CanvasCenter);
        Assert.False(reward.IsRewardDescShown(kind));

        // The last raid's board is the popup's own tab: asked for only when it is switched on, and again each time.
        Assert.Empty(game.Link.Sent(Paths.GetLeaderboardGuildBossByGuildPrev));
        game.Tap("LeaderboardGuildBossPrev");
        game.Settle();
        // The board must reach at least as far down as the guild's own place, or its row could not
        // be found in the list.
        Assert.True(reward.Pane(0).Count >= Data.GetGuildBossRank);
        Assert.True(game.Shows(Data.guildInfo!.guildName, reward.Pane(0).List));
        Assert.True(game.Shows($"{Data.GetGuildBossDamage:N0}", reward.Pane(0).MyRow));
        // Going to the other tab and back makes the second request; a board kept from the first
        // visit would leave the count at one.
        game.Tap("GuildBossRankRewardMine");
        game.Tap("LeaderboardGuildBossPrev");
        game.Settle();
        Assert.Equal(2, game.Link.Sent(Paths.GetLeaderboardGuildBossByGuildPrev).Count);
        game.Tap("GuildBossRankRewardMine");
        game.Tap("GetRankReward");
        game.Settle();
        Assert.True(game.Shows("RewardMailBoxDesc"));
        Assert.True(game.IsOpen<PopupLeaderBoardGuildBossPrev>());
        Assert.False(Cindervale.Game.Ui.BottomManager.Instance.buttonGuild.Dot.Active);
        // The claim pays by mail, so the keys are looked for in the server's mails: three, of
        // kinds from the first artifact key upward.
        Assert.Equal(3, game.Server.Query(db => db.First<int>($"SELECT count(*) FROM mails WHERE player_id = {game.UserId} AND kind >= {(int)DropItemType.KeyArtifact0}")));
    }

    [Fact]
    public void Two_members_of_one_guild_share_its_play_score_and_both_rank_on_the_raid_s_boards_among_the_house_guilds()
    {
        using var a = Member(name: "Ayla");
        // Kept from the first player while her game is the current one, as the shared GameData
        // shows the second player's values later on.
        var guildId = GameData.Instance.guildId;
        using var b = a.SecondPlayer("Bram", new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "40" });
        // The games share static state, so a player's world is entered before anything is done or
        // read for that player.
        a.World.Enter();
        OpenRaid(a);
        FightToTheEnd(a, Fight(a));

        b.World.Enter();
        // Joins the second player to the guild directly in the database; his game learns of it
        // through the restart that follows.
        b.Server.Query(db => db.Execute($"INSERT INTO guild_members (player_id, guild_id, grade, joined_at) VALUES ({b.UserId}, {guildId}, {GuildRules.Member}, 0)"));
        b.Restart();
        Assert.Equal(guildId, GameData.Instance.guildId);
        OpenRaid(b);
        // The second player has not fought yet, so these 100 points are the first member's fight
        // seen through the guild. His own fight then brings 200.
        Assert.Equal(100, Data.GetGuildPlayScore);
        FightToTheEnd(b, Fight(b));
        Assert.Equal(200, Data.GetGuildPlayScore);
        // The members' board lists the guild's two members alone, not the house guilds' raiders beside them on the raid's board.
        b.Tap("MemberBoard");
        b.Settle();
        var members = b.Find<PopLeaderboardGuildMember>().Pane(0);
        // Sorted by name before comparing, because the board's order depends on how much damage
        // each fight happened to do.
        Assert.Equal(["Ayla", "Bram"], members.Entries.Select(entry => entry.name).Order(StringComparer.Ordinal));
        Assert.All(members.Entries, entry => Assert.Equal(GameData.Instance.guildInfo!.guildName, entry.guildName));
        Assert.True(members.MyRow.Active);
    }

    [Fact]
    public void A_real_member_of_a_house_guild_keeps_its_own_damage_on_the_boards_beside_the_house_players_share()
    {
        var server = new TestServer();
        try
        {
            server.Configure(new Cindervale.Server.Features.HousePlayers.HouseConfig { Count = 1 });
            foreach (var i in Enumerable.Range(0, 6))
                server.NewPlayer($"House{i}").Save(new JsonObject { ["DungeonNormalBestStage"] = $"{200 + i}", ["Level"] = "60" });
            // The update marks all players there are, so it has to run before the real player
            // signs in below, who must not become a house player.
            server.Query(db => db.Execute($"UPDATE players SET house = 1"));
            using var game = TestGame.SignedIn(new() { ["DungeonNormalBestStage"] = "100", ["Level"] = "40" }, server: server, name: "Lonely");
            game.OpenPage("TabGuild", "TabGuild");
            game.Settle();
            // Takes a listed guild that accepts without asking, so the membership is there as soon
            // as the request is answered.
            game.Tap(game.Control("GuildJoin", game.Find<Cindervale.Game.Features.Guild.ListGuild>(row => row.Active && row.Guild.isAutoAccept == 1)));
            game.Settle();
            var guildId = Data.guildId;
            Assert.True(guildId > 0);

            OpenRaid(game);
            FightToTheEnd(game, Fight(game));
            var damage = double.Parse((string)game.Link.Sent(Paths.SetGuildBossDamage).Single()["damage"]!, CultureInfo.InvariantCulture);
            Assert.True(damage > 0);

            // Every look at the raid brings the house players up to date; the real member's fight stays as it was.
            game.Back();
            game.Tap("GuildTabInfo");
            OpenRaid(game);
            var week = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
            // Three figures from one query: the player's own score, the guild's score and what the
            // house members should have added. That last is each one's daily damage times the days
            // of the week begun so far, so a DayIndex of 2 counts three days.
            var (mine, guild, houses) = server.Query(db => (
                Cindervale.Server.Features.Boards.Boards.ScoreOf(db, Cindervale.Server.Features.GuildBoss.GuildBossRaid.PlayerBoard(week), game.UserId),
                Cindervale.Server.Features.Boards.Boards.ScoreOf(db, Cindervale.Server.Features.GuildBoss.GuildBossRaid.GuildBoard(week), guildId),
                db.List<long>($"SELECT player_id FROM guild_members WHERE guild_id = {guildId} AND player_id <> {game.UserId}")
                    .Sum(house => Cindervale.Server.Features.GuildBoss.HouseRaids.DailyDamage(db, house) * (new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).DayIndex + 1))));
            // An exact match: bringing the house players up to date must neither overwrite nor add
            // to the real member's score.
            Assert.Equal(damage, mine);
            Assert.True(houses > 0);
            Assert.Equal(houses + damage, guild);
        }
        finally
        {
            // The server is made by this test and not by the game, so it is disposed here, after
            // the game declared inside the try has gone.
            server.Dispose();
        }
    }

    [Fact]
    public void In_the_raid_a_swing_meets_a_block_or_dodge_of_at_most_30_and_a_skill_the_full_chance_on_both_sides()
    {
        using var game = Member();
        OpenRaid(game);
        var battle = Fight(game);
        var (hero, boss) = (battle.Sim!.Hero, battle.Sim.Foe);
        // Both fighters stop their own attacks, so changes in health or damage come from the blows
        // dealt below.
        hero.StopAttack();
        boss.StopAttack();
        (hero.defRate, hero.avoRate, boss.penRate, boss.hitRate) = (10_000, 10_000, 100, 100);
        (boss.defRate, boss.avoRate, hero.penRate, hero.hitRate) = (10_000, 10_000, 100, 100);

        // Each advantage is 98: uncapped almost nothing gets through, capped at 30 about half (0.7 x 0.7).
        int OnHero(bool isSkill) => Enumerable.Range(0, 400).Count(_ =>
        {
            // A blow counts as landed if health fell. A plain swing is passed with -1 for its
            // skill and a skill as 24, which decides whether the cap applies.
            var before = hero.hp;
            hero.Damage(false, isSkill, isSkill ? 24 : -1, 1, false, _ => { });
            return hero.hp < before;
        });
        int OnBoss(bool isSkill) => Enumerable.Range(0, 400).Count(_ =>
        {
            // The boss's losses are read from the fight's running damage, the figure that is later
            // reported.
            var before = Data.guildBossCurrentDamage;
            boss.Damage(false, isSkill, isSkill ? 24 : -1, 1, false, _ => { });
            return Data.guildBossCurrentDamage > before;
        });

        // With the cap, 400 blows at 0.7 x 0.7 give about 196 hits, and 140 to 260 leaves ample
        // room for chance. Uncapped, 0.02 x 0.02 gives less than one hit on average, so up to 10
        // is generous.
        Assert.InRange(OnHero(isSkill: false), 140, 260);
        Assert.InRange(OnBoss(isSkill: false), 140, 260);
        Assert.InRange(OnHero(isSkill: true), 0, 10);
        Assert.InRange(OnBoss(isSkill: true), 0, 10);
    }

    /// <summary>
    /// The raid's total rises to the adventure's, and the same difference goes to the points free
    /// to spend: 10 to 14 adds 4, so 2 become 6. A total already ahead, 16 against 14, changes
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("Challenge", 10, 14, 2, 14, 6)]
    [InlineData("Practice", 10, 14, 2, 14, 6)]
    [InlineData("Challenge", 16, 14, 2, 16, 2)]
    public void The_start_catches_the_raid_s_points_up_with_the_necklace_adventure_s_and_lists_the_spin_with_the_rewards(
        string button, int total, int necklaceTotal, int current, int totalAfter, int currentAfter)
    {
        using var game = Member();
        OpenRaid(game);
        (Data.guildBossTotalPoint, Data.necklaceAdventureTotalPoint, Data.guildBossCurrentPoint) = (total, necklaceTotal, current);
        game.Tap(button);
        // The points are caught up as the start popup opens, before a fight is entered, and for
        // the practice as for the raid.
        Assert.Equal((totalAfter, currentAfter), (Data.guildBossTotalPoint, Data.guildBossCurrentPoint));
        // The spin is listed among the rewards of the raid's fight; a practice has none to list.
        Assert.Equal(button == "Challenge", game.Shows(Loc.Format("Spin", "x1")));

        game.Tap("Item3");
        game.Tap("Equip");
        game.Tap("Into0");
        var sent = game.Link.Sent(Paths.SetGuildBossEquipItemList).Last();
        // Equipping an item sends the points along, so the server gets the raised figures and not
        // those from before the catch-up.
        Assert.Equal((totalAfter, currentAfter), ((int)sent["totalAbilityPoint"]!, (int)sent["currentAbilityPoint"]!));
    }

    [Theory]
    [InlineData(Paths.GetGuildBoss, Status.NoReply, "ServerError10001")]
    [InlineData(Paths.GetGuildBoss, Status.RESULT_ERROR_NOT_GUILDUSER, "ServerError10026")]
    [InlineData(Paths.GetGuildBoss, Status.RESULT_NO_MORE_GUILD_BOSS, "ServerError10028")]
    [InlineData(Paths.SetGuildBossChallengeCount, Status.RESULT_ERROR_NO_OP, "GuildBattleRefused")]
    [InlineData(Paths.SetGuildBossChallengeCount, Status.RESULT_NO_MORE_GUILD_BOSS, "ServerError10028")]
    [InlineData(Paths.SetGuildBossDamage, Status.RESULT_ERROR_NO_OP, "GuildBattleRefused")]
    public void Only_a_lost_reply_asks_to_check_the_line_and_a_refusal_says_what_it_is(string path, Status status, string term)
    {
        using var game = Member();
        OpenRaid(game);
        // The fault is set after the raid's screen has opened, so for GetGuildBoss it strikes the
        // reload that a start makes and not the first opening.
        if (status == Status.NoReply) game.Link.LoseRequest(path);
        else game.Link.Refuse(path, status);
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        // The wait is long because a fault on the damage report does not show until the whole
        // fight has been played.
        game.PassUntil(() => game.Shows(term), 30);
        Assert.False(game.Shows("ServerError10002"));
        // The raid's screen closes in one case alone, when the reload answers that there is no
        // raid any more. The same status on the challenge itself leaves it open.
        Assert.Equal(status != Status.RESULT_NO_MORE_GUILD_BOSS || path != Paths.GetGuildBoss, game.IsOpen<PopupGuildBoss>());
    }

    /// <summary>
    /// Two minutes without the line: the retry's overlay gives way and the back key works again. A second start waits for the
    /// first rather than paying again, and the fight the server opened once the line came back is owed, not opened by itself:
    /// the next start takes it unpaid and unsent, after a restart too.
    /// </summary>
    [Fact]
    public void A_retry_held_on_a_down_line_gives_way_and_the_fight_it_opened_late_is_owed_and_paid_once()
    {
        using var game = Member();
        OpenRaid(game);
        // Spends the free fight, so the start that follows is a paid retry.
        FightToTheEnd(game, Fight(game));
        var diamonds = Data.DiamondCount;
        var keys = Data.keyArtifact0;
        // Sixteen sendings are lost and the next one gets through, long after the overlay has
        // given way.
        game.Link.LoseRequest(Paths.SetGuildBossChallengeCount, times: 16);
        game.Tap("Retry");
        game.Tap("Enter");
        game.Settle();
        Assert.True(PopupController.Instance.IsBusy);
        // Just past the time the game waits for an answer, when the overlay has to let go.
        game.Pass(VTWWW.Timeout + 3);
        Assert.False(PopupController.Instance.IsBusy);
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");

        // Still on the line, the start is paid for: the next one waits for it again, priced at nothing.
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        Assert.True(PopupController.Instance.IsBusy);
        game.Pass(VTWWW.Timeout + 3);
        game.Tap("OK");
        game.Back();
        Assert.False(game.IsOpen<PopupGuildBoss>());

        // Eighteen requests: one from the free fight, the sixteen lost ones and the one that
        // arrives. The second start has added none of its own, it only waited.
        game.PassUntil(() => game.Link.Sent(Paths.SetGuildBossChallengeCount).Count == 18, 150);
        game.Settle();
        Assert.False(game.IsOpen<PopGuildBossBattle>());
        // RetryPrice(0) is the price of the first retry, at a count of 0. It has been taken once
        // although two starts were tapped.
        Assert.Equal(diamonds - PopupGuildBoss.RetryPrice(0), Data.DiamondCount);
        Assert.True(Data.guildBossFightOwed);

        game.Restart();
        Assert.Equal(diamonds - PopupGuildBoss.RetryPrice(0), Data.DiamondCount);
        OpenRaid(game);
        // Counted after the restart and compared after the fight, which shows that the owed fight
        // began without asking the server again.
        var starts = game.Link.Sent(Paths.SetGuildBossChallengeCount).Count;
        game.Tap("Challenge");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 5);
        FightToTheEnd(game, game.Find<PopGuildBossBattle>());
        Assert.Equal(starts, game.Link.Sent(Paths.SetGuildBossChallengeCount).Count);
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        Assert.Equal(diamonds - PopupGuildBoss.RetryPrice(0), Data.DiamondCount);
        Assert.False(Data.guildBossFightOwed);
        // The fight that was owed still counts as the first retry, so the next one is offered at
        // the second price.
        Assert.True(game.Shows("100,000"));
    }

    /// <summary>
    /// A retry whose own save the server stored unheard, so that it leaves only after a restart, while the line is down: the next
    /// tap on the raid waits for it under the busy sign and pays nothing, and its answer opens the fight it paid for. Paid once, in
    /// the game and in the stored save.
    /// </summary>
    [Fact]
    public void A_retry_still_on_the_line_after_a_restart_is_waited_for_and_paid_once()
    {
        using var game = Member();
        OpenRaid(game);
        FightToTheEnd(game, Fight(game));
        // Saves everything up to here, so the save that goes with the retry is the one left in
        // doubt.
        game.Save();
        var before = Data.DiamondCount;
        var keys = Data.keyArtifact0;
        // Enough losses to keep the start from getting through until the line is mended below,
        // across the restart as well.
        game.Link.LoseRequest(Paths.SetGuildBossChallengeCount, times: 50);
        // The save path is hung from within the reply to a save, so the server has already stored
        // it when the answer is cut off.
        game.Link.EditReply(Paths.Save, _ => game.Link.Hang(Paths.Save));
        game.Tap("Retry");
        game.Tap("Enter");
        game.Pass(1);
        CastleWarJourneys.Restart(game);
        OpenRaid(game);
        var starts = game.Link.Sent(Paths.SetGuildBossChallengeCount).Count;
        // The server takes the retry's price, and the game once it hears that it has.
        Assert.Equal(before, Data.DiamondCount);
        Assert.True(game.Shows($"{Loc.Get("Challenge")}(1/1)"));

        game.Tap("Challenge");
        game.Tap("Enter");
        game.Pass(1);
        Assert.True(PopupController.Instance.IsBusy);
        // Still unpaid while waiting: the price is taken when the answer is heard, not at the tap.
        Assert.Equal(before, Data.DiamondCount);
        game.Link.Mend();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattle>(), 10);
        Assert.False(game.IsOpen<PopupMessage>());
        FightToTheEnd(game, game.Find<PopGuildBossBattle>());
        Assert.Equal(keys + PopGuildBossBattle.KeysPerFight, Data.keyArtifact0);
        // After the restart the waiting request may be sent again, but a second start paid for
        // separately must not be added.
        Assert.True(game.Link.Sent(Paths.SetGuildBossChallengeCount).Count - starts <= 2);
        Assert.False(Data.guildBossFightOwed);
        game.Pass(2);
        game.Settle();
        game.Save();
        Assert.Equal(before - PopupGuildBoss.RetryPrice(0), Data.DiamondCount);
        // The stored save is checked beside the game's own figure, since a price taken twice in
        // one of them would otherwise go unnoticed until the next sign-in.
        Assert.Equal(before - PopupGuildBoss.RetryPrice(0), double.Parse((string)game.StoredSave["DiamondCount"]!, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// A fight's report that the line keeps past the result's give-way: the result counts this fight in the week's total, and the
    /// server's figure replaces it when the answer comes; one that comes after the result closed reaches the raid's screen.
    /// </summary>
    [Fact]
    public void A_late_raid_report_brings_the_week_s_total_to_the_result_and_then_to_the_raid_s_screen()
    {
        using var game = Member();
        OpenRaid(game);
        // The week's damage as the server has recorded it; coalesce turns the missing sum before
        // the first fight into 0.
        double Week() => game.Server.Query(db => db.First<double>($"SELECT coalesce(sum(damage), 0) FROM guild_boss_records WHERE player_id = {game.UserId}"));
        string Shown(string label) => game.Find<Label>(shown => shown.Name == label).Text;

        // The first round keeps the result open until the report arrives, the second closes it
        // before. The first is the free fight and the second a retry, so the second also has an
        // earlier total to add to.
        for (var fight = 0; fight < 2; fight++)
        {
            var (before, reports) = (Week(), game.Link.Sent(Paths.SetGuildBossDamage).Count);
            // Three losses outlast the result's wait but let a later sending through.
            game.Link.LoseRequest(Paths.SetGuildBossDamage, times: 3);
            Fight(game);
            game.PassUntil(() => game.Shows("ServerError10001"), 60);
            game.Tap("OK");
            // The number of earlier reports is the index of this round's first one, even after it
            // has been sent several times.
            var sent = double.Parse((string)game.Link.Sent(Paths.SetGuildBossDamage)[reports]["damage"]!, CultureInfo.InvariantCulture);
            Assert.True(game.Shows(Loc.Format("GuildBattleTotal", before + sent)), $"{before} + {sent}");
            if (fight == 1) game.Tap("GuildBattleResultClose");

            // Passes time until the server has the damage, which is when the late answer can
            // follow.
            game.PassUntil(() => Week() > before, 30);
            game.Settle();
            if (fight == 0)
            {
                Assert.True(game.Shows(Loc.Format("GuildBattleTotal", Week())));
                game.Tap("GuildBattleResultClose");
                game.Pass(2);
            }

            Assert.Equal($"{Week():N0}", Shown("TotalDamage"));
            // The damage must also appear under today's label, found by the day's index within the
            // week.
            Assert.Equal($"{Week():N0}", Shown($"Day{new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).DayIndex}"));
        }
    }

    /// <summary>
    /// A retry of the raid or a castle held on the line at any of its steps, the start screen's save, the raid's reload or the
    /// start itself: it gives way with the words the server cannot be reached, the screen comes back, and nothing is paid yet.
    /// </summary>
    [Theory]
    [InlineData(false, Paths.Save)]
    [InlineData(false, Paths.GetGuildBoss)]
    [InlineData(false, Paths.SetGuildBossChallengeCount)]
    [InlineData(true, Paths.Save)]
    [InlineData(true, Paths.SetGuildPVPInitDamage)]
    public void A_retry_held_at_any_step_gives_way_saying_the_server_cannot_be_reached(bool isCastle, string path)
    {
        using var game = Member();
        // Either branch ends back on its own screen with the first fight spent, so that "Retry" is
        // there for the shared steps below.
        if (isCastle)
        {
            CastleWarJourneys.OpenCastles(game);
            game.Tap("Castle1");
            CastleWarJourneys.FightToTheFall(game, "Challenge");
            CastleWarJourneys.CloseResult(game);
            game.Pass(2);
            game.Settle();
        }
        else
        {
            OpenRaid(game);
            FightToTheEnd(game, Fight(game));
        }

        var diamonds = Data.DiamondCount;
        game.Tap("Retry");
        // Held after "Retry" is tapped and before "Enter", so the requests made on the way to this
        // point go through and the one under test is stuck.
        game.Link.Hold(path);
        game.Tap("Enter");
        game.Pass(VTWWW.Timeout + 3);
        Assert.False(PopupController.Instance.IsBusy);
        Assert.True(game.Shows("ServerError10001"));
        game.Tap("OK");
        // Close has to be usable again, or the player would be locked in after the message.
        Assert.True(game.Control("Close").ActiveInTree);
        Assert.Equal(diamonds, Data.DiamondCount);
    }

    /// <summary>
    /// A counter shows its marker over the hero, held half a second and faded over the next 0.3; a counter meanwhile shows it
    /// afresh. Once it is gone it is hidden at full strength, ready for the next.
    /// </summary>
    [Fact]
    public void A_counter_shows_its_marker_which_fades_after_half_a_second()
    {
        using var game = Member();
        OpenRaid(game);
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
        var battle = game.Find<PopGuildBossBattlePractice>();
        // Stop becomes usable when the "Ready" and the wait for the seed are over, so this is the
        // sign that blows can land.
        game.PassUntil(() => game.Control("Stop").Interactable, 10);
        var marker = battle.player.Descendants().First(node => node.Name == "Counter");
        Assert.False(marker.Active);
        // The counter rate is raised until a marker shows and put to 0 at once, so that no further
        // counter shows it afresh and upsets the timing below.
        battle.player.Side.couRate = 100;
        game.PassUntil(() => marker.Active, 10);
        battle.player.Side.couRate = 0;
        Assert.Equal(1, marker.Alpha);
        game.Step();
        Assert.True(marker.Active && marker.Alpha == 1);
        // The checks follow the marker's life: still at full strength around 0.4 seconds, half
        // faded around 0.65 and gone by 0.95, past the 0.8 at which the fade ends.
        game.Pass(DuelFighter.CounterShownSeconds - 0.1);
        Assert.True(marker.Active && marker.Alpha == 1);
        game.Pass(0.1 + DuelFighter.CounterFadeSeconds / 2);
        Assert.True(marker.Active && marker.Alpha is > 0 and < 1, $"{marker.Active} {marker.Alpha}");
        game.Pass(DuelFighter.CounterFadeSeconds);
        Assert.False(marker.Active);
        Assert.Equal(1, marker.Alpha);
    }

    /// <summary>
    /// In the raid the first boss fills its corner and every other stands a tenth smaller and a little higher; the practice shows
    /// every boss as the first. A hit's squash keeps to the boss's size.
    /// </summary>
    [Fact]
    public void Every_raid_boss_but_the_first_stands_smaller_and_higher_and_the_practice_shows_each_as_the_first()
    {
        using var game = Member();
        (float Tall, float Feet, float Middle) Stance(Func<Node, PopGuildBattle> open)
        {
            // The battle is put straight onto the root with its data and without a server or a
            // start popup, so any boss can be shown regardless of the week.
            var battle = open(game.World.Root);
            game.Pass(0.1);
            var body = battle.currentMonster!.Body;
            // Feet and head are measured on the canvas, where the scale and the position of all
            // parents are already counted in.
            var (feet, head) = (body.ToCanvas(body.Bounds.PointAt(Anchor.Bottom)), body.ToCanvas(body.Bounds.PointAt(Anchor.Top)));
            // Removed before the next is opened, so that two battles are not on the field
            // together.
            battle.Destroy();
            game.Pass(0.1);
            // Up the field is from the feet to the head, whichever way the canvas counts.
            var up = MathF.Sign(head.Y - feet.Y);
            // Multiplying by the direction of "up" makes a larger Feet mean a higher stance, which
            // lets the lift be added plainly below.
            return (MathF.Abs(head.Y - feet.Y), feet.Y * up, feet.X);
        }

        (float Tall, float Feet, float Middle) Raid(int boss) => Stance(root => root.Add(new PopGuildBossBattle()).With(battle => battle.SetData(false, null, boss, (_, _) => { })));
        (float Tall, float Feet, float Middle) Practice(int boss) => Stance(root => root.Add(new PopGuildBossBattlePractice()).With(battle => battle.SetData(boss, _ => { })));

        var first = Raid(0);
        Assert.Equal(first, Practice(0));
        for (var boss = 1; boss < GuildBossBosses.All.Count; boss++)
        {
            Assert.Equal(first, Practice(boss));
            var (tall, feet, middle) = Raid(boss);
            // Height shrinks by the scale and the feet rise by the lift, while the middle stays,
            // each to half a canvas unit.
            Assert.Equal(first.Tall * GuildBossBosses.LesserScale, tall, 0.5f);
            Assert.Equal(first.Feet + GuildBossBosses.LesserLift, feet, 0.5f);
            Assert.Equal(first.Middle, middle, 0.5f);
        }

        var raid = game.World.Root.Add(new PopGuildBossBattle());
        raid.SetData(false, null, 2, (_, _) => { });
        // Plays the clip of a hit on a lesser boss, whose squash must settle at the boss's own
        // scale and not at 1.
        raid.currentMonster!.DamageLayer.Play(DuelFighter.DamagedClip);
        game.Pass(0.5);
        // The width is negative because the boss is mirrored to face the hero; the clip must keep
        // that sign as well.
        Assert.Equal((-GuildBossBosses.LesserScale, GuildBossBosses.LesserScale), (raid.currentMonster.Body.Scale.X, raid.currentMonster.Body.Scale.Y));
    }

    /// <summary>
    /// The raid's fight and its practice carry the necklace adventure's title with the boss's number, and the boss takes its
    /// three lowering debuffs with the buffs' chime, where the hero hears the debuffs' own.
    /// </summary>
    [Fact]
    public void The_raid_s_fights_are_titled_by_the_adventure_and_its_boss_lowers_with_the_buff_chime()
    {
        using var game = Member();
        OpenRaid(game);
        // Boss ids count from 0 while the title counts from 1.
        var title = $"{Loc.Get("NecklaceAdventure")} {Data.guildBossId + 1}";
        game.Tap("Practice");
        game.Tap("Enter");
        game.Settle();
        game.PassUntil(() => game.IsOpen<PopGuildBossBattlePractice>(), 5);
        Assert.True(game.Shows(title, game.Find<PopGuildBossBattlePractice>()));
        game.PassUntil(() => game.Control("Stop").Interactable, 10);
        game.Tap("Stop");
        // Stopping the practice leads back to its start popup, which is closed so that the raid's
        // own button can be reached.
        game.PassUntil(() => game.IsOpen<PopGuildBossStartPractice>(), 5);
        game.Back();

        var battle = Fight(game);
        Assert.True(game.Shows(title, battle));
        game.PassUntil(() => battle.currentMonster is not null, 5);
        var (hero, boss) = (battle.player, battle.currentMonster!);
        // The tests' audio output keeps a list of the sounds played, which is the one trace a
        // chime leaves.
        var played = ((Cindervale.Engine.Audio.SilentOutput)Outside.Audio).Played;
        string Heard(DuelFighter fighter, skillBuffType type)
        {
            // The pause comes first so that the count is taken after sounds already due; the first
            // sound added after it then belongs to the debuff.
            game.Pass(0.2);
            var before = played.Count;
            fighter.SetBuff(type, null);
            // A speed debuff restarts the attack loop, whose swing follows the effect's own sound.
            return played.Skip(before).First().Sound;
        }

        foreach (var type in new[] { skillBuffType.DeBuffAtk, skillBuffType.DeBuffDef, skillBuffType.DeBuffAtkSpd })
        {
            Assert.Equal("necklaceBuff", Heard(boss, type));
            Assert.Equal("necklaceDeBuff", Heard(hero, type));
        }
    }

    /// <summary>The point line shows only for a point the server gave: not at its cap of seven, nor for a refused report.</summary>
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(7, false, false)]
    [InlineData(0, true, false)]
    public void The_research_point_line_shows_only_for_a_point_the_server_gave(int earned, bool isRefused, bool isShown)
    {
        using var game = Member();
        // Points and total are both written to the server before the war's tab is opened, as the
        // game learns of them there.
        game.Server.Query(db => db.Execute($"INSERT INTO castle_war_players (player_id, research_point, research_total) VALUES ({game.UserId}, {earned}, {earned})"));
        // The war's tab brings the research as the server has it.
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabCastleWar");
        game.Settle();
        Assert.Equal(earned, Data.guildResearchTotalPoint);
        OpenRaid(game);
        // The start screen promises the point under the same rule, so at seven it must not be
        // listed even before the fight.
        Assert.Equal(earned < 7, game.Shows($"{Loc.Get("ResearchPoint")} +1", game.Find<PopupGuildBoss>()));
        if (isRefused) game.Link.Refuse(Paths.SetGuildBossDamage, Status.RESULT_ERROR_NO_OP);
        Fight(game);
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        // The refusal puts a message over the result, which has to be put away before the result
        // is looked at.
        if (isRefused) game.Tap("OK");
        Assert.Equal(isShown, game.Shows($"{Loc.Get("ResearchPoint")} +1", game.Find<PopGuildBossBattle>()));
        // The total follows the line shown: 0 becomes 1 for an accepted report, while a total of 7
        // and a refused report leave it as it was.
        Assert.Equal(earned + (isShown ? 1 : 0), Data.guildResearchTotalPoint);
    }

    [Fact]
    public void A_key_of_the_rank_rewards_tells_over_its_row_what_it_is_for_until_the_next_touch()
    {
        using var game = Member();
        game.OpenPage("TabGuild", "TabGuild");
        game.Tap("GuildTabBoss");
        game.Settle();
        game.Tap("RaidBoard");
        game.Settle();
        var row = game.All<ListGuildBossReward>().First();
        // The icon is looked up within the first row, as other rows may carry keys of the same
        // name.
        game.Tap("RewardKey0", row);
        Assert.True(row.IsRewardDescShown(0));
        Assert.True(game.Shows("RewardDescKeyArtifact0", row));
        // Switching the board's tab serves as the next touch.
        game.Tap("GuildBossBoardPlayers");
        Assert.False(row.IsRewardDescShown(0));
    }

    /// <summary>
    /// Plays a fight that is already open to its result and closes that. The two seconds and the
    /// settling bring the raid's screen back with its new count and price, so the caller may tap
    /// there at once.
    /// </summary>
    internal static void FightToTheEnd(TestGame game, PopGuildBossBattle battle)
    {
        game.PassUntil(() => game.Shows("GuildBattleResult"), 30);
        game.Tap("GuildBattleResultClose");
        game.Pass(2);
        game.Settle();
    }

    /// <summary>
    /// Posts the guild's play score for the current week straight onto the server's board. The game
    /// does not learn of it by itself: the boss tab has to be opened again afterwards.
    /// </summary>
    private static void SetPlayScore(TestGame game, double score)
    {
        // The board's name carries the week's index, taken from the game's clock, so a score set
        // before the clock moves on does not count in the next week.
        var week = new Cindervale.Server.Calendar(game.Clock.GetUtcNow()).WeekIndex;
        var guildId = GameData.Instance.guildId;
        game.Server.Query(db =>
        {
            Cindervale.Server.Features.Boards.Boards.Post(db, Cindervale.Server.Features.Boards.Board.OfGuilds($"guild-boss-play-{week}"), guildId, score, "US", game.Clock.GetUtcNow());
            return 0;
        });
    }
}
