using System.Globalization;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Protocol;

/// <summary>What both ends know about mail.</summary>
public static class Mail
{
    public const string User = "user";
    public const string Common = "common";

    /// <summary>The saved key that names the mails whose goods are in the save. Storing it is what takes them out of the box.</summary>
    public const string ReceiptsKey = "MailReceipts";

    private const string IdSeparator = "::";

    /// <summary>The kinds that come as an amount, in the order that claiming everything shows them.</summary>
    public static IReadOnlyList<DropItemType> CountKinds { get; } =
    [
        Coin, Diamond, SoulStone, Clover, MagicStone, KeyCastle, KeySoulStone, KeyClover, KeyMagicStone, BlackSmithTool, KeyBlackSmith,
        KeyTeamBattleRush, KeyChest, DragonSoul, KeyPetPiece, DragonGold, GuildCoin, EventItem1, KeyNecklaceBoss, KeyNecklaceGotcha,
        MergeTicket, KeyArtifact0, KeyArtifact1, KeyArtifact2,
    ];

    /// <summary>Whether this names a thing that comes one to a mail.</summary>
    public static bool IsItem(DropItemType kind, int index) => index >= 0 && index < kind switch
    {
        Weapon or Accessory => 70,
        Pet => 60,
        WeaponSkin or WeaponSkinPiece => 82,
        Costume => 21,
        _ => 0,
    };

    public static string JoinIds(IEnumerable<int> ids) => string.Join(IdSeparator, ids);

    /// <summary>Null unless every id is a plain whole number.</summary>
    public static List<int>? SplitIds(string text)
    {
        List<int> ids = [];
        foreach (var part in text.Split(IdSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var id)) return null;
            ids.Add(id);
        }

        return ids;
    }
}
