namespace Cindervale.Game.Features.Gacha;

/// <summary>A line of the draw ticker: another player's rare find, or a line of the server's own. An entry that names neither is blank.</summary>
public sealed record TickerLine(DrawNotice? Notice, string Text = "")
{
    public bool IsBlank => Notice is null && Text.Length == 0;

    /// <summary>As markup.</summary>
    public string Shown => Notice?.Line ?? Markup.Escape(Text);

    public static TickerLine Read(JsonNode entry) =>
        entry.Int("chattingType", 0) == (int)ChatType.Text ? new(null, entry.Has("chatText") ? entry.Wording("chatText") : "") : new(DrawNotice.Read(entry));
}
