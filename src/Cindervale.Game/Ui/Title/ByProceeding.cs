namespace Cindervale.Game.Ui.Title;

/// <summary>The links to the terms and the privacy policy, which are pages of the server the game plays on.</summary>
public sealed class ByProceeding : Column
{
    public ByProceeding() : base(gap: 0) => this.Holding(
        new Label("ByProceeding", TextStyle.Badge).Pad(0, 8, 0, 0),
        new Row(24) { Link("TermsOfService", OnClickTermsOfService), Link("PrivacyPolicy", OnClickPrivacyPolicy) });

    public static void OnClickTermsOfService() => Outside.Device.Open(new Uri(NetworkHelper.ServerUrl + Paths.TermsOfService));

    public static void OnClickPrivacyPolicy() => Outside.Device.Open(new Uri(NetworkHelper.ServerUrl + Paths.PrivacyPolicy));

    private static Button Link(string term, Action open) =>
        new Button(new Label(term, TextStyle.Outlined with { Size = 22, Color = Palette.Gold }), open).Tall(56);
}
