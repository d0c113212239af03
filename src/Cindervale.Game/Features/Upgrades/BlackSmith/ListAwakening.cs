/*
 * Shows one line of whichever preset SetInit was last given, and leaves the reaction to a tap to
 * the callback passed in. The row remembers its index but not the preset, so its owner has to call
 * SetInit again after a lock, a roll or a change of preset.
 */
namespace Cindervale.Game.Features.Upgrades.BlackSmith;

/// <summary>One blacksmith line. A tap locks it against rerolls, or frees it.</summary>
public sealed class ListAwakening : Button
{
    private readonly int index;
    private readonly Label textAbility = new Label(TextStyle.Body).Left();
    private readonly Picture objcChangeLocker = new(null, 38);

    public ListAwakening(int index, Action onClick) : base(new Row(), onClick, Skins.Card)
    {
        (this.index, Name, Height, Padding) = (index, $"Line{index}", 56, new(16, 0, 12, 0));
        Children[0].Holding(textAbility.Grow(), objcChangeLocker);
    }

    public void SetInit(AwakeningPreset preset)
    {
        // The indexer gives null for a closed line as well as for an empty one, so isOpen is
        // tested first wherever the two must look different.
        var (isOpen, line) = (AwakeningData.Instance.IsOpen(index), preset[index]);
        (Interactable, Look) = (isOpen, !isOpen ? Skins.Well : line is { isChangeLock: true } ? Skins.CardLit : Skins.Card);
        objcChangeLocker.Key = !isOpen || line is null ? null : line.isChangeLock ? "icons/lock" : "icons/unlock";
        objcChangeLocker.Alpha = line is { isChangeLock: true } ? 1 : 0.4f;
        (textAbility.Text, textAbility.Color) =
            !isOpen ? (Loc.Format("AwakeningOpenLevelDesc", AwakeningData.unlockHardestDungeonLevel[index]), Palette.Quiet)
            : line is null ? (Loc.Get("FindTreasureEmpty"), Palette.Cream)
            : ($"{line.abilityName} {line.ability}", Palette.Grades[line.abilityColorIndex].Lighter(0.2f));
    }
}
