/*
 * Draws a building for a merge level and hides itself for MergeBoard.Empty. Levels are stored from
 * zero and shown from one, and names repeat after a hundred: level 100 reads as Level 101 with
 * BuildingName0.
 */
namespace Cindervale.Game.Features.Upgrades.Merge;

/// <summary>A building of some level, on the ground of its hundred.</summary>
public sealed class MergeItem : ItemFrame
{
    public MergeItem(float side, int level = MergeBoard.Empty) : base(side)
    {
        Icon.Sized(side * 0.9f);
        SetData(level);
    }

    /// <summary>
    /// Starts at a value that differs from Empty, so a first SetData(Empty) gets past the equality
    /// test and hides the frame.
    /// </summary>
    public int Level { get; private set; } = int.MinValue;

    public void SetData(int level)
    {
        if (level == Level)
            return;
        (Level, Active) = (level, level != MergeBoard.Empty);
        if (!Active)
            return;
        Show(SpritePool.MergeSprites(level), null, $"{level + 1}").Tag.Color = SpritePool.NumberColor(level);
        Skin = Skins.Card with { Fill = SpritePool.MergeItemBgColor1(level), Shade = SpritePool.MergeItemBgColor2(level) };
    }

    /// <summary>A building beside its level and what it is worth.</summary>
    public static Row Line(MergeItem building, Func<int> level) => new Row(16)
    {
        building,
        new Column(2)
        {
            new Label(() => $"Level {level() + 1}  {Loc.Get($"BuildingName{level() % 100}")}", TextStyle.Body).Left(),
            new Label(() => $"{Loc.Get("AbilityAttack")} : {MergeBoard.ValueText(level())}", TextStyle.Body).Left().Colored(Palette.Gain),
        }.Grow(),
    }.Pad(8).Skinned(Skins.Card);
}
