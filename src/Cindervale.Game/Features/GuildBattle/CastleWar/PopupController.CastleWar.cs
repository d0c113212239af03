/*
 * Opens the castle war's popups for the rest of the UI. Each method names a popup type and hands
 * its close callback to the shared opener; those that need a castle, a record or a flag pass it to
 * the returned popup straight afterwards.
 */
using Cindervale.Game.Features.GuildBattle.CastleWar;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGuildPVP(Action? close) => Open<PopupGuildPVP>(close);

    /// <summary>
    /// Charges nothing itself: the popup shows the price and checks the diamonds, and the payment
    /// starts only when enter reaches PopupGuildPVP.StartBattle.
    /// </summary>
    public void ShowPopGuildPVPStart(int castleId, JsonObject record, List<int> quantities, Action enter, Action close) =>
        Open<PopGuildPVPStart>(close).SetData(castleId, record, quantities, enter);

    /// <summary>
    /// PopupGuildPVP calls this again after each practice, so closing a practice fight returns the
    /// player to this door.
    /// </summary>
    public void ShowPopGuildPVPStartPractice(int castleId, JsonObject record, List<int> quantities, Action enter, Action close) =>
        Open<PopGuildPVPStartPractice>(close).SetData(castleId, record, quantities, enter);

    /// <summary>
    /// Unlike the two start popups, this accepts a null record, and the hero's rows are then
    /// measured against castle rates of 0.
    /// </summary>
    public void ShowPopGuildPVPAbility(JsonObject? record, Action close) => Open<PopGuildPVPAbility>(close).SetData(record);

    public void ShowPopupGuildResearch(Action? close = null) => Open<PopupGuildResearch>(close);

    public void ShowPopupGuildPVPPlayReward(Action? close = null) => Open<PopupGuildPVPPlayReward>(close);

    public void ShowPopupGuildOfferingChest(Action? close) => Reopen<PopupGuildOfferingChest>(close);

    public void ShowPopupCastleDailyChest(Action? close) => Reopen<PopupCastleDailyChest>(close);

    public void ShowPopupLeaderboardGuildPVP(Action? close = null) => Open<PopupLeaderBoardGuildPVP>(close);

    public void ShowPopupLeaderboardGuildPVPPrev(Action? close = null) => Open<PopupLeaderBoardGuildPVPPrev>(close);

    public void ShowPopupLeaderboardGuildPVPCastle(int castleId, Action? close = null) => Open<PopupLeaderBoardGuildPVPCastle>(close).SetData(castleId);

    public void ShowPopupNotiResetGuildPVP(Action? ok, Action? close) => Open<PopupNotiResetGuildPVP>(close).SetData(ok);

    public void ShowPopupNotiResultGuildPVP(bool isCastleOwner, bool hasRecord, Action? close)
    {
        var popup = Open<PopupNotiResultGuildPVP>(close);
        popup.SetHasRecord(hasRecord);
        popup.SetInit(isCastleOwner);
    }
}
