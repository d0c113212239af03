/*
 * Compares the hero's figures as the ability sheet and the statistics panel print them with the
 * values the game data holds. AbilitySheet is built directly, once as the profile and once as the
 * statistics sheet, and its rows are found by section and localized name. The panel tests sign in
 * with a prepared save, open the Statistics page and read labels by their names. The last test
 * works a confirmation popup without a signed-in game.
 */
using Cindervale.Game.Battle.Rules;
using Cindervale.Game.Features.Social.Sheets;
using System.Text.Json.Nodes;
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Ui.Title;

namespace Cindervale.Tests.Features.Social;

public class SheetTests
{
    /// <summary>
    /// Builds a fresh sheet at each call, so a change to GameData between two calls shows. Single
    /// makes the test fail if a section or a row name is missing or appears twice.
    /// </summary>
    private static string Row(bool isProfile, string section, string term) =>
        new AbilitySheet(isProfile).Sections().Single(s => s.Term == section).Rows.Single(row => row.Name == Loc.Get(term)).Value;

    [Fact]
    public void TheStatisticsSheetSpellsItsMultipliersOutWhereTheProfileShortensThem()
    {
        // Tiers 5 and 6 of the weapons liberated: 1.5^10 × 2^10 = 59,049.
        var save = new JsonObject();
        for (var index = 50; index < 70; index++)
            (save[$"IsLiberation_{index}"], save[$"HasOwnedWeapon_{index}"]) = ("True", "True");
        using var game = TestGame.SignedIn(save);

        // The rank benefit doubles with each rank here: 2^16 = 65,536 and 2^17 = 131,072. Both
        // sheets spell out the first, and from the second on the profile goes over to the short
        // form, so the pair of ranks pins the switch.
        GameData.Instance.LevelRank = 16;
        Assert.Equal(("x65,536", "x65,536"), (Row(true, "SheetTotal", "SheetRankBenefit"), Row(false, "SheetTotal", "SheetRankBenefit")));
        GameData.Instance.LevelRank = 17;
        Assert.Equal($"x{Static.ShowDoubleInShortString(131_072)}", Row(true, "SheetTotal", "SheetRankBenefit"));
        Assert.Equal("x131,072", Row(false, "SheetTotal", "SheetRankBenefit"));

        Assert.Equal($"x{Static.ShowDoubleInShortString(59_049)}", Row(true, "SheetTotal", "SheetWeaponLiberation"));
        Assert.Equal("x59049.00", Row(false, "SheetTotal", "SheetWeaponLiberation"));
        Assert.Equal("x1.00", Row(false, "SheetTotal", "SheetRingLiberation"));
    }

    [Fact]
    public void TheStatisticsSheetHasNoSmithyRowsForTheCollectDungeonAndTheArena()
    {
        using var game = TestGame.SignedIn();
        string[] terms = ["CollectDungeonDamage", "PVPDamage"];
        var smithy = (bool isProfile) => new AbilitySheet(isProfile).Sections().Single(s => s.Term == "BlackSmithUpgrade").Rows.Select(row => row.Name).ToList();
        Assert.All(terms, term => Assert.Contains(Loc.Get(term), smithy(true)));
        Assert.All(terms, term => Assert.DoesNotContain(Loc.Get(term), smithy(false)));
        // The count shows that the two terms are the whole difference; a third row lost from the
        // statistics sheet would pass the two checks above.
        Assert.Equal(smithy(true).Count - 2, smithy(false).Count);
        // The fights' final attacks stay on both sheets.
        Assert.Equal(Loc.Get("PVPDamage"), new AbilitySheet(false).Sections().Single(s => s.Term == "SheetTotal").Rows.ElementAt(7).Name);
    }

    /// <summary>
    /// A critical level is worth 0.1%, so 999 gives 99.9% and 1000 fills the chance. Below that the
    /// special hit reads zero although levels 30 and 40 are saved. Null stands for the hero's own
    /// figure, which the test formats itself.
    /// </summary>
    [Theory]
    [InlineData("999", "0.00%", "+0.00%")]
    [InlineData("1000", null, null)]
    public void ThePanelShowsTheSpecialHitOnlyOnceTheCriticalChanceIsFull(string criticalLevel, string? rate, string? power)
    {
        using var game = TestGame.SignedIn(new() { ["CriticalHitRateLevel"] = criticalLevel, ["SpecialHitRateLevel"] = "30", ["SpecialHitPowerLevel"] = "40" });
        var hero = CharacterData.Instance;
        game.OpenPage("Profile", "Statistics");
        var panel = game.Find<StatisticsController>();
        string Text(string name) => game.Find<Label>(label => label.Name == name, panel).Text;

        Assert.Equal(criticalLevel == "999" ? "99.9%" : "100.0%", Text("textCriticalRateValue"));
        Assert.Equal(rate ?? $"{hero.SpecialHitRate / 100:F2}%", Text("textSpecialRateValue"));
        Assert.Equal(power ?? $"+{hero.SpecialHitPower:N0}%", Text("textSpecialPowerValue"));
    }

    [Fact]
    public void ThePanelCountsAPetInTwoSlotsOnceAndDealsTwiceItsTotalAtNoAttackSpeed()
    {
        using var game = TestGame.SignedIn(new()
        {
            ["AttackLevel"] = "300",
            ["HasOwnedPet_4"] = "1",
            ["PetLevel_4"] = "5",
            ["EquipedHelperSet0_0"] = "4",
            ["EquipedHelperSet0_2"] = "4",
        });
        // Both premises matter: a pet bonus of zero would hide a double count, and the factor of
        // two in the damage per second holds for an attack speed of zero.
        var pet = PrefabPool.Instance.PetObjects[4].additionalAttack;
        Assert.True(pet > 0 && CharacterData.Instance.AttackSpeed == 0);
        game.OpenPage("Profile", "Statistics");
        var panel = game.Find<StatisticsController>();
        string Text(string name) => game.Find<Label>(label => label.Name == name, panel).Text;

        // Weapon bonuses for owning and equipping add up in one factor, and the pet multiplies the
        // result in a second one. Pet 4 enters once, though the save puts it in slots 0 and 2,
        // because the later slot is read as None.
        var total = (CharacterData.Instance.GetAttack * (1 + GameData.Instance.listTempWeapon.OwnedBonus / 100 + GameData.Instance.listTempWeapon.EquippedBonus / 100)) * (1 + pet / 100);
        Assert.Equal(Static.ShowDoubleInShortString(total), Text("textTotalAttack"));
        Assert.Equal($"{Static.ShowDoubleInShortString(2 * total)}/s", Text("textDPS"));
        Assert.Equal($"+{Static.ShowDoubleInShortString(pet)}%", Text("textTotalPetAttack"));
        Assert.Equal(EquipedData.None, EquipedData.Instance.GetEquipedHelperIndex(0, 2));
        Assert.Equal(4, EquipedData.Instance.GetEquipedHelperIndex(0, 0));
        Assert.Equal("+0%", Text("textTotalAccessoryAttack"));
        Assert.Equal($"{Loc.Get("AbilityAttack")} x{GameData.Instance.RankBenefit}", Text("textRankBenefit"));
        Assert.Equal(20, game.All<Label>(panel).Count(label => label.Name?.StartsWith("text", StringComparison.Ordinal) == true));
    }

    [Fact]
    public void TheWithdrawalConfirmationRunsItsYesOnlyWhenGivenOne()
    {
        using var world = TestWorld.Create();
        var asked = new WithdrawConsentPopup();
        // A yes before SetButtons has no action to run and must not throw; the counter then shows
        // that the second click ran the action once.
        asked.OnClickYes();
        var yes = 0;
        asked.SetButtons(() => yes++);
        asked.OnClickYes();
        Assert.Equal(1, yes);
    }
}
