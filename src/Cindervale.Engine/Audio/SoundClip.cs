namespace Cindervale.Engine.Audio;

/// <summary>A rendered sound: left and right samples, interleaved.</summary>
public sealed record SoundClip(float[] Samples, bool Loop)
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    public double Seconds => (double)Samples.Length / Channels / SampleRate;

    public static int FramesIn(double seconds) => (int)Math.Round(seconds * SampleRate);
}
