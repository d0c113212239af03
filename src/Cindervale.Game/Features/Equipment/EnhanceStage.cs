/*
 * Plays an enhancement in two phases, each ending in a callback. PlayReady uncovers the stage and
 * shakes the item, then Play shows the verdict and hides the stage again. Play sets neither the
 * picture nor the visibility, so it relies on PlayReady having run first.
 */
namespace Cindervale.Game.Features.Equipment;

/// <summary>
/// The names complete the verdict's term, as in EnhanceOutcomeSuccess, so renaming a member changes
/// the lookup.
/// </summary>
public enum EnhanceOutcome { Success, Fail, Canceled }

/// <summary>Lies over a popup while something is enhanced: it trembles in gathering light, then bursts or goes dull.</summary>
public sealed class EnhanceStage : Cover
{
    private const float ReadySeconds = 0.9f, OutcomeSeconds = 0.9f;

    private readonly ItemFrame frame = new ItemFrame(220).Around(Anchor.Center, 0, 80);
    private readonly Spinner rays = Spinner.Rays(620).Around(Anchor.Center, 0, 80);
    private readonly Label verdict = new Label(TextStyle.Banner).Around(Anchor.Center, 0, -120);

    public EnhanceStage() : base(Skins.Veil with { Fill = Palette.Ink.WithAlpha(0.9f) }) => this.Holding(rays, frame, verdict).Hidden();

    public void PlayReady(string picture, int grade, Action then)
    {
        (Active, verdict.Active, rays.Active, rays.Tint) = (true, false, true, SpritePool.FrameColor(grade));
        // The white tint undoes the dimming that an earlier failed or canceled run leaves behind.
        frame.Show(picture, grade, "").Tint = Color.White;
        FxManager.Play(Fx.skinEnhanceStart);
        this.TweenValue(0, 1, ReadySeconds, Tremble).Eased(Ease.Linear).OnComplete(then);
    }

    /// <summary>Shows the outcome and goes away.</summary>
    public void Play(EnhanceOutcome outcome, Action then)
    {
        var isSuccess = outcome == EnhanceOutcome.Success;
        (verdict.Active, verdict.Color) = (true, isSuccess ? Palette.Gold : Palette.Loss);
        verdict.SetTerm($"EnhanceOutcome{outcome}");
        verdict.PopIn();
        (rays.Active, frame.Rotation, frame.Tint) = (isSuccess, 0, isSuccess ? Color.White : Palette.Dimmed);
        frame.PunchScale(isSuccess ? 0.3f : -0.15f, 0.4f);
        if (isSuccess)
            frame.Sparkle(14, 260);
        // A canceled try looks like a failed one but plays no effect.
        if (outcome != EnhanceOutcome.Canceled)
            FxManager.Play(isSuccess ? Fx.skinEnhanceSuccess : Fx.skinEnhanceFail);

        this.After(OutcomeSeconds, () =>
        {
            // Hiding comes first, so a callback that starts the next PlayReady does not have its
            // stage hidden again.
            Active = false;
            then();
        });
    }

    /// <summary>
    /// Time runs from 0 to 1 and widens the swing: halfway the rotation stays within 3.5 either
    /// way, with the rays at scale 0.7 and alpha 0.5.
    /// </summary>
    private void Tremble(float time) =>
        (frame.Rotation, rays.Scale, rays.Alpha) = (7 * time * MathF.Sin(time * 60), new(0.4f + 0.6f * time), time);
}
