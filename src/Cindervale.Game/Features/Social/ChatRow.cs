/*
 * Turns one JSON entry of a chat reply into a line ready to show. Read picks a layout by the
 * entry's type, and the helpers build the name, item and grade pieces, passing player-written text
 * through Literal so that only markup added here takes effect.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Social;

/// <summary>One line of the chat. <paramref name="chatting"/> is markup in which all that players wrote is literal.</summary>
public sealed record ChatRow(int chatId, ChatType chatType, string chatting)
{
    private static readonly string[] ItemNoticeTerms = ["NoticeGetWeapon", "NoticeGetRing", "NoticeGetPet"];

    /// <summary>
    /// A type outside the three cases still yields a row, with empty text.
    /// </summary>
    public static ChatRow Read(JsonNode entry)
    {
        var type = (ChatType)entry.Int("chattingType");
        return new ChatRow(entry.Int("id"), type, type switch
        {
            ChatType.User => $"<color=red>[Rank {Literal(entry, "leaderboardRank")}]</color>{NameOf(entry)} : {Literal(entry, "chatText")}",
            ChatType.ItemNotice => ItemNotice(entry),
            ChatType.Text => Literal(entry, "chatText"),
            _ => "",
        });
    }

    /// <summary>
    /// A missing itemType or itemIndex reads as -1, which fails its check and gives an empty line,
    /// as does an index past the last item.
    /// </summary>
    private static string ItemNotice(JsonNode entry) =>
        ItemNoticeTerms.ElementAtOrDefault(entry.Int("itemType", -1)) is { } term
        && entry.Int("itemIndex", -1) is >= 0 and < Gear.CountPerKind and var index
            ? Loc.Format(term, NameOf(entry), GradeOf(index))
            : "";

    /// <summary>
    /// Index 0 is the first letter with 1; an index equal to Item.PerTier divides into grade 1,
    /// position 0, so the second letter with 1.
    /// </summary>
    private static string GradeOf(int index)
    {
        var (grade, position) = Math.DivRem(index, Item.PerTier);
        return Markup.Colored($"{Item.GradeLetters[grade]}{position + 1}", SpritePool.FrameColor(grade));
    }

    private static string NameOf(JsonNode entry) => $"<color=#B07A53>[{Literal(entry, "userName")}]</color>";

    private static string Literal(JsonNode entry, string key) => Markup.Escape(entry.Unescaped(key));
}
