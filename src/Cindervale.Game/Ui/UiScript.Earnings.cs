/*
 * Credits coins and experience and carries out a level-up. GetCoin and GetExp are the ways in;
 * GetExp calls LevelUp when the need is met, and LevelUp pays the rewards, updates the rank and
 * raises the events. The popups that follow are chained by callbacks: a review request if one is
 * due, then the time shop check, then the messages on new slots.
 */
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Ui;

// Crediting a kill's coins and experience, and all that a new level brings.
public sealed partial class UiScript
{
    private const int LuckyCoinFactor = 10_000;
    private const int LevelUpCoinKills = 5;
    private const int LevelUpClovers = 300;
    private const int LastReviewLevel = 200;
    private const int NecklaceGuideStep = 35;

    public void GetCoin(double coin)
    {
        var data = GameData.Instance;
        coin *= data.BuffCoin;
        // The value is a chance out of 10,000: 50 wins about 0.5 % of the time, and 0 never wins.
        if (SpecificData.Instance.GetValue(SpecificType.CoinLuckLevel) > Rng.Range(0, 10_000))
        {
            coin *= LuckyCoinFactor;
            ShowTextLuckCoin(Static.ShowDoubleInShortString(coin));
        }

        data.Coins.Grant(coin, Granted.Uncounted);
        data.TotalGetCoin += coin;
        SetItemViewer("rewards/Coin", coin);
        SetCoinCount();
    }

    /// <summary>Credits experience. It raises one level at most; a surplus waits for the next credit.</summary>
    public void GetExp(double exp)
    {
        var data = GameData.Instance;
        // Adds a thousandth before the buff: 1000 experience with a buff of 2 gives (1000 + 1) * 2
        // = 2002.
        var gained = (exp + exp / 1000) * data.BuffExp;
        data.Exp += gained;
        if (data.Exp >= data.NeedExp)
            LevelUp(data);
        IntroduceNecklace(data);
        topBar.ShowGain(gained);
    }

    /// <summary>Brings the saved rank in line with the level; true if it changed.</summary>
    public static bool SetInitLevelRank() => RankAbilityData.Instance.UpdateLevelRank();

    public void SetLevelRank(int index) => topBar.ShowMedal(index);

    private void LevelUp(GameData data)
    {
        // Runs before Level rises, so NeedExp is read for the level being left. With 130 held and
        // 100 needed, 30 carry over.
        data.Exp -= data.NeedExp;
        data.Level++;
        AchieveManager.Instance.Add(1, AchieveType.LevelUp);
        var coins = GetEarningCoinAmount(MonsterData.Instance.MonsterCoin * LevelUpCoinKills, true);
        // The call does the update as well as the test, so it must run at each level-up.
        if (SetInitLevelRank())
        {
            SetLevelRank(data.LevelRank);
            PopupController.Instance.ShowPopupRankUp(data.LevelRank);
            CustomPrefab.Instance.SaveData();
        }

        PopupController.Instance.ShowPopupGetRewardForLevelup(DropItemType.Coin, coins, Granted.Uncounted);
        PopupController.Instance.ShowPopupGetRewardForLevelup(DropItemType.Clover, LevelUpClovers, Granted.Uncounted);
        if (data.Level % 10 == 0)
            ReachTenthLevel();
        else
            CheckLevelForPopup();

        checkLevel.Fire();
        characterLevelUp.Fire();
        FillMana();
    }

    private void ReachTenthLevel()
    {
        CheckLevelPass();

        var data = GameData.Instance;
        if (!data.IsGetReview && data.Level == data.CheckReviewLevel)
        {
            PopupController.Instance.ShowPopupReview(CheckLevelForPopup);
            // Below level 200 the flag stays false, so a later CheckReviewLevel can ask again.
            data.IsGetReview = data.Level >= LastReviewLevel;
            // The review popup already holds CheckLevelForPopup as its callback; going on would
            // run it twice.
            return;
        }
        CheckLevelForPopup();
    }

    private void CheckLevelForPopup() => CheckLevelTimeShop(AnnounceNewSlots);

    private static void AnnounceNewSlots()
    {
        var level = GameData.Instance.Level;
        // The pet message waits for the treasure message when both are due. Level 100 gives both
        // in turn, level 50 only the pet slot, level 340 only the treasure slot.
        Announce("UnLockTreasureSlot", level % 20 == 0 && level <= 1000, () => Announce("UnLockPetSlot", level % 50 == 0 && level <= 300));

        static void Announce(string term, bool isDue, Action? next = null)
        {
            if (isDue)
                PopupController.Instance.ShowMessage(Loc.Get(term), next);
            else
                next?.Invoke();
        }
    }

    private void IntroduceNecklace(GameData data)
    {
        // Runs on each credit of experience, so the flag ends it early; the guide level must be
        // past 35, making 36 the first that passes.
        if (data.IsDoneIntroduceNecklace || GuideQuest.Instance.Level <= NecklaceGuideStep)
            return;
        // Set before the save, so that the save includes it.
        data.IsDoneIntroduceNecklace = true;
        CustomPrefab.Instance.SaveData();
        PopupController.Instance.ShowPopupIntroduceNecklace(null, bottom.SetHandIntroduceNecklace);
    }
}
