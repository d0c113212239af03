/*
 * Builds the whole card in its constructor from the ownership held at that moment, so showing a
 * set completed later takes a new card.
 */
namespace Cindervale.Game.Features.Equipment.Artifacts;

/// <summary>A set: its seven members, and its bonus, lit once all are owned.</summary>
public sealed class ListArtifactSetInfo : Column
{
    /// <summary>
    /// Indexed by set, in step with the terms, which count from 1: set 0 pairs +25% with
    /// ArtifactSetEffect1.
    /// </summary>
    private static readonly string[] listValue = ["+25%", "+10%", "+50%", "+20%", "+1", "x2", "x10", "+100%", "+1", "+20%"];

    public ListArtifactSetInfo(int set) : base(gap: 6)
    {
        var isComplete = GameData.Instance.IsGetSet(set);
        // Artifacts are numbered grade by grade: with ten kinds, set 3 has 3, 13, 23 and so on.
        var members = Enumerable.Range(0, ArtifactRules.Grades).Select(grade => new Artifact(grade * ArtifactRules.Kinds + set));
        (Skin, Padding) = (isComplete ? Skins.CardLit : Skins.Card, new(14, 10, 14, 12));
        Add(new Label($"ArtifactSetName{set + 1}", TextStyle.Body).Left().Colored(isComplete ? Palette.Gold : Palette.Cream));
        Add(new Row(6) { members.Select(member => member.ShowIn(new ItemFrame(78), Palette.GradeLetters[member.Grade])) });
        Add(new Row
        {
            new Label($"ArtifactSetEffect{set + 1}", TextStyle.Small).Left().Colored(isComplete ? Palette.Gain : Palette.Quiet).Grow(),
            new Label(TextStyle.Body).Saying(listValue[set]).Colored(isComplete ? Palette.Gain : Palette.Quiet),
        });
    }
}
