namespace Cindervale.Protocol;

/// <summary>The castle war's numbers that the game and the server both live by.</summary>
public static class CastleWarRules
{
    public const int Castles = 5;
    public const int ItemSlots = 5;
    public const int OfferingChests = 7;
    public const int ResearchRows = 7;
    public const int ResearchChoices = 3;
    public const int MaxResearchPoints = 7;
    public const int RetryPrice = 50_000;
    public const int ResearchResetPrice = 10_000;
    public const int FreeGiftDiamonds = 1_000;
    public const int OfferingPerChest = 1_000;
    public const int OfferingMax = 7_000;

    /// <summary>The war's reward, mailed when its result notice closes: to each member of an owner guild, and to each other fighter.</summary>
    public static readonly (DropItemType Kind, int Count)[] OwnerReward = [(DropItemType.Diamond, 20_000), (DropItemType.KeyArtifact1, 10)];

    public static readonly (DropItemType Kind, int Count)[] FighterReward = [(DropItemType.Diamond, 5_000), (DropItemType.KeyArtifact0, 5)];

    /// <summary>What each gift taken from a castle adds to its owner's offering bar.</summary>
    public const int OfferingPerGift = 100;

    /// <summary>The daily castle chest, in the order the panel shows its three slots.</summary>
    public static readonly (DropItemType Kind, int Count)[] DailyChest =
        [(DropItemType.Diamond, 5000), (DropItemType.KeyArtifact0, 3), (DropItemType.KeyArtifact1, 1)];

    /// <summary>What an offering chest may hold: the kind, its share in a thousand and the count.</summary>
    public static readonly (DropItemType Kind, int Chance, int Count)[] OfferingChest =
    [
        (DropItemType.Diamond, 150, 2500), (DropItemType.Diamond, 100, 5000), (DropItemType.KeySoulStone, 150, 10),
        (DropItemType.KeyClover, 150, 10), (DropItemType.KeyMagicStone, 150, 10), (DropItemType.KeyPetPiece, 100, 10),
        (DropItemType.KeyBlackSmith, 100, 10), (DropItemType.KeyCastle, 50, 10), (DropItemType.KeyArtifact0, 30, 5),
        (DropItemType.KeyArtifact1, 15, 5), (DropItemType.KeyArtifact2, 5, 5),
    ];

    /// <summary>The price of the next fight on a castle already fought <paramref name="playCount"/> times.</summary>
    public static int PriceOf(int playCount) => Math.Max(0, playCount) * RetryPrice;

    /// <summary>The row of the offering chest that a roll of 0 to 999 falls in, by its share.</summary>
    public static (DropItemType Kind, int Count) OfferingPrize(int roll)
    {
        var edge = 0;
        foreach (var (kind, chance, count) in OfferingChest)
        {
            edge += chance;
            if (roll < edge) return (kind, count);
        }

        return (OfferingChest[^1].Kind, OfferingChest[^1].Count);
    }

    /// <summary>The enhance stone's draw: its scale and cumulative thresholds, from the rarest grade (6) to the commonest (0).</summary>
    public const int StoneScale = 200_000;

    public static readonly int[] StoneThresholds = [500, 2500, 8500, 20500, 44500, 92500, 200000];

    /// <summary>The grade of a draw of 0 to 200,000.</summary>
    public static int StoneGradeOf(int draw)
    {
        for (var i = 0; i < StoneThresholds.Length; i++)
        {
            if (draw <= StoneThresholds[i])
                return StoneThresholds.Length - 1 - i;
        }

        return 0;
    }

    /// <summary>The artifact, 0 to 69, of a castle fight's enhance stone, from a uniform draw of whole numbers below a bound.</summary>
    public static int DrawStone(Func<int, int> below) => StoneGradeOf(below(StoneScale * 1000 + 1) / 1000) * 10 + below(10);
}
