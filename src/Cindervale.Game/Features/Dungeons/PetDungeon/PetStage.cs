/*
 * Holds the rules of a single stage, worked out from its index and the saved game data, so a value
 * can be made anywhere and holds no progress itself. A fight goes through Challenge, which spends
 * the entry, and ends in OnFightOver, which pays on a win and saves. Sweep spends and pays in one
 * step without saving. Both share Spend and Pay.
 */
using Cindervale.Game.Features.Equipment;
using Cindervale.Game.Features.Quests;
using Cindervale.Game.Features.Rewards;
using Cindervale.Game.Features.Shop;

namespace Cindervale.Game.Features.Dungeons.PetDungeon;

/// <summary>A stage of the pet-piece dungeon. Each pet has five: two pay its pieces and three pay dungeon keys.</summary>
public readonly record struct PetStage(int Index)
{
    /// <summary>
    /// Together these make 60 pets, and PetObjects is indexed up to 59.
    /// </summary>
    public const int Count = 300, PerPet = 5;

    /// <summary>
    /// Indexed by the stage's place within its pet, so there must be PerPet entries in column
    /// order.
    /// </summary>
    private static readonly DropItemType[] Rewards =
        [DropItemType.PetPiece, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone, DropItemType.PetPiece];

    /// <summary>
    /// Both parts count from 1: index 7 is the third stage of the second pet, "2-3".
    /// </summary>
    public string Label => $"{Index / PerPet + 1}-{Index % PerPet + 1}";

    public Pet Pet => PrefabPool.Instance.PetObjects[Index / PerPet];

    public DropItemType Reward => Rewards[Index % PerPet];

    public bool PaysPieces => Reward == DropItemType.PetPiece;

    public string Picture => PaysPieces ? Pet.Picture : Reward.Picture();

    /// <summary>
    /// One piece or three keys per entry, doubled to two or six while the 30-day double is on.
    /// </summary>
    public int RewardCount => (PaysPieces ? 1 : 3) * (ShopLimitData.Instance.IsGetPetPieceDouble30Days ? 2 : 1);

    /// <summary>
    /// The stage whose index equals the open count is neither locked nor cleared: it is the one to
    /// beat next.
    /// </summary>
    public bool IsLocked => Index > Data.PetPieceOpenCount;

    public bool IsCleared => Index < Data.PetPieceOpenCount;

    public int DailyCount => Data.GetPetPieceDailyCount(Index);

    public string DailyText => $"({DailyCount}/{Data.GetPetPieceDailyMaxCount(Index)})";

    /// <summary>Its pet has all the pieces it will ever need.</summary>
    public bool IsExhausted => PaysPieces && Pet.PetPieceNeedTotalRemainCount <= 0;

    private static GameData Data => GameData.Instance;

    /// <summary>Says what is missing, if anything is.</summary>
    public bool RequireEntry() =>
        PopupController.Require(Data.PetPieceKey >= 1, "MessageNotEnoughTicket") && PopupController.Require(DailyCount >= 1, "MessageOverDailyEnter");

    public bool Challenge()
    {
        if (!RequireEntry() || !UiScript.Instance.MayEnterMode())
            return false;
        // The entry is paid for before the fight and a defeat does not return it, so every check
        // has to come first.
        Spend(1);
        UiScript.Instance.BlockPlayingDungeon();
        UiScript.Instance.clickPetPiece.Fire(Index, OnFightOver);
        return true;
    }

    /// <summary>Takes the reward of up to so many entries without a fight: 1 when it took any, 0 when none, -1 without a key.</summary>
    public int Sweep(int most = int.MaxValue)
    {
        if (Data.PetPieceKey < 1)
            return -1;
        // Piece stages stop at what the pet still needs. With 4 pieces needed, 3 daily entries, 10
        // keys and no limit from the caller, 3 entries are taken.
        var wanted = PaysPieces ? Math.Max(0, Pet.PetPieceNeedTotalRemainCount) : most;
        var entries = Math.Min(Math.Min(most, wanted), Math.Min(DailyCount, Data.PetPieceKey));
        if (entries <= 0)
            return 0;
        Spend(entries);
        Pay(entries);
        UiScript.Instance.SetEventQuestCount(EventQuestType.SpendPetPieceKey, entries);
        FxManager.Play(Fx.jewel);
        return 1;
    }

    private void OnFightOver(bool isWon)
    {
        if (PopupController.Require(isWon, "MessageFailedDungeon"))
        {
            // Winning an old stage must not take progress back: with 12 open, a win at index 4
            // keeps 12, while a win at index 12 makes it 13.
            Data.PetPieceOpenCount = Math.Max(Data.PetPieceOpenCount, Index + 1);
            Pay(1);
            PopupController.Instance.ShowPopupPetPieceReward(this);
        }

        CustomPrefab.Instance.SaveData();
    }

    /// <summary>
    /// Callers make sure that both the daily count and the keys cover the entries, since the result
    /// of TrySpend is not looked at here.
    /// </summary>
    private void Spend(int entries)
    {
        Data.SetPetPieceDailyCount(Index, DailyCount - entries);
        Data.PetPieceKeys.TrySpend(entries);
        UiScript.Instance.SetPetPieceKeyCount();
        AchieveManager.Instance.Add(
            entries, AchieveType.Daily_PetPieceDungeon, AchieveType.Weekly_PetPieceDungeon, AchieveType.Monthly_PetPieceDungeon,
            AchieveType.ChallengePetPieceDungeon);
        GuideQuest.Instance.ChallengePetPieceDungeon(entries);
    }

    /// <summary>
    /// Entries are multiplied by the reward of one: 4 entries of a key stage pay 12 keys, or 24
    /// when doubled.
    /// </summary>
    private void Pay(int entries)
    {
        if (PaysPieces)
            Pet.PetPieceCount += entries * RewardCount;
        else
            RewardCredit.Grant(Reward, entries * RewardCount, Granted.Uncounted);
        UiScript.Instance.RefreshButtonPet();
    }
}
