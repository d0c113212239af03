/*
 * Shows an outcome that was already rolled and saved: SetData draws the item, the verdict and the
 * effects from isWon and decides nothing itself.
 */
using Cindervale.Game.Features.Equipment;

namespace Cindervale.Game.Features.Upgrades.Transcendence;

/// <summary>How a try at liberation went.</summary>
public sealed class PopupResultTranscendence : PopupCommon
{
    private readonly ItemFrame imageItem = new(200);
    private readonly Spinner rays = Spinner.Rays(420);
    private readonly Label verdict = new(TextStyle.Banner);

    public PopupResultTranscendence() => Content = new Dialog("Liberation", 560)
    {
        new Node { rays, imageItem }.Tall(260), verdict, new Button("OK", Close).Wide(260),
    };

    public void SetData(Gear gear, bool isWon)
    {
        imageItem.Show(gear.Picture, gear.Tier, gear.Label).Tint = isWon ? Color.White : Palette.Dimmed;
        (rays.Active, verdict.Color) = (isWon, isWon ? Palette.Gold : Palette.Loss);
        verdict.SetTerm(isWon ? "EnhanceOutcomeSuccess" : "EnhanceOutcomeFail");
        FxManager.Play(isWon ? Fx.skinEnhanceSuccess : Fx.skinEnhanceFail);
        // A win grows the item from a fifth of its size, while a loss starts it oversized and lets
        // it shrink into place.
        imageItem.PopIn(0.1f, from: isWon ? 0.2f : 1.4f);
        if (isWon)
            imageItem.Sparkle(14, 240);
    }
}
