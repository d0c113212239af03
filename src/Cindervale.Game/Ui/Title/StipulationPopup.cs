namespace Cindervale.Game.Ui.Title;

/// <summary>The two terms that a Korean device must accept. It closes as soon as both are ticked.</summary>
public sealed class StipulationPopup : PopupCommon
{
    private readonly Checkbox terms, privacy;

    public StipulationPopup() => Content = new Dialog("Stipulation", hasCloseButton: false)
    {
        TermCard.Terms(terms = new Checkbox("StipulationAgree", _ => CheckAllowed())),
        TermCard.Privacy(privacy = new Checkbox("StipulationAgree", _ => CheckAllowed())),
    };

    private void CheckAllowed()
    {
        if (!terms.IsOn || !privacy.IsOn) return;

        GameData.Instance.IsAcceptedStipulation = true;
        Close(isSound: false);
    }
}
