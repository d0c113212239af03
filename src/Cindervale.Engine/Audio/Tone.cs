/*
 * Builds a note block by block. For each block Render works out bend, frequency, envelope ends and
 * filter tuning, then runs an oscillator or seeded noise through the filter sample by sample. The
 * phase and the filter's state carry over between blocks, which keeps the wave from jumping at
 * their edges. Phase is counted in turns, not radians, so the FM depth is divided by Tau.
 */
namespace Cindervale.Engine.Audio;

/// <summary>Renders a single note of an instrument, in mono.</summary>
internal static class Tone
{
    /// <summary>Pitch, filter and envelope move slowly, so they are worked out once for this many samples.</summary>
    private const int Block = 16;

    private const double HighestCutoff = 12000;
    private const double Tick = 1.0 / SoundClip.SampleRate;

    public static float[] Render(Instrument instrument, int pitch, double held, double slide)
    {
        // Rounded down to whole blocks, so 1000 samples become 992 and the inner loop can't run
        // past the end.
        var samples = new float[SoundClip.FramesIn(held + instrument.Release) / Block * Block];
        var noise = new Random(pitch);
        var filter = new Filter();
        bool isNoise = instrument.Wave == Waveform.Noise;
        double twinRatio = Math.Pow(2, instrument.Detune / 12);
        double phase = 0;

        for (int start = 0; start < samples.Length; start += Block)
        {
            double time = start * Tick;
            double bend = slide * Math.Min(1, time / held) + instrument.Vibrato * Sine(instrument.Rate * time);
            // Pitch 69 is 440 Hz and 12 steps double it, so 81 gives 880 Hz.
            double frequency = 440 * Math.Pow(2, (pitch + bend - 69) / 12);
            double advance = frequency * Tick;
            double depth = instrument.FmDepth * Fall(time, instrument.FmDecay) / Math.Tau;
            double from = Envelope(instrument, time, held), to = Envelope(instrument, time + Block * Tick, held);
            filter.Tune(Math.Min(HighestCutoff, isNoise ? frequency : frequency * instrument.Brightness), instrument.Resonance);

            // A low band holds less of the noise than a high one; this evens them out.
            double noiseGain = Math.Sqrt(HighestCutoff / frequency / instrument.Resonance);
            for (int i = 0; i < Block; i++, phase += advance)
            {
                double value = isNoise ? filter.Pass((noise.NextDouble() * 2 - 1) * noiseGain).Band : filter.Pass(Oscillate()).Low;
                // The blend stops one step short of the end value, which is where the next block
                // starts.
                samples[start + i] = (float)(value * double.Lerp(from, to, (double)i / Block));
            }

            double Oscillate()
            {
                double bent = depth == 0 ? phase : phase + depth * Sine(phase * instrument.FmRatio);
                double value = Shape(instrument.Wave, bent, advance);
                return instrument.Detune == 0 ? value : value * 0.6 + Shape(instrument.Wave, bent * twinRatio, advance) * 0.4;
            }
        }

        return samples;
    }

    /// <summary>
    /// The product of a smooth attack, a decay, a squared release and a tremolo. The release factor
    /// stays 1 until the held time is over, then falls to 0 one release later.
    /// </summary>
    private static double Envelope(Instrument instrument, double time, double held)
    {
        double rise = Math.Min(1, time / instrument.Attack);
        double left = Math.Clamp(1 - (time - held) / instrument.Release, 0, 1);
        double wobble = 1 - instrument.Tremolo * (1 + Sine(instrument.Rate * time)) / 2;
        return rise * rise * (3 - 2 * rise) * Fall(time, instrument.Decay) * left * left * wobble;
    }

    /// <summary>
    /// A square is one saw minus another half a turn ahead: at a quarter turn, away from the drops,
    /// -0.5 - 0.5 = -1.
    /// </summary>
    private static double Shape(Waveform wave, double phase, double advance) => wave switch
    {
        Waveform.Triangle => 4 * Math.Abs(phase - Math.Floor(phase) - 0.5) - 1,
        Waveform.Saw => Saw(phase, advance),
        Waveform.Square => Saw(phase, advance) - Saw(phase + 0.5, advance),
        _ => Sine(phase),
    };

    /// <summary>A ramp whose drop is rounded over two samples; a sharp one would alias into a whine.</summary>
    private static double Saw(double phase, double advance)
    {
        double turn = phase - Math.Floor(phase);
        // Each correction is nonzero only within one sample of the drop; at turn 0 the result is
        // -1 + 1 = 0, midway through it.
        double after = Math.Max(0, 1 - turn / advance), before = Math.Max(0, 1 - (1 - turn) / advance);
        return 2 * turn - 1 + after * after - before * before;
    }

    private static double Sine(double turns) => Math.Sin(Math.Tau * turns);

    /// <summary>
    /// A decay of 0 means no fall at all; otherwise the level is down to about 0.37 after that many
    /// seconds.
    /// </summary>
    private static double Fall(double time, double decay) => decay == 0 ? 1 : Math.Exp(-time / decay);

    /// <summary>A two-pole state-variable filter, which stays stable while its cutoff sweeps.</summary>
    private struct Filter
    {
        private double gain, feedback, bandState, lowState;

        /// <summary>
        /// Must run before the first Pass. It leaves both states alone, so retuning mid-note
        /// doesn't restart the filter.
        /// </summary>
        public void Tune(double cutoff, double resonance)
        {
            gain = Math.Tan(Math.PI * cutoff * Tick);
            feedback = 1 / (1 + gain * (gain + 1 / resonance));
        }

        public (double Low, double Band) Pass(double input)
        {
            double band = (bandState + gain * (input - lowState)) * feedback;
            double low = lowState + gain * band;
            bandState = 2 * band - bandState;
            lowState = 2 * low - lowState;
            return (low, band);
        }
    }
}
