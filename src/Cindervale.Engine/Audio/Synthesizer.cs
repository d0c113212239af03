/*
 * Mixes a recipe's layers into one interleaved stereo buffer. Render turns each layer into a Line,
 * sizes the buffer from the latest line end, and has Play add each line's tones to it. Reverb,
 * fade-out and normalising then change that same array in place; normalising comes last because
 * the earlier steps all alter the peak.
 */
namespace Cindervale.Engine.Audio;

/// <summary>Turns a recipe into samples; the same recipe always gives the same ones.</summary>
public static class Synthesizer
{
    /// <summary>Each note is up to this much softer than written, as from a hand and not a machine.</summary>
    private const float Unevenness = 0.18f;

    private const double FadeOutSeconds = 0.01;

    public static SoundClip Render(Recipe recipe, IReadOnlyDictionary<string, Instrument> instruments)
    {
        var lines = recipe.Layers
            .Select(layer => new Line(layer, instruments[layer.Instrument], Score.Parse(layer.Notes), layer.Step ?? recipe.Step))
            .ToList();
        // A loop gets no extra room for releases; Play wraps them round to the start, so they
        // sound across the seam.
        double seconds = recipe.Loop
            ? lines.Max(line => line.End)
            : lines.Max(line => line.End + line.Instrument.Release) + (recipe.Reverb > 0 ? Room.Tail : 0);

        var clip = new SoundClip(new float[SoundClip.FramesIn(seconds) * SoundClip.Channels], recipe.Loop);
        foreach (var line in lines)
            Play(line, clip.Samples);
        if (recipe.Reverb > 0)
            Room.Add(clip, recipe.Reverb);
        if (!recipe.Loop)
            FadeOut(clip.Samples);
        Normalize(clip.Samples, recipe.Level);
        return clip;
    }

    private static void Play(Line line, float[] mix)
    {
        var (layer, instrument, score, step) = line;
        // Pan -1 gives left 1 and right 0; pan 0 gives both about 0.707, which keeps the total
        // power equal.
        var (right, left) = MathF.SinCos((layer.Pan + 1) * MathF.PI / 4);
        // A seed taken from the score keeps the gains the same on every render.
        var hand = new Random(score.Steps);
        foreach (var alike in score.Notes.GroupBy(note => (note.Pitch, note.Length)))
        {
            float[] tone = Tone.Render(instrument, alike.Key.Pitch, alike.Key.Length * step, layer.Slide);
            foreach (var note in alike)
            {
                float gain = layer.Gain * (1 - Unevenness * hand.NextSingle());
                int first = SoundClip.FramesIn(layer.At + note.Start * step);
                for (int i = 0; i < tone.Length; i++)
                {
                    int at = (first + i) * SoundClip.Channels % mix.Length;
                    mix[at] += tone[i] * gain * left;
                    mix[at + 1] += tone[i] * gain * right;
                }
            }
        }
    }

    private static void FadeOut(float[] samples)
    {
        // That is 441 frames, or the whole clip if it is shorter; the very last sample is
        // multiplied by 0.
        int length = Math.Min(samples.Length, SoundClip.FramesIn(FadeOutSeconds) * SoundClip.Channels);
        for (int i = 0; i < length; i++)
            samples[^(i + 1)] *= (float)i / length;
    }

    private static void Normalize(float[] samples, float level)
    {
        // A silent mix has peak 0 and is left as it is, which avoids dividing by zero.
        float peak = Math.Max(samples.Max(), -samples.Min());
        for (int i = 0; peak > 0 && i < samples.Length; i++)
            samples[i] *= level / peak;
    }

    private sealed record Line(Layer Layer, Instrument Instrument, Score Score, double Step)
    {
        public double End => Layer.At + Score.Steps * Step;
    }
}
