/*
 * Draws one treasure slot and opens its detail popup on a click. SetItem stores the slot number
 * first, because the unlock level, and with it the locked state, is worked out from that number.
 */
namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>One of the fifty slots: locked, empty or holding a treasure.</summary>
public sealed class TreasureSlot : Button
{
    public const int LevelsPerSlot = 20;
    private const float Side = 134;

    private readonly ItemFrame frame;
    private readonly Label textEnhance = new Label(TextStyle.Outlined).Colored(Palette.Gold).At(Anchor.TopRight, -10, -5);
    private int index;

    public TreasureSlot(Action changed) : base(new ItemFrame(Side), null)
    {
        // The frame is made in the call to the base constructor, where fields can't be set yet, so
        // it is fetched back from the children.
        frame = (ItemFrame)Children[0];
        (Width, Height, frame.Icon.Y, frame.Count.TextAlign) = (Side, Side, 8, Align.Center);
        frame.Holding(textEnhance, imageGuideHand);
        Clicked = () =>
        {
            // Tested at the click with the current index, so a click on a locked slot does
            // nothing.
            if (IsOpen)
                PopupController.Instance.ShowPopupTreasureDetail(index, changed);
        };
    }

    public GuideHand imageGuideHand { get; } = new();

    /// <summary>
    /// Slot 0 opens at level 20, slot 1 at 40 and slot 49 at 1000.
    /// </summary>
    private int UnlockLevel => LevelsPerSlot * (index + 1);

    private bool IsOpen => GameData.Instance.Level >= UnlockLevel;

    public void SetItem(int slot)
    {
        (index, Name) = (slot, $"TreasureSlot{slot}");
        var ability = IsOpen ? TreasureAbilityData.Instance.GetTreasureAbility(slot) : null;
        frame.Show(ability?.Picture ?? (IsOpen ? "icons/plus" : "icons/lock"), ability?.abilityColorIndex,
            ability is null ? $"{slot + 1}" : null);
        (frame.Icon.Scale, frame.Icon.Tint) = (new(ability is null ? 0.55f : 0.9f), IsOpen ? Color.White : Palette.Dimmed);
        frame.Count.Text = IsOpen ? ability?.ability ?? "" : $"Lv.{UnlockLevel}";
        textEnhance.Text = ability is { IsMyth: true, abilityEnhance: > 0 } ? $"+{ability.abilityEnhance}" : "";
        if (IsOpen && ability is null)
            frame.Skin = Skins.Card;
    }
}
