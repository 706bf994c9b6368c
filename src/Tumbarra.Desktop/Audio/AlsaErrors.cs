using System.Runtime.InteropServices;

namespace Tumbarra.Desktop.Audio;

/// <summary>
/// The sound library's own error lines: on a machine without a sound card ALSA prints some thirty
/// lines to standard error while the device is looked for. Our one warning says it; its handler
/// is replaced by one that drops them. Nothing happens where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaErrors
{
    private static bool _done;

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var set)) return;
        // The library stays loaded for the process, so the handler is the one the device opening meets.
        var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set;
        setHandler(&Drop);
    }

    // ALSA's handler is variadic; the extra arguments are never read, so a fixed signature is safe to call.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
