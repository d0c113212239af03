/*
 * Shows one text on a pill that pops in, holds, fades out and then closes its own popup, so nobody
 * has to dismiss it.
 */
namespace Cindervale.Game.Ui;

/// <summary>A short text that fades by itself.</summary>
public sealed class PopupToast : PopupCommon
{
    private const float ShowSeconds = 1, FadeSeconds = 0.5f;

    private readonly Label textMessage = new Label(TextStyle.Body with { Size = 26 }).Wrapped();
    private readonly Node imagePopup;

    public PopupToast()
    {
        (TakesBackKey, OpensSilently, IgnoresInput) = (false, true, true);
        imagePopup = Add(new Node { textMessage }.Wide(620).Pad(28, 22).Skinned(Skins.Pill with { Radius = 36, Rim = Palette.Ember, RimWidth = 3 }).Around(Anchor.Bottom, 0, 760));
    }

    public string Text => textMessage.Text;

    public void SetText(string text)
    {
        // Follows panelAction's Y, or stays put without a current screen. The shift adds up, so
        // call this once per toast.
        imagePopup.Y += UiScript.Current?.panelAction.Y ?? 0;
        Show(text);
    }

    public void SetTextForPetSoul(string text) => Show(text);

    private void Show(string text)
    {
        textMessage.SetMarkup(text);
        imagePopup.PopIn(from: 0.9f);
        // Closes after 1 + 0.5 seconds; false skips the click sound.
        imagePopup.FadeTo(0, FadeSeconds).Delay(ShowSeconds).OnComplete(() => Close(false));
    }
}
