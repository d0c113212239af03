namespace Cindervale.Engine.Audio;

public enum Waveform { Sine, Triangle, Saw, Square, Noise }

/// <summary>A timbre: one oscillator, its modulation, a filter that follows the pitch, and an envelope. Times are in seconds.</summary>
public sealed record Instrument
{
    /// <summary>Noise is filtered to a band around the note, so a hiss can be played high or low and can slide.</summary>
    public Waveform Wave { get; init; }

    public double Attack { get; init; } = 0.004;

    /// <summary>The time a held note takes to fall to about a third; 0 sustains it.</summary>
    public double Decay { get; init; }

    public double Release { get; init; } = 0.05;

    /// <summary>The modulator's frequency as a multiple of the note's: whole ratios sound like strings, others like metal.</summary>
    public double FmRatio { get; init; } = 1;

    public double FmDepth { get; init; }

    /// <summary>How long the modulation lasts; a struck thing loses its overtones before its note.</summary>
    public double FmDecay { get; init; }

    /// <summary>The filter's frequency as a multiple of the note's.</summary>
    public double Brightness { get; init; } = 16;

    public double Resonance { get; init; } = 0.7;

    /// <summary>Semitones between two copies of the oscillator, which beat against each other.</summary>
    public double Detune { get; init; }

    /// <summary>Depth of the pitch wobble, in semitones.</summary>
    public double Vibrato { get; init; }

    /// <summary>Depth of the loudness wobble, from 0 to 1.</summary>
    public double Tremolo { get; init; }

    /// <summary>Wobbles a second, for both.</summary>
    public double Rate { get; init; } = 5;
}
