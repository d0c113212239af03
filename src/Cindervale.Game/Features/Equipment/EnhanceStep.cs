/*
 * Stacks an icon, a power and an optional rate, and each Show call sets them all afresh, so a step
 * can be reused for another level.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>One level of an enhance ladder: what it multiplies by, lit once it is reached.</summary>
public sealed class EnhanceStep : Column
{
    private readonly Picture icon = new(null, 48);
    private readonly Label textPower = new(TextStyle.Badge);
    private readonly Label textRate = new(TextStyle.Quiet with { Size = 20 });

    public EnhanceStep() : base(0, Align.Center) => this.Holding(icon, textPower, textRate).Pad(2, 8);

    /// <summary>
    /// The rate appears only if one is given and the step is not reached yet; a reached step hides
    /// it.
    /// </summary>
    public void Show(string picture, string power, bool isReached, string? rate = null)
    {
        (Skin, icon.Key, icon.Tint) = (isReached ? Skins.CardLit : Skins.Well, picture, isReached ? Color.White : Palette.Dimmed);
        (textPower.Text, textPower.Color) = (power, isReached ? Palette.Gold : Palette.Cream);
        (textRate.Text, textRate.Active) = (rate ?? "", rate is not null && !isReached);
    }
}
