/*
 * Collects a single consent. The checkbox drives CheckAllowed, which unlocks the button, and OnOk
 * then records the consent and closes; tapping the caption clicks the same checkbox.
 */
namespace Cindervale.Game.Ui.Title;

/// <summary>The privacy consent that a European device must give.</summary>
public sealed class StipulationPopupEU : PopupCommon
{
    private readonly Label text = new(TextStyle.Body);
    private readonly Button okButton;

    public StipulationPopupEU()
    {
        var consent = new Checkbox(null, CheckAllowed);
        Content = new Dialog("Stipulation", hasCloseButton: false)
        {
            TermCard.Privacy(new Row(4, Align.Start) { consent, new Pressable(consent.Click) { text }.Tall(56) }),
            (okButton = new Button("StipulationContinue", OnOk).Sized(270, 80).Aligned(Align.Center)),
        };
        // Sets the locked start and the first caption. It must follow Content, where okButton is
        // assigned.
        CheckAllowed(false);
    }

    private void CheckAllowed(bool isAllowed) => (okButton.Interactable, text.Text) = (isAllowed, isAllowed ? "ACCEPTED" : "I ACCEPT");

    private void OnOk()
    {
        GameData.Instance.IsAcceptedStipulationEU = true;
        Close(isSound: false);
    }
}
