/*
 * Checks the rules GameData applies when its values are read and written: how currencies split
 * into a live and a stored count, and how flags, artifacts, extraction and quests follow from
 * saved values. Every test gets its own world, since xUnit builds a new instance of the class for
 * each case, and GameData.Instance is then read through that world. Several tests look into
 * CustomPrefab to see the text that was really saved.
 */
namespace Cindervale.Tests.State;

public sealed class GameDataTests : IDisposable
{
    private readonly IDisposable world = TestWorld.Create();

    private static GameData Data => GameData.Instance;

    /// <summary>
    /// Live is the count in play and Stored the one in the save; they may differ while a reward is
    /// stored but not yet shown.
    /// </summary>
    private static (double Live, double Stored) Diamonds => (Data.DiamondCount, Data._DiamondCount);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_loss_is_stored_at_once_and_a_gain_only_when_the_save_is_behind()
    {
        Data.DiamondCount -= 1000;
        Assert.Equal((99_000, 99_000), Diamonds);

        // Raises only the stored count, to 99,500, as a reward on its way would. The live gain of
        // 100 then leaves it alone.
        Data._DiamondCount += 500;
        Data.DiamondCount += 100;
        Assert.Equal((99_100, 99_500), Diamonds);

        // A gain is judged by the live count before it: 99,100 was not ahead of the stored 99,500,
        // so nothing is stored although live ends at 99,700.
        Data.DiamondCount += 600;
        Assert.Equal((99_700, 99_500), Diamonds);

        // Now live starts ahead, 99,700 against 99,500, so this gain stores the whole live count.
        Data.DiamondCount += 100;
        Assert.Equal((99_800, 99_800), Diamonds);
    }

    [Fact]
    public void A_purse_keeps_a_landing_reward_through_a_spend_and_its_refund()
    {
        var purse = Data.Purse(DropItemType.Diamond);
        // Reserving stores the 500 at once and leaves live at 100,000, which is why a spend of
        // 100,001 fails although 100,500 is stored.
        purse.Reserve(500, Granted.ByServer);

        Assert.False(purse.TrySpend(100_001));
        Assert.True(purse.TrySpend(1000));
        Assert.Equal((99_000, 99_500), Diamonds);

        purse.Refund(1000);
        // The reward lands: the refund brought the counts to 100,000 and 100,500, and live now
        // catches up without the 500 being stored twice.
        purse.Live += 500;
        Assert.Equal((100_500, 100_500), Diamonds);
    }

    [Fact]
    public void A_grant_also_stores_a_gain_that_was_only_live()
    {
        Data.CoinCount += 70;
        // The 70 was only live, so adding 30 to the stored count alone would save 30 instead of
        // 100.
        Data.Coins.Grant(30, Granted.ByServer);
        Assert.Equal((100, 100), (Data.CoinCount, Data._CoinCount));
    }

    [Theory]
    [InlineData(-5, "0")]
    [InlineData(2.5, "2")]
    [InlineData(3.5, "4")]
    public void Whole_currencies_are_clamped_and_round_halves_to_even(double written, string stored)
    {
        Data.CloverCount = written;
        Assert.Equal(stored, CustomPrefab.Instance.GetString("CloverCount"));
    }

    [Theory]
    [InlineData("junk", 10)]
    [InlineData("2", 11)]
    [InlineData("100", 1_379_204)]
    public void Experience_needed(string level, double need)
    {
        CustomPrefab.Instance.SetString("Level", level);
        Assert.Equal(need, Data.NeedExp);
    }

    [Fact]
    public void Flags_that_depend_on_the_clock_or_a_level_lapse_with_it()
    {
        (Data.nowTime, Data.GotchaLevelWeapon) = (1000, 3);
        Data.IsDontSeePop = Data.IsGetGotchaLevelWeaponReward = true;
        // One second short of a day, the flag still holds; the next second ends it.
        Data.nowTime += GameTime.Day - 1;
        Assert.True(Data.IsDontSeePop && Saved.Flag(false, "IsGetGotchaLevelWeaponReward3"));

        Data.nowTime++;
        // The reward flag is saved under a key ending in the level, so level 4 reads a different,
        // unset key.
        Data.GotchaLevelWeapon++;
        Assert.False(Data.IsDontSeePop || Data.IsGetGotchaLevelWeaponReward);
    }

    [Fact]
    public void The_last_free_draw_puts_its_dot_out()
    {
        List<bool> dots = [];
        Data.noticeGotchaWeapon.Listen(Data, dots.Add);
        Data.GetFreeWeaponLimitCount--;
        // A count below zero is stored as 0, and the dot that is already out is not reported
        // again.
        Data.GetFreeWeaponLimitCount = -1;

        Assert.Equal([true, false], dots);
        Assert.Equal("0", CustomPrefab.Instance.GetString("GetFreeWeaponLimitCount"));
    }

    [Fact]
    public void Artifacts_add_up_by_effect_and_a_set_needs_every_tier()
    {
        Data.artifactListItems[62] = 2;
        Data.artifactListEnhanceItems[62] = 3;
        Assert.Equal(153.6, Data.GetArtifactData(Data.artifactListItems, ArtifactEffectType.earnBossCoin), 9);
        Assert.False(Data.IsGetSet(2));

        Data.artifactListItems = JsonNumbers.Filled(70, 1);
        // One missing artifact breaks set 3, while set 2 stays whole.
        Data.artifactListItems[43] = 0;
        Assert.Equal((true, false), (Data.IsGetSet(2), Data.IsGetSet(3)));
    }

    [Theory]
    [InlineData(9, 0, 1.0)]
    [InlineData(60, 8, 1.3)]
    [InlineData(419, 39, 2.45)]
    [InlineData(9999, 40, 2.5)]
    public void Extracting_boots_climbs_their_ladder(int extracted, int benefit, double attack)
    {
        Data.listWantedItemExtractionCount = JsonNumbers.Filled(WantedItem.Count);
        // Only the first entry of the boots' slot is filled, so the attack figure, which takes no
        // slot, comes from the boots alone.
        Data.listWantedItemExtractionCount[(int)WantedItemType.Boots * WantedItem.PerSlot] = extracted;

        Assert.Equal(benefit, Data.GetWantedItemExtractionBenefit(WantedItemType.Boots));
        Assert.Equal(attack, Data.GetWantedItemExtractionFinalAttackBenefit());
    }

    [Fact]
    public void An_event_quest_follows_its_own_action_up_to_its_goal()
    {
        var quest = new EventQuestModel { questType = (int)EventQuestType.EnterRaid, questMaxCount = 3 };
        // Were this action counted, 5 would pass the goal of 3 and complete the quest.
        quest.Count(EventQuestType.NewDay, 5);
        Assert.False(quest.IsComplete());

        quest.Count(EventQuestType.EnterRaid, 5);
        Assert.Equal(3, quest.questCount);
    }

    [Fact]
    public void Offer_colours_are_hex_or_names_and_otherwise_clear() => Assert.Equal(
        [new Color(1, 2, 3), new Color(1, 2, 3, 4), new Color(255, 0, 0), Color.Clear, Color.Clear],
        new[] { "#010203", "#01020304", "red", "#01020", "" }.Select(EventShopItems.ParseColor));
}
