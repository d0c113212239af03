/*
 * Choosing here changes the selected preset, which the bonus totals read by default, and leaves
 * the saved one alone.
 */
namespace Cindervale.Game.Features.Upgrades.BlackSmith;

/// <summary>Picks the blacksmith preset for one visit to a mode.</summary>
public sealed class PopupBlackSmithPreset : PopupCommon
{
    private bool isChosen;

    public PopupBlackSmithPreset() => Content = new Dialog("PresetChoose")
    {
        new Grid(2)
        {
            AwakeningPreset.All.Select(preset =>
                new Button("SlotName", () => Choose(preset), preset.Index == GameData.Instance.SavedAwakeningSlotIndex ? Skins.Primary : Skins.Secondary)
                    .With(button => (button.Caption.Text, button.Interactable, button.Name) = (preset.Name, preset.IsAvailable, $"Preset{preset.Index + 1}"))),
        },
    };

    /// <summary>
    /// The lambda reads isChosen when it is invoked, so it answers true only once Choose has run.
    /// </summary>
    public void SetData(Action<bool> answer) => m_callback = () => answer(isChosen);

    private void Choose(AwakeningPreset preset)
    {
        (GameData.Instance.SelectedAwakeningSlotIndex, isChosen) = (preset.Index, true);
        // Closing comes last, so the selection and isChosen are already set by then.
        Close();
    }
}
