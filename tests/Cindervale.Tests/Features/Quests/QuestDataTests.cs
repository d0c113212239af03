/*
 * Covers quest counters, guide steps and their titles, and the sign-in to the platform's
 * achievements. The quest tests work on the shared AchieveManager and GuideQuest, which live in a
 * test world made for one test and disposed after it. Counters are changed through calls such as
 * Add or KillMonster, then checked in memory and in the delta that CustomPrefab still has to save.
 * The achievement test builds its own world with a games service that refuses the first sign-in.
 */
using Cindervale.Game.Features.Quests;
using static Cindervale.Game.Features.Quests.AchieveType;

namespace Cindervale.Tests.Features.Quests;

public sealed class QuestDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this world is created before
    /// the test body and no counter leaks into the next case.
    /// </summary>
    private readonly IDisposable world = TestWorld.Create();

    private static AchieveManager Quests => AchieveManager.Instance;
    private static GuideQuest Guide => GuideQuest.Instance;

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_quest_and_step_has_its_row_and_a_title()
    {
        Assert.All(Enum.GetValues<AchieveType>(), type => Assert.Equal(type, Quests.Quest(type).type));
        Assert.All(Enum.GetValues<AchieveType>(), type => Assert.NotEmpty(Quests.Quest(type).title));
        // Levels 0 to 273 take in the scripted steps and the first pass of the loop that follows
        // them.
        Assert.All(Enumerable.Range(0, 274), level => Assert.NotEmpty(GuideSteps.At(level).title));
    }

    [Theory, MemberData(nameof(Cindervale.Tests.Screens.ScreenTests.Languages), MemberType = typeof(Cindervale.Tests.Screens.ScreenTests))]
    public void A_quest_or_step_about_an_ability_names_it_as_its_row_does(string language)
    {
        Loc.Language = language;
        foreach (var ability in Cindervale.Game.Features.Upgrades.Hero.AbilityData.Basic)
        {
            var row = Loc.Get(ability.TitleTerm);
            if (ability.Achievement is { } quest) Assert.Contains(row, Quests.Quest(quest).title);
            // Only the first scripted step of the type is checked, and First throws if no such
            // step exists.
            if (ability.GuideStep is { } step)
                Assert.Contains(row, Enumerable.Range(0, GuideSteps.ScriptedCount).Select(GuideSteps.At).First(at => at.type == step).title);
        }
    }

    [Fact]
    public void Timed_counters_stop_at_their_goal_and_reset_with_their_own_period()
    {
        var dot = false;
        Quests.notice.Listen(Quests, on => dot = on);

        // One call adds 150 to three counters. The daily one stops at its goal of 100, while the
        // weekly and the lifetime one hold the full 150.
        Quests.Add(150, Daily_KillMonster, Weekly_KillMonster, KillMonster);
        Assert.Equal("""{"Daily_KillMonster":"100","Weekly_KillMonster":"150","Achieve_KillMonster":"150"}""", Unsaved());
        Assert.True(dot);

        // Both marks are set before the daily reset: Daily_Raid has to lose its mark and read 0,
        // while the weekly quest has to keep its own. The notice then goes out too.
        Quests.Quest(Daily_Raid).IsComplete = Quests.Quest(Weekly_KillMonster).IsComplete = true;
        Quests.ResetDailyQuest();
        Assert.Equal((0, 150, 150), (Quests[Daily_KillMonster], Quests[Weekly_KillMonster], Quests[KillMonster]));
        Assert.Equal(("0", "True"), (Saved.Text("", "IsCompleteDailyRaid"), Saved.Text("", "IsCompleteWeeklyKillMonster")));
        Assert.False(dot);

        static string Unsaved() => CustomPrefab.Instance.TakeDelta().Changed.ToJsonString();
    }

    [Fact]
    public void A_claim_pays_into_the_save_and_keeps_only_the_counters_that_carry_over()
    {
        Guide.Level = 15;
        Assert.False(Guide.TryClaim(out _));

        Guide.GotchaWeapon();
        Guide.KillMonster();
        Guide.UseBalloon();
        Assert.True(Guide.TryClaim(out var reward));
        // The claim moves level 15 to 16 and adds its 250 to a starting 100,000 diamonds.
        Assert.Equal((16, 250, 100_250), (Guide.Level, reward, GameData.Instance._DiamondCount));
        // The weapon count survives this claim and the monster count does not. The claim at level
        // 28 below needs no new action, and it clears the weapon count as well.
        Assert.Equal((1, 0), (Guide.CountOf(GuideQuestType.GotchaWeapon), Guide.CountOf(GuideQuestType.KillMonster)));

        Guide.Level = 28;
        Assert.True(Guide.TryClaim(out _));
        Assert.Equal(0, Guide.CountOf(GuideQuestType.GotchaWeapon));
    }

    [Theory]
    [InlineData(13, GuideQuestType.CharacterLevel, 40, 5, null)]
    [InlineData(267, GuideQuestType.ChallengePVP, 0, 1, null)]
    [InlineData(273, GuideQuestType.CharacterLevel, 1, 3, "0")]
    [InlineData(274, GuideQuestType.ClearStage, 0, 30, "1")]
    [InlineData(281, GuideQuestType.PassBestNormalDungeon, 0, 96, "2")]
    public void Scripted_steps_compare_totals_and_the_loop_counts_afresh(int level, GuideQuestType type, int current, int need, string? passes)
    {
        (Guide.Level, GameData.Instance.Level) = (level, 40);
        Guide.CharacterLevelUp();
        // Clears what the setup has changed, so a LoopQuestCount in the next delta can only come
        // from reading the step.
        CustomPrefab.Instance.Acknowledge(CustomPrefab.Instance.TakeDelta());
        Assert.Equal((type, current, need), (Guide.GetGuideType(), Guide.GetCurrentCount(), Guide.GetNeedCount()));
        Assert.Equal(passes, (string?)CustomPrefab.Instance.TakeDelta().Changed["LoopQuestCount"]);
    }

    /// <summary>
    /// Steps 269 and 275 hold the same place in two passes, six levels apart. The need grows by 2 a
    /// pass: 92, 94, then the 96 asked at 281 above.
    /// </summary>
    [Fact]
    public void Each_pass_of_the_loop_asks_for_a_deeper_dungeon_stage() =>
        Assert.Equal((92, 94), (GuideSteps.At(269).needCount, GuideSteps.At(275).needCount));
}

public sealed class PlatformAchievementTests
{
    [Fact]
    public void A_failed_sign_in_is_remembered_until_the_button_signs_in()
    {
        using var world = TestWorld.Create();
        var games = new RefusingGames();
        world.World.Provide<IGamesService>(games);
        var prefs = world.World.Prefs;

        GameCenterManager.Instance.SignIn();
        // The second call must not ask again, because the first refusal is stored under
        // GameCenterFail. Only the button, ShowAchieveMent, asks once more; its success resets the
        // stored value to 0 and opens the list.
        GameCenterManager.Instance.SignIn();
        Assert.Equal((1, 1), (games.Asked, prefs.GetInt("GameCenterFail", 0)));

        GameCenterManager.Instance.ShowAchieveMent();
        Assert.Equal((2, 0, 1), (games.Asked, prefs.GetInt("GameCenterFail", 0), games.Shown));
        GameCenterManager.Instance.ShowAchieveMent();
        Assert.Equal((2, 2), (games.Asked, games.Shown));
    }

    // Refuses the first sign-in, as a player who cancels it would.
    private sealed class RefusingGames : IGamesService
    {
        public int Asked, Shown;

        public bool IsAuthenticated { get; private set; }

        /// <summary>
        /// Answers at once through the callback: the first call gives false, as 1 &gt; 1 fails, and
        /// later ones give true.
        /// </summary>
        public void Authenticate(Action<bool> done) => done(IsAuthenticated = ++Asked > 1);

        public void ShowAchievements() => Shown++;
    }
}
