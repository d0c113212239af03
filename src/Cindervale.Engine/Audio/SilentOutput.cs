namespace Cindervale.Engine.Audio;

/// <summary>Stands in where there is no sound device, and remembers the latest sounds for a test to look at.</summary>
public sealed class SilentOutput : IAudioOutput
{
    private const int Memory = 256;

    private readonly Queue<Playback> played = [];

    /// <summary>Oldest first. A sound counts as playing until it is stopped or forgotten.</summary>
    public IReadOnlyCollection<Playback> Played => played;

    public Playback Play(string sound, float volume)
    {
        if (played.Count == Memory)
            played.Dequeue().Stop();

        var playback = new Playback(sound, volume);
        played.Enqueue(playback);
        return playback;
    }
}
