namespace Cindervale.Game.Ui.Title;

/// <summary>One thing to consent to: its name, its gist, a link to the whole of it and the box to tick.</summary>
public sealed class TermCard : Column
{
    private TermCard(string title, string gist, Action openPage, Node consent) : base(gap: 12) => this.Pad(20).Skinned(Skins.Card).Holding(
        new Row { new Label(title, TextStyle.Heading).Left().Grow(), new Button("StipulationRead", openPage, Skins.Plain).Sized(170, 60) },
        new Node { new Label(gist, TextStyle.Quiet).Wrapped().Left() }.Pad(16).Skinned(Skins.Well),
        consent);

    public static TermCard Terms(Node consent) => new("TermsOfService", "StipulationTerms", ByProceeding.OnClickTermsOfService, consent);

    public static TermCard Privacy(Node consent) => new("PrivacyPolicy", "StipulationPrivacy", ByProceeding.OnClickPrivacyPolicy, consent);
}
