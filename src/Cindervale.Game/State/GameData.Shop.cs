using System.Runtime.CompilerServices;

namespace Cindervale.Game.State;

// Purchases, buffs, passes and the check-in.
public sealed partial class GameData
{
    public readonly Signal<bool> changedValueHasBoughtBuff = new();
    public readonly Signal<bool> changedValueHasBoughtAdsFree = new();
    public readonly Signal<bool> changedValueHasBoughtAutoBalloon = new();

    public bool HasBoughtBuff { get => Saved.Flag(false); set => SetBought(value, changedValueHasBoughtBuff); }
    public bool HasBoughtAdsFree { get => Saved.Flag(false); set => SetBought(value, changedValueHasBoughtAdsFree); }
    public bool HasBoughtAutoBattleBalloon { get => Saved.Flag(false); set => SetBought(value, changedValueHasBoughtAutoBalloon); }
    public bool HasBoughtAutoMine => Saved.Flag(false);
    public bool IsAdsFree => HasBoughtAdsFree;

    // The factors in force. The buff bar sets them from the times below.
    public double BuffAttack { get; set; } = 1;
    public double BuffCoin { get; set; } = 1;
    public double BuffExp { get; set; } = 1;
    public double BuffGameSpeed { get; set; } = 1;

    // Seconds left of each buff, the adverts watched for it, and whether its free first use is gone.
    public double BuffAttackTime { get => Saved.Double(0); set => Saved.Set(value); }
    public double BuffCoinTime { get => Saved.Double(0); set => Saved.Set(value); }
    public double BuffExpTime { get => Saved.Double(0); set => Saved.Set(value); }
    public int AdsBuffAttackCount { get => Saved.Int(0); set => Saved.Set(value); }
    public int AdsBuffCoinCount { get => Saved.Int(0); set => Saved.Set(value); }
    public int AdsBuffExpCount { get => Saved.Int(0); set => Saved.Set(value); }
    public bool IsGetFirstBuffAttack { get => Saved.Flag(false, "FirstBuffAttack"); set => Saved.Set(value, "FirstBuffAttack"); }
    public bool IsGetFirstBuffCoin { get => Saved.Flag(false, "FirstBuffCoin"); set => Saved.Set(value, "FirstBuffCoin"); }
    public bool IsGetFirstBuffExp { get => Saved.Flag(false, "FirstBuffExp"); set => Saved.Set(value, "FirstBuffExp"); }
    public bool IsGetFirstBuffGameSpeed { get => Saved.Flag(false, "FirstBuffGameSpeed"); set => Saved.Set(value, "FirstBuffGameSpeed"); }

    // Seconds of play counted for the three time passes and for today's login pass.
    public int PlayTime1 { get => Saved.JsonInt(0); set => Saved.SetJsonInt(value); }
    public int PlayTime2 { get => Saved.JsonInt(0); set => Saved.SetJsonInt(value); }
    public int PlayTime3 { get => Saved.JsonInt(0); set => Saved.SetJsonInt(value); }
    public int DailyLoginPlayTime { get => Saved.JsonInt(0); set => Saved.SetJsonInt(value); }

    // Check-in rewards claimed so far, and the server day of the last one.
    public int DailyRewardCount { get => Saved.Int(0); set => Saved.Set(value); }
    public int DailyRewardDayIndex { get => Saved.Int(-1); set => Saved.Set(value); }

    public int FirstPassMaxCount => 14;

    /// <summary>The last day of the first pass that can be claimed.</summary>
    public int FirstPassCount { get => Saved.Int(-1); set => Saved.Set(value); }

    /// <summary>A copy of the first pass's claim flags, one a day; write it back after a claim.</summary>
    public JsonArray FirstPassGet
    {
        get => JsonNode.Parse(Saved.Text("0")) as JsonArray ?? JsonNumbers.Filled(FirstPassMaxCount);
        set => Saved.Set(value.ToJsonString());
    }

    public List<EventShopItems> listEventShop { get; } = [];
    public int evenShopOpenLevel => 50;
    public List<EventQuestModel> listEventQuestCount { get; } = [];
    public bool isShowEventQuestNoti { get; set; }

    public bool isCouponPanelOn { get; set; }
    public int couponLimitLevel { get; set; }
    public int inviteReward { get; set; } = 5000;

    /// <summary>The game time at which a time-limited offer ends: 0 before it has opened, -1 once it is bought.</summary>
    public long GetLimitTime(ShopItemType type) => Saved.Long(0, type.ToString());

    public void SetLimitTime(ShopItemType type, long time) => Saved.Set(time, type.ToString());

    private static void SetBought(bool value, Signal<bool> changed, [CallerMemberName] string key = "")
    {
        Saved.Set(value, key);
        changed.Fire(value);
    }
}
