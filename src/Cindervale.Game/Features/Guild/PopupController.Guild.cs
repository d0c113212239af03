/*
 * Opens the guild popups on behalf of the rest of the game. Where a popup needs data or callbacks,
 * the method opens it first and then hands them to the returned instance, so a popup's constructor
 * cannot rely on them. Popups that edit or pick something report back through those callbacks.
 */
using Cindervale.Game.Features.Guild;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    public void ShowPopupGuildEdit(GuildModel guildInfo, Action<GuildModel> editGuild) => Open<PopupGuildEdit>().SetGuildInfo(guildInfo, editGuild);

    public void ShowPopupGuildFlag(int flagIndex, int symbolIndex, Action<int> selectFlag, Action<int> selectSymbol) =>
        Open<PopupGuildFlag>().SetData(flagIndex, symbolIndex, selectFlag, selectSymbol);

    public void ShowPopupGuildInfo(GuildModel guildInfo) => Open<PopupGuildInfo>().SetDat(guildInfo);

    public void ShowPopupGuildUserList(Action<GuildModel, GuildUserModel> kicked, Action<GuildModel, GuildUserModel> handedOver) =>
        Open<PopupGuildUserList>().SetActions(kicked, handedOver);

    public void ShowPopupGuildGrade(int viewerGrade, GuildUserModel member, Action<GuildUserModel, int> choose) =>
        Open<PopupGuildGrade>().SetData(viewerGrade, member, choose);

    public void ShowPopupGuildInvite() => Open<PopupGuildInvite>();

    public void ShowPopupLeaderBoardGuild() => Open<PopupLeaderBoardGuild>();

    /// <summary>
    /// The optional close callback goes to Open and not to the popup, and this path leaves the
    /// popup's prize unset.
    /// </summary>
    public void ShowPopupGuildBossChest(int chestIndex, Action? close = null) => Open<PopupGuildBossChest>(close).chestIndex = chestIndex;

    /// <summary>A play-score chest that the server has opened, with the prize that its claim's settlement has paid.</summary>
    public void ShowPopupGuildBossChest(int chestIndex, Features.Rewards.ChestPrize prize)
    {
        // The popup is kept in a local because both the index and the prize are set on the same
        // instance.
        var popup = Open<PopupGuildBossChest>();
        (popup.chestIndex, popup.Prize) = (chestIndex, prize);
    }

    public void ShowPopupLeaderboardGuildSeason() => Open<PopupLeaderBoardGuildSeason>();
}
