using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// Keeps the Linux sound library's device-probe messages ("ALSA lib … cannot find card") off
/// standard error: while the sound device opens it tries every configured card and reports each
/// failure itself. The game says once, in its own log, when there is no sound. Installs a handler
/// that drops the messages; does nothing where the library is not present.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool installed;

    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux()) return;
        installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler;
        set(&Ignore);
    }

    // The handler gets file, line, function, error and a printf-style format with its arguments; all are dropped.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(nint _, int _1, nint _2, int _3, nint _4) { }
}
