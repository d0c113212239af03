/*
 * Frames an idling hero in front of faint rays; the owner picks the size, dresses the hero through
 * Show and calls Celebrate for a sound and sparkles.
 */
using Cindervale.Game.Battle.Visuals;

namespace Cindervale.Game.Features.Equipment;

/// <summary>The hero on show in a fitting room, in any costume and with any weapon.</summary>
public sealed class HeroStand : Node
{
    private readonly HeroFigure hero = new();

    public HeroStand(float width, float height)
    {
        hero.Position = new(width / 2 - 24, 26);
        // The scale follows the height up to a cap of 1.2, so a stand 200 tall gives 0.8 and one
        // of 300 just reaches the cap.
        hero.Scale = new(Math.Min(1.2f, height / 250));
        this.Sized(width, height).Skinned(Skins.Framed(Palette.Trim)).Clipped()
            .Holding(Spinner.Rays(Math.Max(width, height) * 1.3f).With(rays => rays.Alpha = 0.2f), new Layer { hero }.Fill());
        hero.Animator.Play("Idle");
    }

    public void Show(int costume, string weaponPicture)
    {
        hero.Wear(costume);
        hero.Hold(weaponPicture);
    }

    public void Celebrate()
    {
        FxManager.Play(Fx.pickItem2);
        this.Sparkle(10, 130);
    }
}
