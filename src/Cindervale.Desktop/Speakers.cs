using System.Runtime.InteropServices;
using Cindervale.Engine.Audio;
using Raylib_cs;

namespace Cindervale.Desktop;

/// <summary>The sound device, which pulls from the mixer on its own thread, so a slow frame never makes the sound stutter.</summary>
internal sealed unsafe class Speakers : IDisposable
{
    private const uint FloatBits = 32;

    private readonly AudioStream stream = Raylib.LoadAudioStream(SoundClip.SampleRate, FloatBits, SoundClip.Channels);

    // Held in a field: the collector cannot see the device's pointer to it.
    private readonly Pull pull;

    private Speakers(Mixer mixer)
    {
        Output = mixer;
        pull = (buffer, frames) => mixer.Mix(new Span<float>(buffer, (int)frames * SoundClip.Channels));
        Raylib.SetAudioStreamCallback(stream, (delegate* unmanaged[Cdecl]<void*, uint, void>)Marshal.GetFunctionPointerForDelegate(pull));
        Raylib.PlayAudioStream(stream);
    }

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Pull(void* buffer, uint frames);

    public IAudioOutput Output { get; }

    /// <summary>Null on a computer with no sound device.</summary>
    public static Speakers? Open(Mixer mixer)
    {
        Raylib.InitAudioDevice();
        return Raylib.IsAudioDeviceReady() ? new Speakers(mixer) : null;
    }

    public void Dispose()
    {
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }
}
