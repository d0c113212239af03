/*
 * Opens the settings, review, feedback, invitation, profile and statistics popups through Open<T>,
 * some of them with a callback.
 */
using Cindervale.Game.Features.Social;
using Cindervale.Game.Features.Social.Sheets;

namespace Cindervale.Game.Ui;

public sealed partial class PopupController
{
    /// <summary>
    /// PopupSetting changes values in place and calls no save itself, so saving them rests on this
    /// callback.
    /// </summary>
    public void ShowPopupSetting() => Open<PopupSetting>(() => CustomPrefab.Instance.SaveData());

    public void ShowPopupReview(Action? actionEnd) => Open<PopupReview>(actionEnd);

    public void ShowPopupCustomerService(int starCount, Action? close) => Open<PopupCustomerService>(close).starCount = starCount;

    public void ShowPopupInviteFriend() => Open<PopupInviteFriend>();

    public void ShowPopupProfile() => Open<PopupProfile>();

    public void ShowPopupStatistics() => Open<PopupStatistics>();
}
