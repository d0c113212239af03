using Microsoft.Extensions.Logging;

namespace Cindervale.Engine.Audio;

/// <summary>Sums the playing sounds into one stream, for a sound device to pull from its own thread.</summary>
public sealed class Mixer(SoundBank bank, ILogger log) : IAudioOutput
{
    /// <summary>One more of the same sound fades out the oldest.</summary>
    public const int VoicesPerSound = 4;

    /// <summary>The most a voice's gain moves in a frame: a jump in volume would click.</summary>
    private const float GainSlew = 1 / (0.02f * SoundClip.SampleRate);

    /// <summary>Above this level the sum is bent towards 1 instead of clipping.</summary>
    private const float Knee = 0.7f;

    private readonly Lock gate = new();
    private readonly List<Voice> voices = [];

    public Playback Play(string sound, float volume)
    {
        var voice = new Voice(new Playback(sound, volume), bank.Get(sound));
        lock (gate)
        {
            var same = voices.FindAll(other => other.Playback.Sound == sound && !other.Playback.IsOver);
            if (same.Count >= VoicesPerSound)
                same[0].Playback.Stop();
            voices.Add(voice);
        }

        return voice.Playback;
    }

    /// <summary>Fills the buffer with the next interleaved stereo frames. A sound still being rendered starts when it is ready.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        lock (gate)
        {
            foreach (var voice in voices)
            {
                if (voice.Rendering.IsCompletedSuccessfully)
                {
                    voice.AddTo(buffer);
                }
                else if (voice.Rendering.Exception is { } fault)
                {
                    log.LogError(fault, "The sound {Sound} could not be made", voice.Playback.Sound);
                    voice.Playback.Stop();
                    voice.Gain = 0;
                }
            }

            voices.RemoveAll(voice => voice.Playback.IsOver && voice.Gain == 0);
        }

        foreach (ref float sample in buffer)
        {
            if (Math.Abs(sample) > Knee)
                sample = MathF.CopySign(Knee + (1 - Knee) * MathF.Tanh((Math.Abs(sample) - Knee) / (1 - Knee)), sample);
        }
    }

    private sealed class Voice(Playback playback, Task<SoundClip> rendering)
    {
        private int position;
        private bool isFresh = true;

        public Playback Playback => playback;

        public Task<SoundClip> Rendering => rendering;

        public float Gain { get; set; } = playback.Volume;

        public void AddTo(Span<float> buffer)
        {
            var (samples, loop) = rendering.Result;
            bool halting = playback.IsOver || playback.IsPaused;
            float target = halting ? 0 : playback.Volume;

            // A loop starts in the middle of its own echo, so it is faded in.
            if (loop && isFresh)
                Gain = 0;
            isFresh = false;

            for (int i = 0; i < buffer.Length && !(halting && Gain == 0); i += SoundClip.Channels)
            {
                Gain = Math.Clamp(target, Gain - GainSlew, Gain + GainSlew);
                buffer[i] += samples[position] * Gain;
                buffer[i + 1] += samples[position + 1] * Gain;
                position = (position + SoundClip.Channels) % samples.Length;
                if (position == 0 && !loop)
                {
                    playback.Stop();
                    Gain = 0;
                    return;
                }
            }
        }
    }
}
