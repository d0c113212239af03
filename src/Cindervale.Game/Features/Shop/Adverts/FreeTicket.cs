/*
 * Describes the key bundles that adverts pay for. A ticket pairs a kind of key and a base amount
 * with two delegates that read and write its own counter in GameData, so it holds no changing
 * state itself. A row finds its ticket through Of, shows Left and KeysPerAdvert, and lowers Left
 * once an advert has been watched.
 */
using Cindervale.Game.Features.Upgrades;
using static Cindervale.Protocol.DropItemType;

namespace Cindervale.Game.Features.Shop.Adverts;

/// <summary>A bundle of keys that an advert pays for, a few times a day.</summary>
public sealed class FreeTicket(DropItemType kind, int keys, Func<GameData, int> getLeft, Action<GameData, int> setLeft)
{
    /// <summary>The ones in the pass popup.</summary>
    public static IReadOnlyList<FreeTicket> Newbie { get; } =
    [
        new(KeySoulStone, 5,
            data => data.GetFreeTicketSoulStoneLimitCount, (data, left) => data.GetFreeTicketSoulStoneLimitCount = left),
        new(KeyClover, 5,
            data => data.GetFreeTicketCloverLimitCount, (data, left) => data.GetFreeTicketCloverLimitCount = left),
        new(KeyMagicStone, 5,
            data => data.GetFreeTicketMagicStoneLimitCount, (data, left) => data.GetFreeTicketMagicStoneLimitCount = left),
        new(KeyBlackSmith, 5,
            data => data.GetFreeTicketBlackSmithLimitCount, (data, left) => data.GetFreeTicketBlackSmithLimitCount = left),
    ];

    /// <summary>
    /// Must stay below Newbie: static initialisers run in the order they are written, and the
    /// spread would meet a null if Newbie were not yet set.
    /// </summary>
    private static IReadOnlyList<FreeTicket> All { get; } =
    [
        .. Newbie,
        new(KeyTeamBattleRush, (int)Incomes.TeamRushAdverts.Amount,
            data => data.GetFreeTicketTeamBattleLimitCount, (data, left) => data.GetFreeTicketTeamBattleLimitCount = left),
        new(KeyChest, (int)Incomes.ChestKeyAdverts.Amount,
            data => data.GetFreeTicketChestLimitCount, (data, left) => data.GetFreeTicketChestLimitCount = left),
        new(KeyNecklaceBoss, (int)Incomes.NecklaceAdverts.Amount,
            data => data.GetFreeTicketNecklaceBossLimitCount, (data, left) => data.GetFreeTicketNecklaceBossLimitCount = left),
        new(KeyNecklaceGotcha, 20,
            data => data.GetFreeTicketNecklaceGotchaLimitCount, (data, left) => data.GetFreeTicketNecklaceGotchaLimitCount = left),
    ];

    /// <summary>
    /// Asks only the four tickets of Newbie; adverts left for the others in All do not count.
    /// </summary>
    public static bool IsAnyNewbieLeft => Newbie.Any(ticket => ticket.Left > 0);

    public DropItemType Kind => kind;

    /// <summary>Adverts left today.</summary>
    public int Left { get => getLeft(GameData.Instance); set => setLeft(GameData.Instance, value); }

    /// <summary>
    /// The cast drops the fraction after multiplying: 5 keys at a factor of 1.5 make 7.
    /// </summary>
    public int KeysPerAdvert => (int)(keys * SpecificData.Instance.GetValue(SpecificType.AdRewardDoubleLevel));

    /// <summary>
    /// Throws if the kind has no ticket or more than one, so a kind may stand in All only once.
    /// </summary>
    public static FreeTicket Of(DropItemType kind) => All.Single(ticket => ticket.Kind == kind);
}
