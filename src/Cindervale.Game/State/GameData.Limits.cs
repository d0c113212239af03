/*
 * Keeps the player's daily allowances as counters in the save. The getter of an allowance passes
 * the full amount as its default, so a counter that was never written reads as unused, and
 * spending means writing a lower number through the setter. The getters look at no date: a count
 * stays where it was left until a caller writes the full amount again. Counters with a notice dot
 * write through SetFreeLimit, which stores the value and then fires the signal. The pet piece
 * counts have one save key per index instead of a property each.
 */
using System.Runtime.CompilerServices;

namespace Cindervale.Game.State;

// What the player may still watch, buy or enter today. The day rollover refills all of it.
public sealed partial class GameData
{
    /// <summary>
    /// Doubles as the default of the free counters, so a save without the key reads as 5 uses left.
    /// </summary>
    public const int DailyFreeLimit = 5;
    /// <summary>
    /// Default, upper bound and refill amount of the pet piece entries, kept in one place so the
    /// three agree.
    /// </summary>
    private const int PetPieceDailyEntries = 5;

    // Each tells its notice dot whether a free use is left.
    public readonly Signal<bool> noticeGotchaWeapon = new();
    public readonly Signal<bool> noticeGotchaRing = new();
    public readonly Signal<bool> noticeGotchaPet = new();
    /// <summary>
    /// Fired by both the diamond and the coin shop counters, each with its own value.
    /// </summary>
    public readonly Signal<bool> noticeShopDiamond = new();

    // Paid for by watching an advert.
    public int GetFreeWeaponLimitCount { get => Saved.Int(DailyFreeLimit); set => SetFreeLimit(value, noticeGotchaWeapon); }
    public int GetFreeRingLimitCount { get => Saved.Int(DailyFreeLimit); set => SetFreeLimit(value, noticeGotchaRing); }
    public int GetFreePetLimitCount { get => Saved.Int(DailyFreeLimit); set => SetFreeLimit(value, noticeGotchaPet); }
    public int GetFreeDiamondShopLimitCount { get => Saved.Int(DailyFreeLimit); set => SetFreeLimit(value, noticeShopDiamond); }
    public int GetFreeCoinShopLimitCount { get => Saved.Int(DailyFreeLimit); set => SetFreeLimit(value, noticeShopDiamond); }
    public int GetFreeNecklaceLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketSoulStoneLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketCloverLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketMagicStoneLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketNecklaceBossLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketNecklaceGotchaLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketBlackSmithLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketTeamBattleLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }
    public int GetFreeTicketChestLimitCount { get => Saved.Int(DailyFreeLimit); set => Saved.SetClamped(value); }

    // Bought in the shop.
    public int GetBuyCoinLimitCount { get => Saved.Int(3); set => Saved.SetClamped(value); }
    public double BlackSmithKeyShopLimitCount { get => Saved.Double(10); set => Saved.SetClamped(value); }
    /// <summary>
    /// The default follows the income row, so changing its Claims also changes what an unwritten
    /// counter reads.
    /// </summary>
    public double CastleKeyShopLimitCount { get => Saved.Double(Incomes.CastleTicketShop.Claims); set => Saved.SetRounded(value); }
    public double SoulStoneKeyShopLimitCount { get => Saved.Double(5); set => Saved.SetRounded(value); }
    public double CloverKeyShopLimitCount { get => Saved.Double(5); set => Saved.SetRounded(value); }
    public double MagicStoneKeyShopLimitCount { get => Saved.Double(5); set => Saved.SetRounded(value); }
    public double NecklaceBossKeyShopLimitCount { get => Saved.Double(Incomes.NecklaceTicketShop.Claims); set => Saved.SetRounded(value); }
    public double RaidResetShopLimitCount { get => Saved.Double(3); set => Saved.SetRounded(value); }
    public double PVPResetShopLimitCount { get => Saved.Double(3); set => Saved.SetRounded(value); }
    public int PetPieceKeyBuyDaily { get => Saved.Int(PetPieceKeyBuyDailyMax); set => Saved.SetClamped(value); }
    public int PetPieceKeyBuyDailyMax => 10;

    // The tiered castle key offer: purchases left in this tier, and tiers left after it.
    public int CastleKeyShopBuyCount { get => Saved.Int(10); set => Saved.SetClamped(value); }
    /// <summary>
    /// Two tiers left after the first make three in all.
    /// </summary>
    public int CastleKeyShopRepeatCount { get => Saved.Int(2); set => Saved.SetClamped(value); }

    // Entries to the side modes.
    public int ChallengeCountPVP { get => Saved.Int(challengeMaxCountPVP); set => Saved.Set(value); }
    public int ChallengeCountBoss { get => Saved.Int(challengeMaxCountBoss); set => Saved.Set(value); }
    public int ChallengeCountScarecrow { get => Saved.Int(challengeMaxCountScarecrow); set => Saved.Set(value); }
    public int ChallengeCountRaid { get => Saved.Int(challengeMaxCountRaid); set => Saved.Set(value); }
    public int challengeMaxCountPVP => 5;
    public int challengeMaxCountBoss => 1;
    public int challengeMaxCountScarecrow => 5;
    public int challengeMaxCountRaid => 5;

    // Flying rewards count up, not down.
    public int GetFlyDiamondCount { get => Saved.Int(0); set => Saved.Set(value); }
    /// <summary>
    /// Starts at -1, unlike the diamond count, so a count never written differs from a stored 0.
    /// </summary>
    public int GetFlyCoinCount { get => Saved.Int(-1); set => Saved.Set(value); }
    public int GetFlyDiamondMaxCount => (int)Incomes.FlyingBubbles.Claims;
    public int GetFlyCoinMaxCount => 100;

    /// <summary>
    /// The same cap holds for every index.
    /// </summary>
    public int GetPetPieceDailyMaxCount(int index) => PetPieceDailyEntries;

    /// <summary>
    /// A stored count above the cap is cut on reading: 8 reads as 5, 3 stays 3, and a missing key
    /// reads as 5.
    /// </summary>
    public int GetPetPieceDailyCount(int index) => Math.Min(PetPieceDailyEntries, Saved.Int(PetPieceDailyEntries, PetPieceDailyKey(index)));

    public void SetPetPieceDailyCount(int index, int value) => Saved.SetClamped(value, PetPieceDailyKey(index));

    /// <summary>
    /// Refills one index only, so a full refill needs a call for each.
    /// </summary>
    public void SetInitPetPieceDailyCount(int index) => SetPetPieceDailyCount(index, PetPieceDailyEntries);

    /// <summary>
    /// Reader and writer must build the same key: index 2 gives PetPieceDailyCount2. Another format
    /// would lose sight of the counts already saved.
    /// </summary>
    private static string PetPieceDailyKey(int index) => $"PetPieceDailyCount{index}";

    /// <summary>
    /// Called from a property setter without a key, so the compiler fills in that property's name.
    /// Renaming such a property therefore changes its save key.
    /// </summary>
    private static void SetFreeLimit(int value, Signal<bool> notice, [CallerMemberName] string key = "")
    {
        Saved.SetClamped(value, key);
        // Fired after the store, so a listener that reads the counter finds the new count. A value
        // of 1 sends true, 0 sends false.
        notice.Fire(value > 0);
    }
}
