namespace Cindervale.Server.Features.CastleWar;

/// <summary>
/// The five castles: their ability levels (unused, attack speed, block, hit, pierce, dodge) and the battle items they use. The
/// castle grows harder with its number, and so does holding it.
/// </summary>
public static class CastleBook
{
    public sealed record Castle(int[] Ability, int[] Items);

    public static readonly Castle[] All =
    [
        new([0, 10, 60, 300, 300, 60], [0, 10, 24]),
        new([0, 20, 70, 315, 315, 70], [1, 11, 15, 25]),
        new([0, 35, 80, 330, 330, 80], [2, 12, 16, 22, 26]),
        new([0, 50, 90, 345, 345, 90], [3, 13, 17, 23, 27]),
        new([0, 70, 100, 360, 360, 100], [4, 14, 19, 21, 28]),
    ];

    public static bool IsCastle(int castleId) => castleId is >= 0 and < CastleWarRules.Castles;
}
