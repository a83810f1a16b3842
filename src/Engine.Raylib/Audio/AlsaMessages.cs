using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Keeps ALSA's library messages off standard error. Opening the audio device on a machine without a sound
/// card makes ALSA print some thirty lines from native code; the game says once that it runs silent instead.
/// The messages are only counted. Nothing happens where ALSA is not installed or not Linux.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static int _count;
    private static bool _installed;

    /// <summary>ALSA messages swallowed so far.</summary>
    public static int Count => Volatile.Read(ref _count);

    /// <summary>Routes ALSA's messages to a counter for the rest of the process; false when there is no ALSA.</summary>
    public static bool Silence()
    {
        if (_installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return false;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return false;
        // The library stays loaded: the audio layer opens the same one by name and finds the handler set.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        _installed = set(&Swallow) == 0;
        return _installed;
    }

    // ALSA's handler takes a printf format and arguments after it; the fixed arguments are all it needs here.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Swallow(byte* file, int line, byte* function, int error, byte* format) => Interlocked.Increment(ref _count);
}
