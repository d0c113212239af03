namespace Cindervale.Game.Features.Events.Games.Wheel;

/// <summary>The wheel's eight sectors of 45 degrees, their rewards and where a spin stops.</summary>
public static class WheelRules
{
    public const int Sectors = 8;
    public const float SectorDegrees = 360f / Sectors;

    /// <summary>Whole turns added to every spin, in the negative direction.</summary>
    public const float SpinDegrees = 1800;

    public const float SpinSeconds = 3;

    /// <summary>Spins turn by whole sectors, so a wheel at rest half a sector round keeps the pointer mid-sector.</summary>
    public const float RestAngle = SectorDegrees / 2;

    /// <summary>The kind of each position of a tier; the two diamond positions differ in size.</summary>
    public static readonly DropItemType[] Kinds =
    [
        DropItemType.Diamond, DropItemType.KeySoulStone, DropItemType.KeyClover, DropItemType.KeyMagicStone,
        DropItemType.Diamond, DropItemType.KeyCastle, DropItemType.KeyPetPiece, DropItemType.KeyBlackSmith,
    ];

    /// <summary>Nine tiers of eight rewards, one of each position.</summary>
    public static readonly IReadOnlyList<IReadOnlyList<EventBingoReward>> listEventRewards = Tiers(
    [
        [1000, 2, 2, 2, 100, 1, 1, 1],
        [1200, 3, 3, 3, 150, 2, 2, 2],
        [1500, 5, 5, 5, 200, 3, 3, 3],
        [1700, 7, 7, 7, 250, 1, 4, 4],
        [2000, 10, 10, 10, 300, 2, 5, 5],
        [2500, 12, 12, 12, 350, 3, 7, 7],
        [3000, 15, 15, 15, 400, 1, 10, 10],
        [4000, 30, 30, 30, 450, 2, 15, 15],
        [10000, 50, 50, 50, 500, 3, 30, 30],
    ]);

    /// <summary>Eight rewards, one of each position from a tier of its own, shuffled over the sectors.</summary>
    public static List<EventBingoReward> Deal()
    {
        var drawn = Kinds.Select((_, p) => listEventRewards[Rng.Range(0, listEventRewards.Count)][p]).ToList();
        var dealt = new List<EventBingoReward>(Sectors);
        while (drawn.Count > 0)
        {
            var at = Rng.Range(0, drawn.Count);
            dealt.Add(drawn[at]);
            drawn.RemoveAt(at);
        }

        return dealt;
    }

    private static IReadOnlyList<IReadOnlyList<EventBingoReward>> Tiers(int[][] amounts) =>
        [.. amounts.Select(tier => (IReadOnlyList<EventBingoReward>)[.. tier.Select((amount, p) => new EventBingoReward(Kinds[p], amount))])];

    public static int DrawStop() => Rng.Range(0, Sectors);

    /// <summary>The angle a spin turns to from <paramref name="angle"/>: whole turns back, and <paramref name="stop"/> sectors more.</summary>
    public static float EndAngle(float angle, int stop) => angle - SectorDegrees * stop - SpinDegrees;

    /// <summary>Degrees from 0 up to but not including 360.</summary>
    public static float Normalized(float angle) => (angle % 360 + 360) % 360;

    /// <summary>The sector under the pointer at an angle, read to the nearest whole degree, halves to even.</summary>
    public static int SectorAt(float angle) => (int)(Math.Round(Normalized(angle), MidpointRounding.ToEven) / SectorDegrees) % Sectors;
}
