namespace Cindervale.Game.State;

// Artifact i has effect i % 10 and tier i / 10. The server keeps their lists apart from the save.
public sealed partial class GameData
{
    private const int ArtifactEffects = 10;
    private const int ArtifactTiers = 7;
    private const int ArtifactCount = ArtifactEffects * ArtifactTiers;

    private static readonly double[] ArtifactEnhanceFactors = [1.05, 1.1, 1.15, 1.25, 1.5, 1.75, 2.0];

    private static readonly double[] ArtifactValues =
    [
        0.012, 0.005, 0.02, 0.02, 0.012, 0.0175, 0.006, 0.0125, 0.0075, 0.015,
        0.024, 0.01, 0.04, 0.04, 0.024, 0.035, 0.012, 0.025, 0.015, 0.03,
        0.048, 0.02, 0.08, 0.08, 0.048, 0.07, 0.024, 0.05, 0.03, 0.06,
        0.096, 0.04, 0.16, 0.16, 0.096, 0.14, 0.048, 0.1, 0.06, 0.12,
        0.288, 0.12, 0.48, 0.48, 0.288, 0.42, 0.144, 0.3, 0.18, 0.36,
        1.152, 0.48, 1.92, 1.92, 1.152, 1.68, 0.576, 1.2, 0.72, 1.44,
        5.76, 2.4, 9.6, 9.6, 5.76, 8.4, 2.88, 6.0, 3.6, 7.2,
    ];

    /// <summary>The effect of one copy of each artifact.</summary>
    public IReadOnlyList<double> listArtifactValues => ArtifactValues;

    /// <summary>What one enhance level multiplies an artifact's effect by, for each tier.</summary>
    public IReadOnlyList<double> listArtifactEnhanceValues => ArtifactEnhanceFactors;

    // For each artifact: the copies owned, the enhance level and the enhance stones held.
    public JsonArray artifactListItems { get; set; } = JsonNumbers.Filled(ArtifactCount);
    public JsonArray artifactListEnhanceItems { get; set; } = JsonNumbers.Filled(ArtifactCount);
    public JsonArray artifactListEnhanceStones { get; set; } = JsonNumbers.Filled(ArtifactCount);

    /// <summary>The counts when the player last looked, for the "new" marks.</summary>
    public List<int> listArtifactInit { get; } = [];

    /// <summary>The sets whose completion has been celebrated.</summary>
    public bool[] isShownGetArtifactSet { get; } = new bool[ArtifactEffects];

    /// <summary>The keys held of each tier.</summary>
    public int[] keyArtifacts { get; } = new int[ArtifactTiers];

    public int keyArtifact0 { get => keyArtifacts[0]; set => keyArtifacts[0] = value; }
    public int keyArtifact1 { get => keyArtifacts[1]; set => keyArtifacts[1] = value; }
    public int keyArtifact2 { get => keyArtifacts[2]; set => keyArtifacts[2] = value; }
    public int keyArtifact3 { get => keyArtifacts[3]; set => keyArtifacts[3] = value; }
    public int keyArtifact4 { get => keyArtifacts[4]; set => keyArtifacts[4] = value; }
    public int keyArtifact5 { get => keyArtifacts[5]; set => keyArtifacts[5] = value; }
    public int keyArtifact6 { get => keyArtifacts[6]; set => keyArtifacts[6] = value; }

    public int artifactMileage { get; set; }

    /// <summary>The draw points collected with each kind of key.</summary>
    public int[] artifactGotchaPoints { get; } = new int[ArtifactRules.Keys.Count];

    public int ArtifactGotchaPoint0 { get => artifactGotchaPoints[0]; set => artifactGotchaPoints[0] = value; }
    public int ArtifactGotchaPoint1 { get => artifactGotchaPoints[1]; set => artifactGotchaPoints[1] = value; }
    public int ArtifactGotchaPoint2 { get => artifactGotchaPoints[2]; set => artifactGotchaPoints[2] = value; }

    /// <summary>The summed effect of one kind. The enhance levels are the player's own, whoever the counts belong to.</summary>
    public double GetArtifactData(JsonArray counts, ArtifactEffectType type)
    {
        var sum = 0.0;
        for (var i = (int)type; i < ArtifactCount; i += ArtifactEffects)
        {
            var enhancement = Math.Pow(ArtifactEnhanceFactors[i / ArtifactEffects], artifactListEnhanceItems.IntAt(i));
            sum += enhancement * (ArtifactValues[i] * counts.NumberAt(i));
        }
        return sum;
    }

    /// <summary>Whether the player owns this effect's artifact in every tier.</summary>
    public bool IsGetSet(int setIndex)
    {
        for (var i = setIndex; i < ArtifactCount; i += ArtifactEffects)
            if (artifactListItems.NumberAt(i) <= 0) return false;
        return true;
    }
}
