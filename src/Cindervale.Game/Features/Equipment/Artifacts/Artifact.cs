namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>One of the seventy artifacts, as the server last described it.</summary>
public readonly record struct Artifact(int Index)
{
    private static readonly Skin Missing = Skins.Well with { Fill = Palette.Card };

    /// <summary>The terms of the effects, in <see cref="ArtifactEffectType"/> order.</summary>
    public static IReadOnlyList<string> listEffectNames { get; } =
    [
        "UpgradeBlessingAttack", "SkillAttack", "EarningBossCoin", "EarningCoin", "HittingAttack",
        "BalloonAttack", "SpecialAttack", "EquipNecklaceCriticalAttack", "EquipWeaponAttack", "PetAttack",
    ];

    public int Grade => ArtifactRules.GradeOf(Index);
    public int Kind => Index % ArtifactRules.Kinds;
    public int Level => Data.artifactListItems.IntAt(Index);
    public int Enhance => Data.artifactListEnhanceItems.IntAt(Index);
    public int Stones => Data.artifactListEnhanceStones.IntAt(Index);
    public bool IsOwned => Level > 0;

    public string Name => Loc.Get($"ArtifactName{Index + 1}");
    public string EffectName => Loc.Get(listEffectNames[Kind]);
    public string Picture => SpritePool.ArtifactSprites(Index);
    public string StonePicture => SpritePool.ArtifactEnhanceStoneSprites(Index);
    public Color Color => SpritePool.FrameColor(Grade);

    /// <summary>"E3".</summary>
    public string Label => $"{Palette.GradeLetters[Grade]}{Kind + 1}";

    /// <summary>The effect of one level before any enhancing, as a fraction.</summary>
    public double BaseValue => Data.listArtifactValues[Index];

    private static GameData Data => GameData.Instance;

    public static Artifact Roll(int grade) => new(grade * ArtifactRules.Kinds + Rng.Range(0, ArtifactRules.Kinds));

    /// <summary>The summed effect of each kind.</summary>
    public static double[] Totals() =>
        [.. Enum.GetValues<ArtifactEffectType>().Select(kind => Data.GetArtifactData(Data.artifactListItems, kind))];

    public static string Percent(double fraction) => ItemTexts.Bonus(fraction * 100);

    public static JsonArray ToJson(IEnumerable<Artifact> artifacts) => [.. artifacts.Select(artifact => (JsonNode)artifact.Index)];

    public double FactorAt(int enhance) => Math.Pow(Data.listArtifactEnhanceValues[Grade], enhance);

    public double ValueAt(int level) => FactorAt(Enhance) * BaseValue * level;

    /// <summary>Draws it into a frame, as a silhouette while it is not owned.</summary>
    public ItemFrame ShowIn(ItemFrame frame, string? tag = null)
    {
        frame.Show(Picture, IsOwned ? Grade : null, tag ?? Label).Icon.Tint = IsOwned ? Color.White : Color.Black.WithAlpha(0.6f);
        if (!IsOwned)
            frame.Skin = Missing;
        return frame;
    }
}
