using System.Runtime.InteropServices;

namespace Longshot.Desktop;

/// <summary>
/// Asks the OpenGL driver of the open window for its renderer name and, where the driver offers it,
/// its dedicated video memory. Anything it cannot learn stays unknown; it never throws.
/// </summary>
internal static unsafe class GraphicsProbe
{
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01;
    private const uint GlDedicatedVideoMemoryKb = 0x9047; // offered by some vendors' drivers only

    public static (string name, int memoryMb) Read()
    {
        try
        {
            string library = OperatingSystem.IsWindows() ? "opengl32.dll" : OperatingSystem.IsMacOS()
                ? "/System/Library/Frameworks/OpenGL.framework/OpenGL" : "libGL.so.1";
            if (!NativeLibrary.TryLoad(library, out var gl)) return ("Unknown", 0);
            if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) return ("Unknown", 0);
            var glGetString = (delegate* unmanaged<uint, byte*>)getString;
            string renderer = Marshal.PtrToStringUTF8((nint)glGetString(GlRenderer)) ?? "";
            string vendor = Marshal.PtrToStringUTF8((nint)glGetString(GlVendor)) ?? "";
            string name = renderer.Length == 0 ? "Unknown" : vendor.Length == 0 || renderer.Contains(vendor, StringComparison.OrdinalIgnoreCase) ? renderer : vendor + " " + renderer;
            return (name, VideoMemoryMb(gl));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return ("Unknown", 0);
        }
    }

    private static int VideoMemoryMb(nint gl)
    {
        if (!NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var getIntegerv) || !NativeLibrary.TryGetExport(gl, "glGetError", out var getError)) return 0;
        var glGetIntegerv = (delegate* unmanaged<uint, int*, void>)getIntegerv;
        var glGetError = (delegate* unmanaged<uint>)getError;
        while (glGetError() != 0) { }
        int kb = 0;
        glGetIntegerv(GlDedicatedVideoMemoryKb, &kb);
        return glGetError() == 0 && kb > 0 ? kb / 1024 : 0;
    }
}
