/*
 * Renders sounds from their recipes through a SoundBank and judges the samples by measurement
 * instead of against stored recordings. The mixer tests start sounds with Play and then pull audio
 * with Mix, which is what moves a playing sound towards its end. Loudness is the yardstick shared
 * by the effect, music and mixer tests, while the score test checks parsing alone.
 */
using Cindervale.Engine.Audio;
using Microsoft.Extensions.Logging.Abstractions;

namespace Cindervale.Tests.Audio;

public class SynthesisTests
{
    private readonly SoundBank bank = new(TestWorld.SharedAssets.ReadText);

    [Fact]
    public async Task EveryEffectIsAudibleUnclippedAndFreeOfClicksAtItsEnds()
    {
        // The two lists must match both ways: an Fx member without a recipe fails, and so does a
        // recipe that nothing names.
        Assert.Equal(Enum.GetNames<Fx>().Append(BgmManager.bgmNormal).Order(), bank.Recipes.Keys.Order());
        foreach (string name in Enum.GetNames<Fx>())
        {
            float[] samples = (await bank.Get(name)).Samples;
            Assert.True(samples.All(sample => Math.Abs(sample) < 0.6f), $"{name} is too loud");
            Assert.True(Loudness(samples.Take(SoundClip.SampleRate)) > 0.01, $"{name} is silent");
            Assert.True(Loudness(samples[..8]) < 0.005 && Loudness(samples[^8..]) < 0.001, $"{name} clicks");
        }
    }

    [Fact]
    public async Task TheMusicIsLongNeverSilentAndHasNoSeam()
    {
        var music = await bank.Get(BgmManager.bgmNormal);
        float[] samples = music.Samples;

        Assert.True(music is { Loop: true, Seconds: >= 60 });
        Assert.All(samples.Chunk(SoundClip.SampleRate), half => Assert.InRange(Loudness(half), 0.01, 0.2));

        // A click is a sudden bend in the wave: the one across the seam must be no sharper than those leading up to it.
        float[] left = [.. samples[^2000..].Concat(samples[..4]).Where((_, i) => i % SoundClip.Channels == 0)];
        // Each bend is a second difference, zero on a straight line: 0.1, 0.2, 0.3 gives 0, but
        // 0.1, 0.2, 0.1 gives 0.2. The last two bends are the ones that reach across the seam.
        float[] bends = [.. left.Skip(2).Select((sample, i) => Math.Abs(sample - 2 * left[i + 1] + left[i]))];
        Assert.True(bends[^2..].Max() <= bends[..^2].Max() * 1.5f);
    }

    [Fact]
    public void AScoreReadsHoldsRestsAndChords()
    {
        var score = Score.Parse(["A4 - . | C#4+Bb3", "-"]);

        // A4 starts at step 0 and "-" holds it to length 2; "." rests on step 2 and "|" takes no
        // step. The chord starts at 3, and the "-" in the second string lengthens both its notes,
        // which makes five steps.
        Assert.Equal([new(69, 0, 2), new(61, 3, 2), new(58, 3, 2)], score.Notes);
        Assert.Equal(5, score.Steps);
        Assert.Throws<FormatException>(() => Score.Parse(["H4"]));
    }

    [Fact]
    public async Task TheMixerLimitsAPileUpAndFallsSilentAfterIt()
    {
        var mixer = new Mixer(bank, NullLogger.Instance);
        var booms = Enumerable.Range(0, 10).Select(_ => mixer.Play(nameof(Fx.bossAppear), 1)).ToList();
        Assert.Equal(Mixer.VoicesPerSound, booms.Count(boom => !boom.IsOver));

        // The buffer is as long as the clip, so a single Mix plays the voices to their end.
        var buffer = new float[(await bank.Get(nameof(Fx.bossAppear))).Samples.Length];
        mixer.Mix(buffer);
        Assert.InRange(buffer.Max(Math.Abs), 0.7f, 1);
        Assert.All(booms, boom => Assert.True(boom.IsOver));

        mixer.Mix(buffer);
        Assert.Equal(0, Loudness(buffer));
    }

    [Fact]
    public async Task APausedSoundKeepsItsPlaceAndAnUnknownOneEnds()
    {
        var mixer = new Mixer(bank, NullLogger.Instance);
        // Play accepts an unknown name without throwing, although the bank throws for it; the
        // playback simply ends.
        var (unknown, horn) = (mixer.Play("nothing", 1), mixer.Play(nameof(Fx.stageClear), 1));
        await Assert.ThrowsAsync<KeyNotFoundException>(() => bank.Get("nothing"));
        var buffer = new float[(await bank.Get(horn.Sound)).Samples.Length];

        horn.IsPaused = true;
        mixer.Mix(buffer);
        Assert.Equal((true, false), (unknown.IsOver, horn.IsOver));
        Assert.Equal(0, Loudness(buffer[SoundClip.SampleRate..]));

        horn.IsPaused = false;
        mixer.Mix(buffer);
        Assert.True(Loudness(buffer) > 0.01);
    }

    /// <summary>
    /// Root mean square, so that swings above and below zero do not cancel: 0.5 and -0.5 give 0.5.
    /// An empty sequence throws.
    /// </summary>
    private static double Loudness(IEnumerable<float> samples) => Math.Sqrt(samples.Average(sample => sample * sample));
}
