/*
 * Shows one skill as a frame with a bar of its spare copies. The picture and grade are set once in
 * the constructor, while ownership and count are read again each time the frame is enabled.
 */
using Cindervale.Game.Features.Upgrades;

namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>A skill shown as a collectible, with its spare copies.</summary>
public sealed class ButtonTreasure : ItemFrame
{
    private const int CopiesPerBar = 5;

    private readonly ProgressBar progressCount;
    private readonly Skill skill;

    public ButtonTreasure(int index) : base(134)
    {
        skill = PrefabPool.Instance.SkillObjects[index];
        progressCount = Add(new ProgressBar(Palette.Blue, 24).Wide(118).At(Anchor.Bottom, 0, 8));
        Show(skill.Picture, (int)skill.itemType);
    }

    protected override void OnEnabled()
    {
        // A skill not owned counts as 0 and turns black. Three copies fill 0.6 of the bar.
        var count = skill.HasOwned ? skill.OwnedCount : 0;
        Icon.Tint = skill.HasOwned ? Color.White : Color.Black;
        (progressCount.Value, progressCount.Caption.Text) = ((float)count / CopiesPerBar, $"{count}/{CopiesPerBar}");
    }
}
