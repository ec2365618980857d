using System.Runtime.InteropServices;

namespace Longshot.Engine;

/// <summary>
/// The few file-system calls the runtime's file API lacks: the kind of a name without following
/// links or opening it (opening a named pipe blocks), and flushing a folder so a rename survives
/// a power loss. Both go through the runtime's own native shim; where it is missing (or on
/// Windows) the kind comes from the file attributes and folders are not flushed.
/// </summary>
public static unsafe class NativeFiles
{
    private const string Shim = "libSystem.Native";
    private const int TypeMask = 0xF000, FifoBits = 0x1000, CharBits = 0x2000, DirBits = 0x4000, BlockBits = 0x6000,
        RegularBits = 0x8000, LinkBits = 0xA000;
    private const int ReadOnlyCloseOnExec = 0x0010;
    private const int NoSuchFile = 2, NotADirectory = 20;

    public static FileKind KindOf(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            try { return UnixKind(path); }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
        }
        return AttributeKind(path);
    }

    /// <summary>
    /// Flushes a file's contents or a folder's entries to disk, opening it for reading only (so a
    /// read-only file can be flushed too); false where the platform cannot.
    /// </summary>
    public static bool Flush(string path)
    {
        if (OperatingSystem.IsWindows()) return false;
        try
        {
            nint fd = Open(path, ReadOnlyCloseOnExec, 0);
            if (fd < 0) throw new IOException($"Cannot open {path} to flush it (error {Marshal.GetLastPInvokeError()}).");
            int result = FSync(fd);
            int error = Marshal.GetLastPInvokeError();
            Close(fd);
            if (result != 0) throw new IOException($"Cannot flush {path} to disk (error {error}).");
            return true;
        }
        catch (DllNotFoundException) { return false; }
        catch (EntryPointNotFoundException) { return false; }
    }

    private static FileKind UnixKind(string path)
    {
        // The shim's status record is well under this size; only the mode at offset 4 is read.
        byte* status = stackalloc byte[512];
        if (LStat(path, status) != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            if (error is NoSuchFile or NotADirectory) return FileKind.Missing;
            throw new IOException($"Cannot examine {path} (error {error}).");
        }
        return (*(int*)(status + 4) & TypeMask) switch
        {
            RegularBits => FileKind.Regular,
            DirBits => FileKind.Directory,
            LinkBits => FileKind.Link,
            FifoBits or CharBits or BlockBits => FileKind.Special,
            _ => FileKind.Special,
        };
    }

    private static FileKind AttributeKind(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists && !Directory.Exists(path)) return info.LinkTarget is null ? FileKind.Missing : FileKind.Link;
        var attributes = File.GetAttributes(path);
        if ((attributes & FileAttributes.ReparsePoint) != 0) return FileKind.Link;
        if ((attributes & FileAttributes.Directory) != 0) return FileKind.Directory;
        if ((attributes & FileAttributes.Device) != 0) return FileKind.Special;
        return FileKind.Regular;
    }

    [DllImport(Shim, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte* status);

    [DllImport(Shim, EntryPoint = "SystemNative_Open", SetLastError = true)]
    private static extern nint Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport(Shim, EntryPoint = "SystemNative_FSync", SetLastError = true)]
    private static extern int FSync(nint fd);

    [DllImport(Shim, EntryPoint = "SystemNative_Close", SetLastError = true)]
    private static extern int Close(nint fd);
}
