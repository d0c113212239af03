namespace Cindervale.Game.Features.GuildBattle;

/// <summary>
/// The "Ready" that covers a guild battle before its first blow: the word swells in, holds and fades. Taps pass through it, as the
/// item buttons take them until the fight starts.
/// </summary>
public sealed class GuildBattleReady : Node
{
    public const float Seconds = GuildBattleRules.ReadySeconds;

    private readonly Label word = new Label("Ready", TextStyle.Banner).Colored(Palette.Gold);
    private readonly AnimatorCallback clip;

    public GuildBattleReady()
    {
        clip = new AnimatorCallback(new Clip("Ready", Seconds, t =>
        {
            word.Scale = new(1.6f - 0.6f * Math.Min(1, t * 3));
            word.Alpha = t < 0.8f ? 1 : (1 - t) / 0.2f;
        }));
        Add(new Cover(Skins.Veil));
        Add(new Column(10, Align.Center) { new Picture("guildboss/ready", 150), word }.Around(Anchor.Center));
        Add(clip);
        IgnoresInput = true;
        this.Fill().Named("GuildBattleReady").Hidden();
    }

    /// <summary>Shows it and runs <paramref name="then"/> once the clip has played.</summary>
    public void Play(Action then, Fx sound = Fx.wantedReady)
    {
        Active = true;
        FxManager.Play(sound);
        clip.Play("Ready", () =>
        {
            Active = false;
            then();
        });
    }
}
