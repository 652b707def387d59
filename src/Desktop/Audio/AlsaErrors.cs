using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tarvelin.Desktop.Audio;

/// <summary>
/// Keeps the ALSA library's error messages off the console. Looking for a sound device on a machine
/// without one makes ALSA print a few dozen lines of its configuration errors to standard error; the
/// game reports the missing device itself, in one line. The handler is installed in the ALSA library
/// that the audio device opens later (the same loaded copy); where there is no ALSA nothing happens.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int s_count;
    private static bool s_installed;

    /// <summary>ALSA messages kept off the console so far.</summary>
    public static int Count => s_count;

    public static void Silence()
    {
        if (s_installed || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        // ALSA's handler takes a format and its arguments; the arguments are never read here.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        s_installed = set(&OnError) == 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnError(nint file, int line, nint function, int error, nint format) => s_count++;
}
