/*
 * Draws a treasure's picture beside its name and value, or a dimmed placeholder when given null.
 * Show sets each part for both cases, so one card can go from one treasure to another, or to none,
 * without leftovers.
 */
namespace Cindervale.Game.Features.Equipment.Treasures;

/// <summary>A treasure's picture, name and value, or a word on why there is none.</summary>
public sealed class TreasureCard : Row
{
    private readonly ItemFrame frame;
    private readonly Label textAbilityTitle, textAbility;
    private readonly string emptyTerm;

    public TreasureCard(float side, string emptyTerm) : base(gap: side / 8)
    {
        (this.emptyTerm, Skin, Padding) = (emptyTerm, Skins.Card, new(10, 10, 10, 10));
        // Text grows with the picture but has a floor: a side of 170 gives about 28 and 47, while
        // a side of 60 would stop at 20 and 26.
        textAbilityTitle = new Label(TextStyle.Small with { Size = Math.Max(20, side / 6) }).Left().Wrapped();
        textAbility = new Label(TextStyle.Outlined with { Size = Math.Max(26, side / 3.6f) }).Left();
        frame = Add(new ItemFrame(side));
        Add(new Column(2, Align.Center) { textAbilityTitle, textAbility }.Grow());
    }

    public void Show(TreasureAbility? ability)
    {
        frame.Show(ability?.Picture ?? "tabs/treasure", ability?.abilityColorIndex).Icon.Tint =
            ability is null ? Palette.Dimmed : Color.White;
        textAbilityTitle.Color = textAbility.Color = ability is null ? Palette.Quiet : SpritePool.FrameColor(ability.abilityColorIndex);
        textAbilityTitle.Text = ability?.abilityName ?? Loc.Get(emptyTerm);
        (textAbility.Text, textAbility.Active) = (ability?.ability ?? "", ability is not null);
    }

    public void Celebrate()
    {
        FxManager.Play(Fx.pickItem2);
        frame.PunchScale();
        frame.Sparkle();
    }
}
