/*
 * Photographs the guide bar and the quest popup while checking the diamonds they pay, and measures
 * step titles against the width of the guide bar. Both tests sign in to a fresh game and then move
 * quest progress through the shared CharacterData, AchieveManager and GuideQuest instances. The
 * waits compare exact balances, so the payouts have to arrive in the order in which the test taps
 * for them.
 */
using Cindervale.Game.Features.Quests;

namespace Cindervale.Tests.Screens;

public class QuestScreens
{
    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void TheGuideAndAFullDailyPagePay(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var diamonds = GameData.Instance.Diamonds;
        var before = diamonds.Live;
        game.Tap("GuideBar");
        game.Shoot("guide");
        CharacterData.Instance.AttackLevel = 20;
        game.Tap("GuideBar");
        // Equality, not a minimum: an unplanned diamond from elsewhere would carry the balance
        // past the mark and the wait would not end.
        game.PassUntil(() => diamonds.Live == before + 100);

        // Each daily quest but the last in the list receives its own goal count, which completes
        // it.
        foreach (var quest in AchieveManager.Instance.listDailyQuest.SkipLast(1))
            AchieveManager.Instance.Add(quest.needGoalCount, quest.type);
        game.Tap("HudQuests");
        game.Shoot("quests");
        game.Tap("ClaimAll", game.Find<PopupAchievement>());
        // Counted from the start of the test: 100 from the guide plus 6000 from the claimed page.
        game.PassUntil(() => diamonds.Live == before + 6100);
        Assert.Equal(1, AchieveManager.Instance[AchieveType.Weekly_ClearDailyQuest]);
        game.Shoot("quests-claimed");

        AchieveManager.Instance.Add(250, AchieveType.GotchaWeapon);
        game.Tap("QuestsAchievements");
        game.Shoot("quests-feats");
    }

    [Theory]
    [InlineData(Localization.English)]
    [InlineData(Localization.Korean)]
    public void EveryStepTitleFitsTheGuideBar(string language)
    {
        using var game = TestGame.SignedIn(language: language);
        var bar = game.Named("GuideBar");
        var squeezed = new List<string>();
        // Covers levels 0 to ScriptedCount + 5 and keeps the first level of each title term, so a
        // repeated title is measured once.
        foreach (var step in Enumerable.Range(0, GuideSteps.ScriptedCount + 6).DistinctBy(step => GuideSteps.At(step).term))
        {
            GuideQuest.Instance.Level = step;
            game.Pass(0.1);
            squeezed.AddRange(game.All<Label>(bar).Where(label => label.DrawnSize < 17).Select(label => $"{label.Text} ({label.DrawnSize:0.#})"));
        }

        // Drawn sizes count against the test only when the first-choice font is present; without
        // it the test passes whatever was squeezed.
        Assert.True(!game.World.Assets.Fonts.HasFirstChoice || squeezed.Count == 0, string.Join("; ", squeezed));
    }
}
