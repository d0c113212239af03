/*
 * Offers an update, with a way to put it off only while the update is optional. The constructor
 * builds both buttons, and SetData then picks the mode, so it has to follow the opening.
 */
namespace Cindervale.Game.Ui.Title;

/// <summary>Offers a new version, or stops the game until it is fetched.</summary>
public sealed class PopupGameUpdate : PopupCommon
{
    private readonly Label textMessage = new Label(TextStyle.Body with { Size = 28 }).Wrapped();
    private readonly Button buttonOk, buttonNo;

    public PopupGameUpdate() => Content = new Dialog("GameUpdate", 620, hasCloseButton: false)
    {
        new Picture("title/app-icon", 140).Aligned(Align.Center),
        textMessage.Pad(8, 16),
        new Row(16)
        {
            (buttonNo = new Button("GameUpdateLater", Close, Skins.Secondary).Wide(270)),
            (buttonOk = new Button("GameUpdateNow", () => Outside.Device.Open(new Uri(Define.UpdateUrl))).Wide(270)),
        },
    };

    public void SetData(bool isForce)
    {
        (buttonNo.Active, m_button) = (!isForce, isForce ? buttonOk : buttonNo);
        // The term has to match the number of buttons left showing.
        textMessage.SetTerm(isForce ? "GameUpdateDescOneButton" : "GameUpdateDescTwoButton");
        // UiScript.Step returns early at scale 0, so the game clock stands still too.
        if (isForce) Time.Scale = 0;
    }
}
