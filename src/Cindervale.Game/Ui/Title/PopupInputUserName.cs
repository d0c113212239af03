/*
 * Takes a player name, has the server judge it and closes on acceptance. Confirm and the field's
 * Submitted event both lead to OnSendNickName, which trims the text, stops at bad words and
 * otherwise sends it. SetInitData follows the constructor, as it fills the field and settles
 * whether the popup may be left.
 */
namespace Cindervale.Game.Ui.Title;

/// <summary>Asks for the name that other players see. The first naming cannot be left without one.</summary>
public sealed class PopupInputUserName : PopupCommon
{
    // Longer than any name, because the rule is the server's to tell.
    private const int MaxTyped = 20;

    private readonly InputField inputFieldNickName = new("InputUserNameRule", MaxTyped);

    public PopupInputUserName()
    {
        Content = new Dialog("InputUserName", 620)
        {
            new ItemFrame(150).Show("portraits/0").Aligned(Align.Center),
            new Label("InputUserNameDesc", TextStyle.Body).Wrapped(),
            inputFieldNickName,
            new Button("Confirm", OnSendNickName).Sized(270, 80).Aligned(Align.Center),
        };
        inputFieldNickName.Submitted = OnSendNickName;
        // Reads m_button at the moment of the tap, so once SetInitData has cleared it for a first
        // naming, the veil does nothing.
        Veil.Clicked = () => m_button?.Click();
    }

    public void SetInitData(bool setFirst)
    {
        inputFieldNickName.Text = GameData.Instance.UserName;
        inputFieldNickName.Focus();
        if (!setFirst) return;

        m_button?.Active = false;
        m_button = null;
    }

    private void OnSendNickName()
    {
        var (popups, name) = (PopupController.Instance, inputFieldNickName.Text.Trim());
        if (popups.IsBusy) return; // the overlay stops taps, but not the Enter key
        if (BadWords.Contains(name))
        {
            popups.ShowMessage(Loc.Get("MessageBadWordInNickName"));
            return;
        }

        popups.ShowIndicator(true);
        NetworkHelper.Instance.SetNickName(name, status =>
        {
            // Comes before the switch, so the indicator goes away whatever the status.
            popups.ShowIndicator(false);
            switch (status)
            {
                case Status.RESULT_OK:
                    // Stored only after the server accepts, so a refused name leaves the old one
                    // in place and the popup open.
                    GameData.Instance.UserName = name;
                    Close(isSound: false);
                    break;
                case Status.RESULT_ERROR_NICK_LENGTH or Status.RESULT_ERROR_NICK_EXIST or Status.RESULT_ERROR_NICK_SYMBOL:
                    ServerNotices.Show(status, enableBackImage: true);
                    break;
                default:
                    ServerNotices.NoReply();
                    break;
            }
        });
    }
}
