/*
 * Plays the arena through a running game and a test server, from the challenge button to the
 * stored result. The usual path is to sign in with a save from Arena, put an opponent on the
 * server, open the arena page, tap ChallengeArena, wait for PopupStartPVP, fight, and wait for
 * PopupEndPVP. Other tests open a popup directly, put two fighters on the battle with builds from
 * Side, or compare builds made by PvpSnapshot. Results are read from GameData.Instance and the
 * live match, so an opponent's save has to be on the server before the challenge is tapped.
 */
using System.Text;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Pvp.Arena;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.Features.Pvp;

public class ArenaJourneys
{
    /// <summary>The arena is open and no preset is asked for before a fight.</summary>
    internal static JsonObject Arena(string attack = "100") => new()
    {
        ["AttackLevel"] = attack,
        ["BestStage"] = "120",
        ["DungeonNormalBestStage"] = "95",
        ["DungeonNormalCurrentStage"] = "95",
    };

    [Fact]
    public void AFightSpendsAnEntryAndItsResultPaysOnceWhicheverWayItCloses()
    {
        // Attack 3000 against 1 leaves no doubt about the winner, so the exact reward can be
        // asserted.
        using var game = TestGame.SignedIn(Arena("3000"));
        game.Server.NewPlayer("Wren").Save(Arena("1"));
        var data = GameData.Instance;

        game.OpenPage("TabCompete", "TabArena");
        Assert.Equal(Loc.Format("Battle", 5, 5), ((Button)game.Control("ChallengeArena")).Caption.Text);
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        // The entry is already gone when the versus screen is open, before Fight is tapped.
        Assert.Equal(4, data.ChallengeCountPVP);
        Assert.True(game.Shows("Wren"));
        game.Tap("Fight");
        // The fighters swing on for the whole fight, and the numbers hopping off them keep under their names.
        var match = Cindervale.Game.Battle.GameScript.Instance.Arena!;
        game.Pass(1);
        // The damage of the first second is kept as a yardstick: a fight that stalled after its
        // opening blows would not reach five times this by the end of the loop.
        var early = match.totalMyDamage;
        // Comparing the exact type leaves out classes derived from Label, and the length check
        // leaves out blank ones, so one name for each of the two fighters remains.
        var names = game.All<PvpPlayerCharacter>().SelectMany(fighter => game.All<Label>(fighter).Where(label => label.GetType() == typeof(Label) && label.Text.Length > 0)).ToList();
        Assert.Equal(2, names.Count);
        var seen = 0;
        // Looks at the screen every third step over 540 steps, so that a number is caught at many
        // heights of its hop and not only where it starts.
        for (var step = 0; step < 9 * 60; step += 3)
        {
            game.Step(3);
            foreach (var number in game.All<Cindervale.Game.Battle.Visuals.ShowText>())
            {
                seen++;
                var (left, top) = (number.ToCanvas(Vector2.Zero).X, number.ToCanvas(Vector2.Zero).Y);
                var right = number.ToCanvas(new(number.Size.X, 0)).X;
                foreach (var name in names)
                {
                    var (nameLeft, nameBottom) = (name.ToCanvas(new(0, name.Size.Y)).X, name.ToCanvas(new(0, name.Size.Y)).Y);
                    var nameRight = name.ToCanvas(new(name.Size.X, 0)).X;
                    // Only a number that overlaps a name sideways can cover it. The comparison
                    // takes canvas Y as growing upwards, so a number below the name has its top at
                    // or under the name's lower edge, with one unit of slack.
                    if (right > nameLeft && left < nameRight)
                        Assert.True(top <= nameBottom + 1, $"'{number.Text}' reaches {top}, over '{name.Text}' down to {nameBottom}");
                }
            }
        }

        // Without any number seen, the loop above would have passed without checking anything.
        Assert.True(seen > 0);
        Assert.True(early > 0 && match.totalMyDamage > 5 * early, $"{early} then {match.totalMyDamage}");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);

        // The strong side has won at equal points: 15 points and 5 medals, given by any close, and only once.
        game.Back();
        game.Pass(1);
        Assert.Equal((15, 5.0), (data.PVPPoint, data.PVPMedalCount));
        // Settle comes before the stored save is read, so that the server's copy is compared and
        // not just the game's memory.
        game.Settle();
        Assert.Equal("15", game.StoredSave["PVPPoint"]!.ToString());

        game.Tap("PVPBattleBox");
        game.PassUntil(() => game.Shows("Wren", game.Find<PopupBattleBox>()));
        Assert.True(game.Shows("Win", game.Find<PopupBattleBox>()));
    }

    /// <summary>Alone on a server without house players, a player still has a fight, and the guide's arena step with it.</summary>
    [Fact]
    public void ALonePlayerFightsARecordedBuildThatNoBoardShows()
    {
        // The server is declared before the game, so the game is disposed first and never outlives
        // the server it talks to.
        using var server = new TestServer(shared: true);
        using var game = TestGame.SignedIn(Arena("3000"), server: server);
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        var theirs = Cindervale.Game.Battle.GameScript.Instance.Arena!.Theirs;
        // A recorded build carries a negative userId, which tells it from a real player's.
        Assert.True(theirs.userId < 0);
        Assert.True(game.Shows(theirs.UserName));
        // The guide's step counts from the challenge itself; the fight has not started yet.
        Assert.Equal(1, Cindervale.Game.Features.Quests.GuideQuest.Instance.CountOf(Cindervale.Game.Features.Quests.GuideQuestType.ChallengePVP));
        game.Tap("Fight");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        game.Tap("Confirm");
        game.Settle();

        game.Tap("PVPBattleBox");
        game.PassUntil(() => game.Shows(theirs.UserName));
        // After a whole fight the database still holds one player and one owner of board scores,
        // so the recorded opponent has left no row in either table.
        Assert.Equal((1, 1), server.Query(db => (db.First<int>($"SELECT count(*) FROM players"), db.First<int>($"SELECT count(DISTINCT owner_id) FROM board_scores"))));
    }

    /// <summary>
    /// Turned off, the house players leave the arena's places, and the page says the player's new place as it is opened again,
    /// without waiting for a fight.
    /// </summary>
    [Fact]
    public void TheArenaPageAsksForItsPlaceAsItOpens()
    {
        using var server = new TestServer(shared: true, housePlayers: true);
        using var game = TestGame.SignedIn(Arena("3000"), server: server);
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Tap("Fight");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        game.Tap("Confirm");
        game.Settle();
        var data = GameData.Instance;
        // The house players hold places here, so the player cannot be first yet; without this
        // check the later place of 1 would prove nothing.
        Assert.True(data.CurPVPRank > 1, $"{data.CurPVPRank}");
        // Leaving for another tab makes the next OpenPage a real opening of the arena page, which
        // is what asks for the place.
        game.OpenPage("TabHero", "TabHero");

        server.Configure(new Cindervale.Server.Features.HousePlayers.HouseConfig { Enabled = false });
        server.NewPlayer("Wren").Save(Arena("1"));
        game.OpenPage("TabCompete", "TabArena");
        game.Settle();
        game.Pass(0.5);
        // No fight has been played since the house players were turned off, so the new place can
        // only come from opening the page.
        Assert.Equal(1, data.CurPVPRank);
        Assert.True(game.Shows($"{Loc.Get("PVPRankNow")} : 1st"));
    }

    /// <summary>The result is paid as it shows, so a game closed over it, unconfirmed, keeps it too.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALossAtEqualPointsTakes15AndPays3MedalsAndTheDayStillCountsTheEntry(bool isClosedOnResult)
    {
        // Attack 1 against 5000 makes the loss certain. Both sides have 100 points, a gap of 0, so
        // the loss costs the middle value of 15: 100 - 15 = 85.
        var save = Arena("1");
        save["PVPPoint"] = "100";
        using var game = TestGame.SignedIn(save);
        var wren = Arena("5000");
        wren["PVPPoint"] = "100";
        game.Server.NewPlayer("Wren").Save(wren);
        var data = GameData.Instance;

        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        // Back on the versus screen does not call the fight off: the end popup still comes and the
        // entry stays spent.
        game.Back();
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        // In the other case the popup stays open through the checks and the restart, so the
        // payment cannot depend on Confirm.
        if (!isClosedOnResult) game.Tap("Confirm");
        Assert.Equal((85, 3.0, 4), (data.PVPPoint, data.PVPMedalCount, data.ChallengeCountPVP));
        game.Settle();
        game.Restart();
        // GameData is fetched again after the restart, so the second check reads the loaded game
        // and not the reference held from before it.
        data = GameData.Instance;
        Assert.Equal((85, 3.0, 4), (data.PVPPoint, data.PVPMedalCount, data.ChallengeCountPVP));
    }

    /// <summary>Giving up loses, however far ahead the damage is; a loss takes no more points than there are.</summary>
    [Fact]
    public void GivingUpWhileAheadIsADefeatAndASecondChallengeMeanwhileIsRefused()
    {
        // With 8 points the loss would cost 15 by the gap, but only 8 are there: the popup says 8
        // and the points end at 0.
        var save = Arena("3000");
        save["PVPPoint"] = "8";
        using var game = TestGame.SignedIn(save);
        game.Server.NewPlayer("Wren").Save(Arena("1"));
        var data = GameData.Instance;
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Tap("Fight");
        game.Pass(3);
        // The match is kept by reference, both to show that the refused challenge does not replace
        // it and to read its damage after the fight is over.
        var match = Cindervale.Game.Battle.GameScript.Instance.Arena!;
        Assert.True(match.totalMyDamage > match.totalOpDamage);

        game.Tap("ChallengeArena");
        Assert.True(game.Shows("PVPLocker"));
        // A refused challenge costs no entry: the count is still the 4 left by the first one.
        Assert.Equal(4, data.ChallengeCountPVP);
        Assert.Same(match, Cindervale.Game.Battle.GameScript.Instance.Arena);

        game.Tap("GiveUp");
        game.Tap("Yes");
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        // The player is still ahead on damage when the result shows, so only giving up can explain
        // the defeat.
        Assert.True(match.totalMyDamage > match.totalOpDamage);
        var result = game.Find<PopupEndPVP>();
        Assert.True(game.Shows("Lose", result));
        Assert.True(game.Shows(Loc.Format("PVPPointMinus", 8), result));
        game.Tap("Confirm");
        Assert.Equal((0, 3.0, 0), (data.PVPPoint, data.PVPMedalCount, data.PVPStreakCount));

        game.Tap("PVPBattleBox");
        game.PassUntil(() => game.Shows("Wren", game.Find<PopupBattleBox>()));
        Assert.True(game.Shows("Lose", game.Find<PopupBattleBox>()));
    }

    [Fact]
    public void ALossAtNoPointsSaysThePointsStay()
    {
        using var game = TestGame.SignedIn(Arena());
        // Opens the result popup without a fight. The save has no points, so the loss has nothing
        // to take, yet its 3 medals are still paid.
        PopupController.Instance.ShowPopupEndPVP(false, 300, null);
        game.Pass(0.5);
        Assert.True(game.Shows($"{Loc.Get("PVPPoint")} 0", game.Find<PopupEndPVP>()));
        game.Tap("Confirm");
        Assert.Equal((0, 3.0), (GameData.Instance.PVPPoint, GameData.Instance.PVPMedalCount));
    }

    /// <summary>
    /// A balloon flying when a fight starts waits out of sight with its clock stopped: no bomb falls on either fighter, and the
    /// flight goes on over the stage after the fight.
    /// </summary>
    [Fact]
    public void ABalloonFlyingWhenAFightStartsWaitsOutOfSightUntilItEnds()
    {
        var save = Arena("3000");
        save["BalloonAttackLevel"] = "100";
        using var game = TestGame.SignedIn(save);
        game.Server.NewPlayer("Wren").Save(Arena("1"));
        // The balloon has to charge before it can be sent out, so its button is tapped only once
        // IsReady holds.
        game.PassUntil(() => UiScript.Instance.battleBalloon.IsReady, 31);
        game.Tap("Balloon");
        game.Pass(1);
        // The flying balloon is held by reference because the checks below follow this same flight
        // through the fight and beyond it.
        var flying = game.Find<Cindervale.Game.Battle.BalloonAlly>(ally => ally.Active);
        static bool Bombs(TestGame game) => game.All<Cindervale.Game.Battle.Visuals.Effect>().Any(effect => effect.Key == "effects/balloon-strike");

        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Tap("Fight");
        var match = Cindervale.Game.Battle.GameScript.Instance.Arena!;
        // Fill stands for the flight's clock here: it has to be the same after the fight and to
        // fall again once the balloon flies on.
        var fill = UiScript.Instance.battleBalloon.Fill;
        game.Pass(1);
        Assert.False(Bombs(game));
        // Checks once a second for up to 25 seconds and stops early if the fight is over, so that
        // the hidden state is not demanded after its end.
        for (var second = 0; second < 25 && match.IsFighting; second++)
        {
            // The balloon stays active and is only made transparent; were it removed instead, the
            // flight could not go on afterwards.
            Assert.True(flying.Active);
            Assert.Equal(0, flying.Alpha);
            Assert.False(Bombs(game), $"a bomb at {second} s of the fight");
            game.Pass(1);
        }

        Assert.Equal(fill, UiScript.Instance.battleBalloon.Fill);
        game.PassUntil(game.IsOpen<PopupEndPVP>, 60);
        game.Back();
        // Closing the result brings the balloon back into sight at once, before any more time
        // passes.
        Assert.Equal(1, flying.Alpha);
        game.PassUntil(() => Bombs(game), 20);
        Assert.True(UiScript.Instance.battleBalloon.Fill < fill);
    }

    /// <summary>
    /// A skill strikes at every impact of its clip, as many times as on the stage, each blow with its own rolls. The fighter's
    /// swings are made harmless so that only the skill's blows count.
    /// </summary>
    [Fact]
    public void AnArenaSkillStrikesAsOftenAsTheStagesSkill()
    {
        using var game = TestGame.SignedIn(Arena());
        var battle = Cindervale.Game.Battle.GameScript.Instance;
        var struck = new Dictionary<int, int>();
        var expected = new Dictionary<int, int>();
        foreach (var skill in GameData.Instance.listTempSkill.Where(skill => skill.type == SkillType.Attack))
        {
            // Side(-1) owns no skill, as no index matches -1, so the opponent has none to cast
            // back.
            var (mine, theirs) = (Side(skill.skillIndex), Side(-1));
            var my = battle.Add(new PvpPlayerCharacter { Position = new(215, 200) });
            var op = battle.Add(new PvpPlayerCharacter(facesLeft: true) { Position = new(535, 200) });
            my.SetInitData(mine, theirs);
            op.SetInitData(theirs, mine);
            // The entry has to exist before the fighters meet, because the callback's increment
            // would throw on a missing key. A skill that never strikes then also shows up as 0 in
            // the comparison.
            struck[skill.skillIndex] = 0;
            my.SetPvpOpponent(op, _ => { });
            // The callback given to the opponent reports the damage dealt to it; blows of 0, such
            // as the harmless swings, are not counted.
            op.SetPvpOpponent(my, damage =>
            {
                if (damage > 0) struck[skill.skillIndex]++;
            });
            my.SetAttackAction();
            // Three seconds leave room for the whole clip, while the cool-down of 1000 set in Side
            // rules out a second cast.
            game.Pass(3);
            // Both fighters are removed before the next skill gets its own pair, so that no
            // earlier blow is counted for it.
            my.Destroy();
            op.Destroy();
            expected[skill.skillIndex] = skill.attackCount;
        }

        // If every skill struck just once, equal counts would not show that repeated impacts work,
        // so at least one must strike three times or more.
        Assert.Contains(expected.Values, hits => hits >= 3);
        Assert.Equal(expected, struck);
    }

    /// <summary>A side whose swings deal nothing and whose one skill, cast once, deals its plain damage.</summary>
    private static PvpData Side(int skill)
    {
        // TalentValues runs parallel to PvpData.Talents, so the place of a talent is looked up by
        // its name; the other talents stay at 0.
        var talents = new double[PvpData.Talents.Length];
        talents[Array.IndexOf(PvpData.Talents, SpecificType.SkillAttackLevel)] = 1;
        return new()
        {
            UserName = "Side",
            GetAttack = 100,
            Mana = 100,
            TalentValues = talents,
            listSkillPvpData = [.. GameData.Instance.listTempSkill.Select(template => new SkillPvpData
            {
                index = template.skillIndex,
                coolTime = 1000,
                type = template.type,
                HasOwned = template.skillIndex == skill,
                additionalAttack = 100,
            })],
        };
    }

    /// <summary>The versus screen and the relics print their numbers plainly: no separators, no rounding of the blacksmith factor.</summary>
    [Fact]
    public void TheVersusScreenAndTheRelicsPrintTheirNumbersAsTheyAre()
    {
        var save = Arena();
        save["PVPEvasionLevel"] = "8000";
        save["ExtraAttackLevel"] = "1234";
        using var game = TestGame.SignedIn(save);
        var side = new PvpData
        {
            UserName = "Wren",
            UserLevel = 12345,
            BlackSmithPVPDamage = 1.234,
            listSkillPvpData = [new SkillPvpData { index = 0, SkillLevel = 1500, HasOwned = true }],
        };
        // The popup is opened directly with the same build on both sides, so each number is known
        // without a server or an opponent.
        PopupController.Instance.ShowPopupStartPVP("", side, side, null);
        game.Pass(0.5);
        var versus = game.Find<PopupStartPVP>();
        foreach (var text in new[] { "x1.234", "Lv.12345", "Lv.1500" })
            Assert.True(game.Shows(text, versus), text);
        // The plain forms alone could be on the screen next to formatted ones, so the forms with
        // separators are ruled out as well.
        Assert.False(game.Shows("12,345", versus) || game.Shows("1,500", versus));
        game.Tap("Fight");

        game.OpenPage("TabCompete", "TabArena");
        game.Tap("PVPRelic");
        var relics = game.Find<PopupPVPRelic>();
        foreach (var text in new[] { "Lv.8000", "Max Lv.8000", "80.00%", "Lv.1234", "Max Lv.10000" })
            Assert.True(game.Shows(text, relics), text);
        Assert.False(game.Shows("8,000", relics) || game.Shows("10,000", relics));
    }

    [Fact]
    public void HoldingARelicWithThreeMedalsBuysThreeLevelsAndTheyOutliveARestart()
    {
        var save = Arena();
        save["PVPMedalCount"] = "3";
        using var game = TestGame.SignedIn(save);
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("PVPRelic");
        // One hold keeps buying at a medal a level: three medals give three levels, and the next
        // attempt finds none left and brings the message.
        game.Hold(game.Control("UpgradeExtraAttack"), 1);
        Assert.Equal((3.0, 0.0), (CharacterData.Instance[AbilityType.ExtraAttack].Level, GameData.Instance.PVPMedalCount));
        Assert.True(game.Shows("MessageNotEnoughMedal"));
        game.Tap("OK");
        game.Save();
        game.Restart();
        Assert.Equal(3.0, CharacterData.Instance[AbilityType.ExtraAttack].Level);
        // Each level adds 10 to the extra attack, so 3 levels give 30, worked out again from the
        // loaded save.
        Assert.Equal(30.0, CharacterData.Instance.ExtraAttack);
    }

    [Fact]
    public void AnOpponentWhoseSaveCannotBeReadCostsNothingAndLeavesTheOwnSaveInPlace()
    {
        using var game = TestGame.SignedIn(Arena("777"));
        game.Server.NewPlayer("Wren").Save(Arena());
        // The opponent's save is not a JSON object.
        game.Link.EditReply(Paths.GetPVPOpponent, reply =>
            reply["userData"]!["jsonData"] = Convert.ToBase64String(Encoding.UTF8.GetBytes("[1, 2")));
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(() => game.Shows("ServerError10006"));
        // All 5 entries are left. Level 777 differs from the opponent's 100, so it shows that the
        // opponent's save was not loaded over the player's own.
        Assert.Equal((5, 777.0), (GameData.Instance.ChallengeCountPVP, CharacterData.Instance[AbilityType.Attack].Level));
        Assert.False(UiScript.Instance.isPlayingPvp);
    }

    /// <summary>An opponent's build is the same from the keys the server hands out as from its whole save.</summary>
    [Fact]
    public void TheKeysHandedOutHoldTheWholeBuild()
    {
        var save = Arena("4321");
        (save["LevelRank"], save["RaidLevel"], save["PVPEvasionLevel"], save["ExtraAttackLevel"], save["GuildPVPAttackTime"]) = ("3", "4", "70", "11", "9999999999");
        // Slot i gets pet i × 3, so slot 0 holds pet 0; the line after the loop gives slot 9 that
        // same pet in place of 27.
        for (var i = 0; i < 10; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"], save[$"EquipedHelperSet0_{i}"]) = ("True", $"{100 + i}", $"{i * 3}");
        // The same pet in two slots counts once, and building the fighter writes nothing, neither to its save nor to the player's.
        save["EquipedHelperSet0_9"] = "0";
        using var game = TestGame.SignedIn(save);
        var pool = PrefabPool.Instance;
        // Every third item across the four joined lists is granted and raised to half its maximum,
        // so owned and missing items of different kinds both enter the build.
        foreach (var item in pool.WeaponObjects.Concat<Item>(pool.AccessoryObjects).Concat(pool.PetObjects).Concat(pool.NecklaceObjects).Where((_, i) => i % 3 == 0))
        {
            item.Grant(2);
            item.Level = item.UpgradeMax / 2;
        }

        (EquipedData.Instance.EquipedWeapon, EquipedData.Instance.EquipedNecklace) = (pool.WeaponObjects.Count - 1, 3);
        foreach (var talent in PvpData.Talents.Take(8))
            SpecificData.Instance.SetLevel(talent, 40);
        RuneData.Instance.SetRunLevel(RuneType.ManaFullRefill);
        TreasureAbilityData.Instance.SetTreasureAbility(0, new TreasureAbility(TreasureAbilityType.AllDamage, 300, 3));
        (pool.WeaponObjects[^1].IsLiberation, pool.NecklaceObjects[3].IsLiberation, pool.WeaponObjects[^1].HighTranscendenceLevel) = (true, true, 4);
        WeaponSkinData.Instance.SetWeaponSkinLevel(Gear.CountPerKind + 1, 7);
        AwakeningData.Instance.SetAwakeningAbility(2, 0, new AwakeningAbility(AwakeningType.PVPDamage, 1500, 3));
        // The changes made through the game's objects reach StoredSave only by saving, so this
        // comes before the whole save is read.
        game.Save();

        var whole = game.StoredSave;
        // DeepClone is needed because a JsonNode can have only one parent, and these values still
        // belong to the whole save.
        var handed = new JsonObject([.. whole.Where(pair => ArenaKeys.IsRead(pair.Key)).Select(pair => KeyValuePair.Create(pair.Key, pair.Value?.DeepClone()))]);
        var extras = new PvpSnapshot.Extras(2, 5, 1, 1, []);
        // Serializing turns two builds into text, so one comparison covers all their serialized
        // values.
        string Of(JsonObject opponent) => System.Text.Json.JsonSerializer.Serialize(PvpSnapshot.GetOpData(opponent, extras));
        // The pending changes are taken before the builds and again after them; a build that wrote
        // to the player's save would make the two differ.
        var pending = CustomPrefab.Instance.TakeDelta().Changed.ToJsonString();
        Assert.Equal(Of(whole), Of(handed));
        Assert.True(handed.Count < whole.Count);
        Assert.Equal(pending, CustomPrefab.Instance.TakeDelta().Changed.ToJsonString());
        Assert.Equal(0, EquipedData.Instance.GetEquipedHelperIndex(0, 9));
        // An empty save has to give another build, otherwise the equality above could hold for two
        // builds that read nothing.
        Assert.NotEqual(Of(whole), Of([]));
    }

    /// <summary>Two full builds fight the whole thirty seconds: skills, curses, bleedings, blessings and combos all take their turn.</summary>
    [Fact]
    public void TwoFullBuildsCastTheirSkillsAndTheFightIsDecidedByTheDamage()
    {
        // Gives both sides high rates, mana, the listed talents and ten skills, so that the many
        // effects of a build come up within one fight.
        static JsonObject Full(string attack)
        {
            var save = Arena(attack);
            (save["ManaLevel"], save["ManaRefillLevel"], save["BlessingRateLevel"], save["CriticalHitRateLevel"]) = ("900", "900", "800", "2000");
            foreach (var talent in (string[])["BleedingAttackLevel", "ResetBestSkillCoolTimeLevel", "ComboSaveAttackLevel", "TreasureAttack10SecLevel", "PetAttack10SecLevel"])
                save[talent] = "1000";
            for (var i = 0; i < 10; i++)
                (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"]) = ("True", "50");
            return save;
        }

        using var game = TestGame.SignedIn(Full("2000"));
        game.Server.NewPlayer("Wren").Save(Full("1900"));
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        Assert.True(game.Shows($"{Loc.Get("Skill1")}(Skill1)", game.Find<PopupStartPVP>()));
        game.Tap("Fight");
        var match = Cindervale.Game.Battle.GameScript.Instance.Arena!;
        var skills = 0;
        // The condition also serves as a probe that counts skill effects whenever it is asked. One
        // effect can be counted several times, so the sum is only good for telling none from some.
        game.PassUntil(() =>
        {
            skills += game.All<Cindervale.Game.Battle.Visuals.Effect>().Count(effect => effect.Key?.StartsWith("effects/skill-", StringComparison.Ordinal) == true);
            return game.IsOpen<PopupEndPVP>();
        }, 60);
        Assert.True(skills > 0);
        Assert.True(match.totalMyDamage > 0 && match.totalOpDamage > 0);
        game.Tap("Confirm");
        // The two attacks are close enough that either side may win, so the expected points follow
        // from the damage. A tie counts as a loss, and a loss from 0 points stays at 0.
        var isWin = match.totalMyDamage > match.totalOpDamage;
        Assert.Equal(isWin ? 15 : 0, GameData.Instance.PVPPoint);
    }

    [Fact]
    public void TheVersusScreenLinesBothSidesUpFromTheTopHoweverManyRowsEachHas()
    {
        var save = Arena("3000");
        // Only the player gets skills, five of them, so the two sides of the versus screen have
        // different numbers of rows.
        for (var i = 0; i < 5; i++)
            (save[$"HasOwnedSkill_{i}"], save[$"SkillLevel_{i}"]) = ("True", "20");
        using var game = TestGame.SignedIn(save, name: "Avery");
        game.Server.NewPlayer("Wren").Save(Arena("1"));
        game.OpenPage("TabCompete", "TabArena");
        game.Tap("ChallengeArena");
        game.PassUntil(game.IsOpen<PopupStartPVP>);
        game.Pass(0.5);
        // The centre of each name label serves as the height of its side; the names are unique
        // texts on the screen, so Find picks the right ones.
        float Top(string name) => game.Find<Label>(label => label.Text == name).CanvasCenter.Y;
        Assert.Equal(Top("Avery"), Top("Wren"), 1f);
    }
}
