namespace Cindervale.Game.Features.Wanted;

/// <summary>
/// The clip of one extraction over the piece: "Ready" gathers the soul, then "Success" bursts it gold or "Fail" lets it
/// crack and fade. It hides itself when the result has played.
/// </summary>
public sealed class ExtractionClip : Node
{
    private const float Length = 0.6f;

    private readonly Picture soul = new(WantedLook.SoulPicture, 200);
    private readonly Label result = new(TextStyle.Banner);
    private readonly AnimatorCallback animatorExtraction;

    public ExtractionClip()
    {
        animatorExtraction = new AnimatorCallback(
            new Clip("Ready", Length, t => (soul.Scale, soul.Rotation, soul.Alpha) = (new(0.4f + 0.6f * t), 360 * t, 1)),
            new Clip("Success", Length, t => (soul.Scale, soul.Tint) = (new(1 + 0.4f * MathF.Sin(MathF.PI * t)), Color.Lerp(Color.White, Palette.Gold, t))),
            new Clip("Fail", Length, t => (soul.Scale, soul.Alpha, soul.Tint) = (new(1 - 0.3f * t), 1 - 0.8f * t, Palette.Dimmed)));
        this.Holding(soul.Around(Anchor.Center), result.Around(Anchor.Center, 0, -150), animatorExtraction);
        (IgnoresInput, Active) = (true, false);
    }

    public string State => animatorExtraction.Current?.Name ?? "";

    /// <summary>"Ready", then the outcome; <paramref name="done"/> runs once the outcome has played.</summary>
    public void Play(bool isSuccess, Action done) => Ready(() => Result(isSuccess, done));

    public void Ready(Action then)
    {
        (Active, soul.Tint, result.Text) = (true, Color.White, "");
        animatorExtraction.Play("Ready", then);
    }

    /// <summary>Plays the outcome, then hides the clip.</summary>
    public void Result(bool isSuccess, Action done)
    {
        Active = true;
        result.SetTerm(isSuccess ? "WantedExtractSuccess" : "WantedExtractFail");
        result.Color = isSuccess ? Palette.Gold : Palette.Loss;
        FxManager.Play(isSuccess ? Fx.skinEnhanceSuccess : Fx.skinEnhanceFail);
        animatorExtraction.Play(isSuccess ? "Success" : "Fail", () =>
        {
            Active = false;
            done();
        });
    }

    public void Stop() => Active = false;
}
