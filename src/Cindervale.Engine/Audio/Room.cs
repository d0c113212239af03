namespace Cindervale.Engine.Audio;

/// <summary>Reverberation: four damped delay lines that feed one another.</summary>
internal sealed class Room
{
    /// <summary>Seconds until an echo is too faint to hear.</summary>
    public const double Tail = 1.4;

    private const float Feedback = 0.8f;
    private const float Damping = 0.35f;

    // Prime lengths, so that the echoes never line up into a ringing note.
    private readonly float[][] lines = [new float[1087], new float[1523], new float[1949], new float[2503]];
    private readonly float[] damped = new float[4];
    private int frame;

    public static void Add(SoundClip clip, float amount)
    {
        var room = new Room();
        float[] samples = clip.Samples;

        // A loop begins in a room that still rings with its own ending.
        int leadIn = clip.Loop ? Math.Min(samples.Length, SoundClip.FramesIn(2 * Tail) * SoundClip.Channels) : 0;
        for (int i = samples.Length - leadIn; i < samples.Length; i += SoundClip.Channels)
            room.Echo(samples[i] + samples[i + 1]);

        for (int i = 0; i < samples.Length; i += SoundClip.Channels)
        {
            var (left, right) = room.Echo(samples[i] + samples[i + 1]);
            samples[i] += left * amount;
            samples[i + 1] += right * amount;
        }
    }

    private (float Left, float Right) Echo(float input)
    {
        float sum = 0;
        for (int i = 0; i < lines.Length; i++)
            sum += damped[i] = float.Lerp(lines[i][frame % lines[i].Length], damped[i], Damping);

        // Taking half the sum from each line scatters the echoes without adding energy.
        for (int i = 0; i < lines.Length; i++)
            lines[i][frame % lines[i].Length] = input / 4 + (damped[(i + 1) % lines.Length] - sum / 2) * Feedback;

        frame++;
        return (damped[0] - damped[2], damped[1] - damped[3]);
    }
}
