/*
 * Turns a JSON entry about a rare find into a notice with a coloured line of text.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Gacha;

/// <summary>Another player's rare find.</summary>
public sealed record DrawNotice(string UserName, string Term, Item Item, string Date)
{
    /// <summary>
    /// An entry's itemType is an index into this array, so the order matters. A number outside it
    /// yields a pair with a null term, which makes Read return null.
    /// </summary>
    private static readonly (DropItemType Kind, string Term)[] Kinds =
        [(DropItemType.Weapon, "NoticeGetWeapon"), (DropItemType.Accessory, "NoticeGetRing"), (DropItemType.Pet, "NoticeGetPet")];

    /// <summary>
    /// The name is escaped so that markup typed into it is not read as part of the line.
    /// </summary>
    public string Line =>
        Loc.Format(Term, $"<color=#B07A53>[{Markup.Escape(UserName)}]</color>", Markup.Colored(Item.Label, Palette.Grades[Item.Tier]));

    /// <summary>Null for an entry that names no item of this game.</summary>
    public static DrawNotice? Read(JsonNode entry) =>
        Kinds.ElementAtOrDefault(entry.Int("itemType", -1)) is (var kind, { } term) && kind.ItemAt(entry.Int("itemIndex", -1)) is { } item
            ? new(entry.Unescaped("userName"), term, item, entry.Text("createDate", ""))
            : null;
}
