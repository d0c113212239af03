/*
 * Lays a frame beside two lines of text, with a value at the end of the row, for two uses. SetData
 * describes what the player holds, at the artifact's current level; the ShowWon methods describe a
 * prize and return the card, so that callers can chain layout calls. The value label starts hidden
 * and SetData alone turns it on, so a fresh prize card goes without it.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>A card with an artifact or its stone, a name and a line about it.</summary>
public sealed class ListArtifactInfo : Row
{
    private readonly Label textName = new Label(TextStyle.Small).Left();
    private readonly Label textEffect = new Label(TextStyle.Quiet with { Size = 20 }).Left().Wrapped();
    private readonly Label textValue = new Label(TextStyle.Body).Colored(Palette.Gain).Hidden();

    public ListArtifactInfo(float side = 76) : base(gap: 10)
    {
        Tile = Add(new ItemFrame(side));
        this.Holding(new Column(0, Align.Center) { textName, textEffect }.Grow(), textValue).Pad(8).Skinned(Skins.Card);
    }

    public ItemFrame Tile { get; }

    /// <summary>What the player's copies of it give.</summary>
    public void SetData(Artifact artifact)
    {
        artifact.ShowIn(Tile);
        (textName.Text, textName.Color) =
            artifact.IsOwned ? ($"[{artifact.Name}]", artifact.Color) : (Loc.Get("FindTreasureEmpty"), Palette.Quiet);
        (textEffect.Text, textValue.Text) =
            ($"{artifact.EffectName}(+{artifact.Level})", Artifact.Percent(artifact.ValueAt(artifact.Level)));
        // Set both ways on each call, so a row given another artifact does not keep the visibility
        // of the last one.
        textEffect.Active = textValue.Active = artifact.IsOwned;
    }

    /// <summary>One copy, just won.</summary>
    public ListArtifactInfo ShowWon(Artifact artifact) =>
        ShowWon(artifact, artifact.Picture, artifact.Name, $"{artifact.EffectName} {Artifact.Percent(artifact.BaseValue)}");

    /// <summary>
    /// The effect gives way to the artifact's name, to tell which artifact the stone belongs to.
    /// </summary>
    public ListArtifactInfo ShowWonStone(Artifact artifact) =>
        ShowWon(artifact, artifact.StonePicture, $"{Loc.Get("Artifact")} {artifact.Label} {Loc.Get("EnhanceStone")}", artifact.Name);

    private ListArtifactInfo ShowWon(Artifact artifact, string picture, string name, string line)
    {
        Tile.Show(picture, artifact.Grade, artifact.Label);
        (textName.Wraps, textName.Text, textName.Color, textEffect.Text) = (true, name, artifact.Color, line);
        return this;
    }
}
