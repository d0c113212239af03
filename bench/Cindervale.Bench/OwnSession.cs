using System.Runtime.InteropServices;

namespace Cindervale.Bench;

/// <summary>
/// Puts a part that draws in a session of its own, as a game started from the desktop is. The scheduler then shares the
/// processors between it and a build started in another terminal, where it would otherwise share them between their threads,
/// and a compiler's dozens would starve the driver's.
/// </summary>
internal static partial class OwnSession
{
    private const string CLibrary = "libc";

    /// <summary>Leaves the session this process was started in; elsewhere than on Linux, or if it cannot, it stays.</summary>
    public static void Enter()
    {
        if (OperatingSystem.IsLinux())
            _ = setsid();
    }

    /// <summary>
    /// Ends a part's process and all it started when this one is stopped: once in a session of its own, the terminal's stop
    /// no longer reaches it.
    /// </summary>
    public static IDisposable EndsWith(Process part)
    {
        void End(PosixSignalContext context)
        {
            try
            {
                part.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // It had already ended.
            }
        }

        PosixSignal[] signals = [PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP];
        var registrations = signals.Select(signal => PosixSignalRegistration.Create(signal, End)).ToList();
        return new Registrations(registrations);
    }

    [LibraryImport(CLibrary)]
    private static partial int setsid();

    private sealed class Registrations(List<PosixSignalRegistration> all) : IDisposable
    {
        public void Dispose() => all.ForEach(registration => registration.Dispose());
    }
}
