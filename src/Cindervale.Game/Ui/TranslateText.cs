namespace Cindervale.Game.Ui;

/// <summary>A term that tells a time of the server's day, marked as such in every language.</summary>
public sealed class TranslateText(string termName, TextStyle style) : Label(() => $"{Loc.Get(termName)} (UTC)", style);
