/*
 * Checks the guide bar, which leads the player from step to step with a pointing hand, and the
 * quest popup with its daily, weekly, monthly and repeatable goals. Tests start from Playing, set
 * progress directly on the shared instances where playing it out would take long, then tap as a
 * player would. For the guide they collect the visible hands and ask whether the control under
 * each can be tapped. For quests they compare balances, counts and completion before and after a
 * claim or a change of day.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using static Cindervale.Game.Features.Quests.GuideQuestType;

namespace Cindervale.Tests.Journeys;

public class QuestJourneys
{
    // What the guide cannot point at: progress that comes by itself, and the arena, which is not in the game yet.
    private static readonly GuideQuestType[] Unguided = [CharacterLevel, KillMonster, ClearStage, UseBlessing];

    private static AchieveManager Quests => AchieveManager.Instance;

    [Fact]
    public void TheGuideBarPointsAtTheAttackRowAndPaysOnceTheStepIsDone()
    {
        using var game = Playing();
        game.Tap("GuideBar");
        var hand = Assert.Single(ShownHands(game));
        Assert.Contains("Attack", Path(hand));
        // A hand is a child of the control it points at, so its parent is what the player would
        // tap.
        Assert.True(Reachable(game, hand.Parent!));

        // Completes the step directly. The next tap on the bar then pays 100 diamonds instead of
        // pointing, and the bar moves on to the following step at 0 of 20.
        CharacterData.Instance.AttackLevel = 20;
        var diamonds = GameData.Instance.DiamondCount;
        game.Tap("GuideBar");
        game.PassUntil(() => GameData.Instance.DiamondCount == diamonds + 100);
        Assert.True(game.Shows("LevelEarningCoin", game.Named("GuideBar")));
        Assert.True(game.Shows("(0/20)", game.Named("GuideBar")));
        game.Settle();
        game.Restart();
        Assert.Equal(1, GuideQuest.Instance.Level);
    }

    [Fact]
    public void TheGuideLeadsToTheWeaponDrawWhereABatchCountsAsWellAsEachWeapon()
    {
        using var game = Playing();
        GuideQuest.Instance.Level = 28;
        game.Tap("GuideBar");
        // The first hand marks only the way in. Tapping its parent opens the draw page, where a
        // new hand must sit on Draw10.
        game.Tap(Assert.Single(ShownHands(game)).Parent!);
        game.Pass(0.3);
        var hand = Assert.Single(ShownHands(game));
        Assert.Same(game.Control("Draw10"), hand.Parent);
        Assert.False(game.Control("RelicDrawRepeat").Interactable);

        game.Tap(hand.Parent!);
        game.PassUntil(() => game.Control("Draw10").Interactable);
        // Ten weapons and the batch itself count, 10 + 1 = 11. The repeat button becomes usable
        // only after this first draw.
        Assert.Equal(11, GuideQuest.Instance.GetCurrentCount());
        Assert.True(game.Control("RelicDrawRepeat").Interactable);
    }

    [Fact]
    public void EveryStepOfTheChainHasAClearTextAndAHandOnAControlThatCanBeTapped()
    {
        // High starting progress opens the pages that the steps lead to, so a missing hand is not
        // down to a feature still locked.
        using var game = Playing(new() { ["Level"] = "60", ["DungeonNormalBestStage"] = "130", ["BestStage"] = "400" });
        GameData.Instance.IsDoneIntroduceNecklace = true;
        // Takes the scripted steps and six beyond them, then keeps the first step of each type, so
        // every type is tried once.
        var steps = Enumerable.Range(0, GuideSteps.ScriptedCount + 6).DistinctBy(step => GuideSteps.At(step).type).ToList();
        // Exactly six guide types never appear in the chain. Adding a type to the enum without a
        // step for it breaks this count.
        Assert.Equal(Enum.GetValues<GuideQuestType>().Length - 6, steps.Count);
        foreach (var step in steps)
        {
            GuideQuest.Instance.Level = step;
            var type = GuideQuest.Instance.GetGuideType();
            var title = GuideQuest.Instance.GetDesc();
            // An underscore or a very short title would mean that the player sees a raw key or an
            // almost empty text.
            Assert.True(Loc.Has(GuideSteps.At(step).term) && title.Length > 4 && !title.Contains('_'), $"{type}: {title}");
            // Some steps need something to act on before the guide can point at it, here owned
            // skills and below an accessory.
            if (type == Skill1)
                PrefabPool.Instance.SkillObjects.Take(3).ToList().ForEach(skill => skill.HasOwned = true);
            // The right side of the tuple is evaluated before anything is assigned, so the
            // accessory is granted before it is equipped.
            if (type == UpgradeRing)
                (_, EquipedData.Instance.EquipedAccessory) = (PrefabPool.Instance.AccessoryObjects[0].Grant(), 0);
            // For the dungeon step the best stage is set one short of the goal: a goal of 10 gives
            // 9. Leaving it at 130 could complete the step in advance.
            DungeonData.Instance.BestNormalStage = type == PassBestNormalDungeon ? GuideQuest.Instance.GetNeedCount() - 1 : 130;
            // A step that is already complete would pay on the tap instead of showing a hand, so
            // the checks below would test nothing.
            Assert.False(GuideQuest.Instance.IsComplete && !Unguided.Contains(type), $"{type}");
            game.Pass(0.2);
            game.Tap("GuideBar");
            game.Pass(0.6);

            var hands = ShownHands(game);
            if (type == UpgradeSkill)
            {
                // Any skill counts, so the guide opens the skill page without pointing at one.
                Assert.True(BottomManager.Instance.toggleUpgradeSkill.IsOn && BottomManager.Instance.toggleUpgradeSkill.Page!.ActiveInTree);
                continue;
            }

            if (Unguided.Contains(type))
            {
                Assert.Empty(hands);
                continue;
            }

            // A hand on the main screen may stay behind the popup that the step opens, as long as one on top can be tapped.
            var reached = hands.Where(hand => Reachable(game, hand.Parent!)).ToList();
            Assert.True(reached.Count > 0, $"{type}: no hand on a control that can be tapped, of {hands.Count}");
            Assert.All(hands.Except(reached), hand => Assert.True(hand.Closest<PopupCommon>() is null && game.IsOpen<PopupCommon>(), $"{type}: {Path(hand)}"));
            // Clears the popups that this step opened, so the next one starts from the main
            // screen.
            PopupController.Instance.CloseAll();
            game.Pass(0.4);
        }
    }

    [Fact]
    public void AClaimedDailyGreysCountsForTheClearAllAndEachPeriodResetsOnItsOwnDay()
    {
        using var game = Playing();
        // One short of the goal, so that a single kill made by the running game completes it and
        // lights the notice dot.
        Quests[AchieveType.Daily_KillMonster] = 99;
        game.PassUntil(() => Quests[AchieveType.Daily_KillMonster] == 100, 60);
        Assert.True(game.Named("HudQuests").Children.OfType<NoticeDot>().Single().Active);

        game.Tap("HudQuests");
        var diamonds = GameData.Instance.DiamondCount;
        game.Tap("Claim", game.Named("Daily_KillMonster"));
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        Assert.Equal(diamonds + 300, GameData.Instance.DiamondCount);
        var row = game.Find<ListAchievement>(row => row.Name == "Daily_KillMonster");
        Assert.Equal(Skins.Well, row.Skin);
        Assert.False(game.Shows("Claim", row));
        var list = game.Find<ScrollView>(within: game.Find<PopupAchievement>());
        // Drags the list by 700 units to reach the row for clearing all, where the one claimed
        // daily must count as 1 of 10.
        game.Drag(list.CanvasCenter - new Vector2(0, 300), list.CanvasCenter + new Vector2(0, 400));
        Assert.True(game.Shows("1 / 10", game.Named("Daily_ClearAll")));
        game.Back();

        var data = GameData.Instance;
        var (turns, weeks, months) = ((Weeks: 0, Months: 0), data.GetServerCurrentWeekIndex, data.GetServerCurrentMonthIndex);
        for (var day = 1; day <= 24; day++)
        {
            // Marked complete again on each day, so that every pass of the loop shows whether that
            // day's change cleared them.
            Quests.Quest(AchieveType.Weekly_KillMonster).IsComplete = Quests.Quest(AchieveType.Monthly_ClearStage).IsComplete = true;
            game.Clock.Advance(TimeSpan.FromDays(1));
            game.Save();
            game.Pass(2.5);
            // The game keeps killing monsters after the reset, so the count is only required to be
            // far below the 100 reached earlier, not exactly zero.
            Assert.Equal((true, false), (Quests[AchieveType.Daily_KillMonster] < 50, Quests.Quest(AchieveType.Daily_KillMonster).IsComplete));
            // The weekly goal must stay complete while the week index is unchanged and be cleared
            // when it moves. The monthly goal follows the month index in the same way.
            Assert.Equal(data.GetServerCurrentWeekIndex == weeks, Quests.Quest(AchieveType.Weekly_KillMonster).IsComplete);
            Assert.Equal(data.GetServerCurrentMonthIndex == months, Quests.Quest(AchieveType.Monthly_ClearStage).IsComplete);
            // Compares with the indexes of the day before, so this has to run before they are
            // overwritten below.
            turns = (turns.Weeks + (data.GetServerCurrentWeekIndex != weeks ? 1 : 0), turns.Months + (data.GetServerCurrentMonthIndex != months ? 1 : 0));
            (weeks, months) = (data.GetServerCurrentWeekIndex, data.GetServerCurrentMonthIndex);
        }
        // Guards against a loop that never crossed a boundary. Twenty-four days are three weeks
        // and three days, so they hold three or four week changes depending on the starting day;
        // the test clock gives three, and one change of month.
        Assert.Equal((3, 1), turns);
    }

    [Fact]
    public void AFullDailyPageIsOneRewardAndTheWeaponAchievementIsEarnedAgain()
    {
        using var game = Playing();
        // Fills every daily goal but the last in the list. The last one must complete through the
        // others, as the check on the whole list shows after the claim.
        foreach (var quest in Quests.listDailyQuest.SkipLast(1))
            Quests.Add(quest.needGoalCount, quest.type);
        var diamonds = GameData.Instance.DiamondCount;
        game.Tap("HudQuests");
        // "Claim all" is lit only on a page with something to claim.
        bool ClaimAllLit() => game.Control("ClaimAll", game.Find<PopupAchievement>()).Interactable;
        Assert.True(ClaimAllLit());
        game.Tap("QuestsWeekly");
        Assert.False(ClaimAllLit());
        game.Tap("QuestsDaily");
        Assert.True(ClaimAllLit());
        game.Tap("ClaimAll", game.Find<PopupAchievement>());
        Assert.Single(game.All<PopupGetReward>());
        game.PassUntil(() => !game.IsOpen<PopupGetReward>());
        Assert.Equal(diamonds + 6000, GameData.Instance.DiamondCount);
        Assert.All(Quests.listDailyQuest, quest => Assert.True(quest.IsComplete));
        Assert.False(ClaimAllLit());
        game.Back();

        // Two draws of 50 make exactly 100, so here, unlike in the guide, a batch adds nothing of
        // its own. Claiming sets the count back to 0, and the second round shows that the same
        // achievement can be earned and paid again.
        for (var round = 1; round <= 2; round++)
        {
            game.OpenShop("TabDraws");
            game.Tap("DrawWeapon");
            game.Pass(0.3);
            Draw(game);
            Draw(game);
            game.PassUntil(() => !game.IsOpen<PopupGetReward>());
            while (game.IsOpen<PopupCommon>())
                game.Back();
            Assert.Equal(100, Quests[AchieveType.GotchaWeapon]);

            var clovers = GameData.Instance.CloverCount;
            game.Tap("HudQuests");
            game.Tap("QuestsAchievements");
            game.Tap("Claim", game.Named("GotchaWeapon"));
            game.PassUntil(() => !game.IsOpen<PopupGetReward>());
            Assert.Equal((clovers + 500, 0), (GameData.Instance.CloverCount, Quests[AchieveType.GotchaWeapon]));
            game.Back();
        }

        // Waits until the button can be used again, as a second tap during the draw would not
        // count.
        static void Draw(TestGame game)
        {
            game.Tap("Draw50");
            game.PassUntil(() => game.Control("Draw50").Interactable);
            game.Settle();
        }
    }

    // The clover row comes before the diamond row in the table; the page's rewards still show diamonds first.
    [Fact]
    public void ClaimingAllShowsOneRewardAKindInTheKindsOrder()
    {
        using var game = Playing();
        // Fills both goals, so that one claim covers a clover reward and a diamond reward
        // together.
        Quests.Add(Quests.Quest(AchieveType.GotchaWeapon).needGoalCount, AchieveType.GotchaWeapon);
        Quests.Add(Quests.Quest(AchieveType.KillMonster).needGoalCount, AchieveType.KillMonster);
        game.Tap("HudQuests");
        game.Tap("QuestsAchievements");
        game.Tap("ClaimAll", game.Find<PopupAchievement>());
        var prizes = game.All<Prize>(game.Find<PopupGetReward>()).Select(prize => prize.Icon.Icon.Key).ToList();
        Assert.Equal([DropItemType.Diamond.Picture(), DropItemType.Clover.Picture()], prizes);
    }

    /// <summary>
    /// Joins the names from the root down to the node. The root itself gives an empty string, so
    /// node B under A reads "/A/B".
    /// </summary>
    private static string Path(Node node) => node.Parent is null ? "" : $"{Path(node.Parent)}/{node.Name}";

    /// <summary>
    /// Leaves out hands that are hidden by themselves or by a parent, and the bottom bar's own
    /// first hand, which would upset the counts.
    /// </summary>
    private static List<GuideHand> ShownHands(TestGame game) =>
        game.All<GuideHand>().Where(hand => hand.ActiveInTree && hand != BottomManager.Instance.handFirstGuideHand).ToList();

    // Scrolls a list to the control as a finger would, then asks whether a tap would land on it.
    private static bool Reachable(TestGame game, Node control)
    {
        // Works from the innermost scroll view outwards and stops as soon as the control can be
        // tapped. The lists stay scrolled afterwards. A control outside any list is just tested.
        for (var view = control.Parent?.Closest<ScrollView>(); view is not null && !game.CanTap(control); view = view.Parent?.Closest<ScrollView>())
            view.Reveal(control);
        return game.CanTap(control);
    }

    /// <summary>
    /// Saves once and lets that finish, so the test's own actions start after the first save is out
    /// of the way.
    /// </summary>
    private static TestGame Playing(JsonObject? save = null)
    {
        var game = TestGame.SignedIn(save);
        game.Save();
        game.Settle();
        return game;
    }
}
