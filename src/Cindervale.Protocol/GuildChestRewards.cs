namespace Cindervale.Protocol;

/// <summary>
/// What the raid's two play-score chests hold: a roll of 0 to 999 against each chest's ascending thresholds picks one row. The
/// server rolls it as it opens a chest and answers the row, which the game pays and shows.
/// </summary>
public static class GuildChestRewards
{
    public static readonly (DropItemType Kind, int Count)[] Rows =
    [
        (DropItemType.Diamond, 5000), (DropItemType.Diamond, 10000), (DropItemType.KeySoulStone, 50), (DropItemType.KeyClover, 50),
        (DropItemType.KeyMagicStone, 50), (DropItemType.KeyPetPiece, 50), (DropItemType.KeyBlackSmith, 50), (DropItemType.KeyCastle, 50),
        (DropItemType.KeyArtifact0, 20), (DropItemType.KeyArtifact1, 20), (DropItemType.KeyArtifact2, 20),
    ];

    public static readonly int[][] Thresholds =
    [
        [0, 150, 250, 400, 550, 700, 800, 900, 1000],
        [0, 150, 200, 350, 500, 650, 700, 750, 800, 925, 975, 1000],
    ];

    public static (DropItemType Kind, int Count) Of(int chest, int roll)
    {
        var limits = Thresholds[Math.Clamp(chest, 0, 1)];
        for (var row = 0; row + 1 < limits.Length; row++)
        {
            if (limits[row] <= roll && roll < limits[row + 1])
                return Rows[row];
        }

        return Rows[0];
    }
}
