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
        new([0, 40, 35, 40, 35, 35], [0, 10, 24]),
        new([0, 55, 40, 45, 40, 40], [1, 11, 15, 25]),
        new([0, 70, 45, 50, 45, 45], [2, 12, 16, 22, 26]),
        new([0, 85, 50, 55, 50, 50], [3, 13, 17, 23, 27]),
        new([0, 105, 55, 60, 55, 55], [4, 14, 19, 21, 28]),
    ];

    public static bool IsCastle(int castleId) => castleId is >= 0 and < CastleWarRules.Castles;
}
