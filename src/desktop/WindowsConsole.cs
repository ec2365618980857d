using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// The Windows build is a windowed program, so it starts without a console; when started from one,
/// it writes its help, version and log lines there.
/// </summary>
internal static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    public static void AttachToParent()
    {
        if (OperatingSystem.IsWindows()) AttachConsole(ParentProcess);
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
