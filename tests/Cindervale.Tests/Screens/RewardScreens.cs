/*
 * Photographs reward popups, prompts, the power-saving screen and the pages of the hero tab in
 * each language. The first test opens popups directly through PopupController and clears them
 * after each picture, so one does not show through the next. The second signs in with a seeded
 * save, raises levels in the shared data and reaches its pages through tabs.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Tests.Screens;

public class RewardScreens : ScreenTests
{
    [Theory, MemberData(nameof(Languages))]
    public void RewardsAndPrompts(string language)
    {
        using var game = TestGame.Start(language);
        var popups = PopupController.Instance;
        // Walks the whole enum, so a drop kind added without a name term or a picture fails here
        // before any photograph is taken.
        Assert.All(Enum.GetValues<DropItemType>(), kind => Assert.True(Loc.Has(kind.NameTerm())));
        Assert.All(Enum.GetValues<DropItemType>(), kind => Assert.NotNull(game.World.Assets.Art[kind.Picture()]));

        popups.ShowPopupGetReward(DropItemType.Coin, 4.831e40, Granted.ByServer);
        popups.ShowPopupGetReward(DropItemType.Diamond, 1_234_567, Granted.ByServer);
        // These four join the coin and diamond rewards already shown, making six grants in one
        // picture.
        foreach (var kind in new[] { DropItemType.Weapon, DropItemType.Pet, DropItemType.KeyCastle, DropItemType.BlackSmithTool })
            popups.ShowPopupGetReward(kind, 3, Granted.ByServer, 42);
        ShootAndClose("reward", 1);

        popups.ShowPopupGetRewardForLevelup(DropItemType.Coin, 48_310, Granted.ByServer);
        popups.ShowPopupGetRewardForLevelup(DropItemType.Clover, 50, Granted.ByServer);
        // The shares gather under the banner they leave, never over it.
        game.Shoot("reward-level-up-leaving", 0.5);
        var banner = game.Find<PopupGetRewardForLevelUp>().Parent!;
        var hud = banner.Parent!.Children.ToList();
        // Compares places among the children of the same parent: each share's holder has to come
        // earlier in the list than the banner.
        Assert.All(game.All<PopupTopInfo>(), shares => Assert.True(hud.IndexOf(shares.Parent!) < hud.IndexOf(banner)));
        ShootAndClose("reward-level-up", 0.5);

        popups.ShowPopupComebackReward(86_400, [8.88e50, 864, 691_200, 2592, 4320]);
        ShootAndClose("comeback", 0.6);

        popups.ShowPopupDontGiveUp();
        ShootAndClose("dont-give-up", 0.4);

        // The charge is set before the power-saving screen opens, so the screen finds 80 percent
        // and charging when it reads the battery.
        game.Device.Battery = new(0.8f, IsCharging: true);
        UiScript.Instance.ShowEnerySafeMode();
        // Granted while the screen is already up, so the picture is of a screen that has had
        // income.
        GameData.Instance.Coins.Grant(7.7e48, Granted.ByServer);
        ShootAndClose("power-saving", 1);

        // Closing after the shot is what lets each group of popups start from an empty screen.
        void ShootAndClose(string name, double seconds)
        {
            game.Shoot(name, seconds);
            popups.CloseAll();
        }
    }

    [Theory, MemberData(nameof(Languages))]
    public void HeroTab(string language)
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "1e70", ["BestStage"] = "30", ["BalloonTimeLevel"] = "60" }, language);
        (CharacterData.Instance.AttackLevel, CharacterData.Instance.CoinEarningAmountLevel) = (49_999, 9_998);
        game.Shoot("hero-abilities");
        // Moves the page to an ability by its guide quest type, the way SetHandSkill does for a
        // skill further down.
        BottomManager.Instance.SetHandAbility(GuideQuestType.CriticalPower);
        game.Shoot("hero-abilities-locked");

        // Levels fall by skill index, so the skill with index 0 is at MaxLevel and the one with
        // index 2 is two below it.
        foreach (var skill in PrefabPool.Instance.SkillObjects.Take(3))
            (skill.HasOwned, skill.SkillLevel) = (true, Skill.MaxLevel - skill.skillIndex);
        game.Tap("TabSkills");
        BottomManager.Instance.SetHandSkill(GuideQuestType.Skill2);
        game.Shoot("hero-skills");

        game.Tap("TabSupport");
        game.Shoot("hero-support");
    }
}
