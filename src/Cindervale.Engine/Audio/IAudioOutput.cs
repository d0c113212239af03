namespace Cindervale.Engine.Audio;

/// <summary>Where sounds go.</summary>
public interface IAudioOutput
{
    Playback Play(string sound, float volume);
}

/// <summary>One playing of a sound. The game writes to it and the output follows, on whatever thread it mixes.</summary>
public sealed class Playback(string sound, float volume)
{
    public string Sound { get; } = sound;

    public float Volume { get; set; } = volume;

    public bool IsPaused { get; set; }

    public bool IsOver { get; private set; }

    public void Stop() => IsOver = true;
}
