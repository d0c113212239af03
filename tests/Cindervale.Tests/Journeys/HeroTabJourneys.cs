/*
 * Plays the hero tab's upgrades from saved balances to stored levels. Each test signs in a fresh
 * game with the coins, stones or levels its case needs, works a row's increase button by tap or by
 * hold, and reads the outcome from the game's static instances. The artifact test skips the screen
 * and calls HeroUpgrades.TryRaise directly, because it needs a hundred tries to see a rate.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;
using Cindervale.Game.Features.Upgrades.Hero;

namespace Cindervale.Tests.Journeys;

public sealed class HeroTabJourneys
{
    [Fact]
    public void AnAbilityIsBoughtOnThePressRepeatsWhileHeldAndIsSavedOnRelease()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "100" });
        var (data, row) = (GameData.Instance, game.Find<ListAbility>(row => row.Ability.Type == AbilityType.Attack));

        game.Tap(row.buttonIncrease);
        Assert.Equal((1, 0, "111"), (CharacterData.Instance.AttackLevel, data.CoinCount, row.buttonIncrease.Price.Text));
        Assert.True(row.buttonIncrease.LooksDisabled);

        // 400 coins pay for levels 2, 3 and 4, the first at 111, and leave too little for level 5,
        // so the hold ends on the coin message.
        data.Coins.Grant(400, Granted.ByServer);
        game.Press(row.buttonIncrease);
        // After 0.4 seconds only the press itself has bought a level; the repeats begin later and
        // fit into the next 0.3 seconds.
        game.Pass(0.4);
        Assert.Equal(2, CharacterData.Instance.AttackLevel);
        game.Pass(0.3);
        game.Release();
        Assert.True(game.Shows("MessageNotEnoughCoin"));
        Assert.Equal(4, AchieveManager.Instance[AchieveType.AttackLevelUp]);

        // The upgrades must reach the server before the restart, which reads the level back from
        // the save.
        game.Settle();
        game.Restart();
        Assert.Equal(4, CharacterData.Instance.AttackLevel);
    }

    [Fact]
    public void CappingTheCriticalChanceStopsTheHoldAndOpensSpecialHits()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "1e20", ["CriticalHitRateLevel"] = "997" });
        var special = game.Find<ListAbility>(row => row.Ability.Type == AbilityType.SpecialHitRate).buttonIncrease;
        Assert.Throws<InvalidOperationException>(() => game.Tap(special));

        // Three levels lead from 997 to the cap of 1000. The hold lasts longer than they take, so
        // it also shows that reaching the cap ends the repeats without a toast.
        game.Hold(game.Find<ListAbility>(row => row.Ability.Type == AbilityType.CriticalHitRate).buttonIncrease, 0.7);
        game.Tap(special);

        Assert.Equal((1000, 1), (CharacterData.Instance.CriticalHitRateLevel, CharacterData.Instance.SpecialHitRateLevel));
        Assert.False(game.IsOpen<PopupToast>());
    }

    [Fact]
    public void ASkillIsLearntOnceRevealsTheNextAndThenLevelsWithMagicStones()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "100", ["MagicStoneCount"] = "12" });
        game.Tap("TabSkills");
        var row = Assert.Single(game.All<ListSkill>());

        // Learning ends the hold: the skill stays at level 1 and all twelve stones are left,
        // though the button is still down.
        game.Hold(row.buttonIncrease, 0.7);
        Assert.Equal((true, 1, 12), (row.Skill.HasOwned, row.Skill.SkillLevel, GameData.Instance.MagicStoneCount));
        Assert.Equal(["2", "800"], game.All<ListSkill>().Select(shown => shown.buttonIncrease.Price.Text));

        game.Hold(row.buttonIncrease, 0.7);
        Assert.Equal((4, 0), (row.Skill.SkillLevel, GameData.Instance.MagicStoneCount));
    }

    [Fact]
    public void TheAllSkillUpgradeOpensWhenEverySkillIsAtItsCap()
    {
        using var game = TestGame.SignedIn(new() { ["MagicStoneCount"] = "600000" });
        // Every skill starts at its cap except index 0, which is one level short, so a single
        // purchase decides whether the shared upgrade opens.
        foreach (var skill in PrefabPool.Instance.SkillObjects)
            (skill.HasOwned, skill.SkillLevel) = (true, Skill.MaxLevel - (skill.skillIndex == 0 ? 1 : 0));
        game.Tap("TabSkills");
        var all = game.Find<AllSkillUpgrade>().buttonIncrease;
        Assert.Throws<InvalidOperationException>(() => game.Tap(all));

        game.Tap(game.All<ListSkill>()[0].buttonIncrease);
        game.Hold(all, 0.6);

        // The last skill level costs 1,998 stones and one shared upgrade 500,000, which leaves
        // 98,002 of the 600,000.
        Assert.Equal((1, 600_000 - 1998 - 500_000), (SkillData.Instance.AllSkillUpgradeLevel, GameData.Instance.MagicStoneCount));
    }

    [Fact]
    public void TheArtifactSetWaivesAboutOneCoinPriceInFiveAndNoDiamondPrice()
    {
        using var game = TestGame.SignedIn(new() { ["CoinCount"] = "1e9", ["DiamondCount"] = "1e9" });
        // Marks indexes 3, 13 and so on up to 63 as held, seven of the seventy artifacts.
        GameData.Instance.artifactListItems = [.. Enumerable.Range(0, 70).Select(index => (JsonNode)(index % 10 == 3 ? 1 : 0))];

        // One in five means about 20 free raises in 100; the band allows ten either way.
        Assert.InRange(CountFree(AbilityData.Basic[0]), 10, 30);
        Assert.Equal(0, CountFree(AbilityData.Support[1]));

        static int CountFree(AbilityData ability) => Enumerable.Range(0, 100).Count(_ =>
        {
            // The balance is read before the raise. A raise counts as free only if it succeeds and
            // leaves that balance unchanged, so a refused one is not mistaken for a waived price.
            var before = GameData.Instance.CountOf(ability.Currency);
            return HeroUpgrades.TryRaise(ability) && GameData.Instance.CountOf(ability.Currency) == before;
        });
    }
}
