using System.Runtime.CompilerServices;

namespace Cindervale.Game.State;

/// <summary>The event mini-games. Saved by number.</summary>
public enum EventPopupType { None, Bingo, Board, Wheel, Ladder, Slot, FilpOver }

/// <summary>One row of an event pass.</summary>
public sealed record PassData(DropItemType rewardType, int needDropItemCount, double rewardCountNormal, double rewardCountPremium);

/// <summary>The saved state of the running event mini-game. A JSON value changed in place must be assigned again to be uploaded.</summary>
public sealed class EventPopupData : VTSingleton<EventPopupData>
{
    public bool IsEvent { get => Saved.Flag(false); set => Saved.Set(value); }
    public EventPopupType CurrentEventType { get => (EventPopupType)Saved.Int(0); set => Saved.Set((int)value); }

    /// <summary>Event items held.</summary>
    public int DropItemCount { get => Saved.Int(0); set => Saved.Set(value); }

    public int PassCount { get => Saved.Int(0); set => Saved.Set(value); }
    public List<PassData> ListPassData { get; } = [];

    /// <summary>The reward set in play; at -1 the bingo game draws a new one.</summary>
    public int BingoRewardIndex { get => Saved.Int(0); set => Saved.Set(value); }

    public JsonNode? BingoGotReward { get => Json(); set => SetJson(value); }

    public int BoardPositionCount { get => Saved.Int(0); set => Saved.Set(value); }

    public JsonNode? LadderList { get => Json(); set => SetJson(value); }
    public JsonNode? LadderPassLineList { get => Json(); set => SetJson(value); }
    public JsonNode? LadderPassBranchList { get => Json(); set => SetJson(value); }
    public JsonNode? LadderRewardList { get => Json(); set => SetJson(value); }
    public JsonNode? LadderGotRewardList { get => Json(); set => SetJson(value); }
    public JsonNode? LadderSelectedList { get => Json(); set => SetJson(value); }

    /// <summary>What a charged play has drawn and not yet credited, kept beside the charge so a kill cannot lose it.</summary>
    public JsonNode? EventOwed { get => Json(); set => SetJson(value); }

    /// <summary>Follows the event the server names. Items and progress do not carry over into a different one.</summary>
    public void SetEvent(string? serverName)
    {
        var type = serverName switch
        {
            "Bingo" => EventPopupType.Bingo,
            "Board" => EventPopupType.Board,
            "Wheel" => EventPopupType.Wheel,
            "Ladder" => EventPopupType.Ladder,
            "Slot" => EventPopupType.Slot,
            "FlipOver" => EventPopupType.FilpOver,
            _ => EventPopupType.None,
        };
        IsEvent = type != EventPopupType.None;
        if (type == CurrentEventType)
            return;

        CurrentEventType = type;
        DropItemCount = BoardPositionCount = 0;
        BingoGotReward = null;
        LadderList = LadderPassLineList = LadderPassBranchList = LadderRewardList = LadderGotRewardList = LadderSelectedList = null;
    }

    private static JsonNode? Json([CallerMemberName] string key = "") => CustomPrefab.Instance.GetJson(key);
    private static void SetJson(JsonNode? value, [CallerMemberName] string key = "") => CustomPrefab.Instance.SetJson(key, value);
}
