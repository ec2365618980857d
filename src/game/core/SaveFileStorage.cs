namespace Longshot.Core;

using Longshot.Content;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// File operations of the save service. Every step that touches the disk is one virtual call, so
/// tests can fail any of them or stop the "process" there; the composite steps are built so that
/// an interruption at any call leaves the previous progress or the new one on disk, never neither.
/// </summary>
public class SaveFileStorage
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";
    public const string DamagedSuffix = ".corrupt-";
    public const string AsideSuffix = ".aside-";
    /// <summary>A save is a few kilobytes; anything larger than this is not one.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public virtual FileKind Kind(string path) => NativeFiles.KindOf(path);

    /// <summary>Reads a regular file of at most <paramref name="maxBytes"/>; a longer one throws <see cref="FileTooLargeException"/>.</summary>
    public virtual byte[] Read(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.None);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
        {
            buffer.Write(chunk, 0, n);
            if (buffer.Length > maxBytes) throw new FileTooLargeException(path, maxBytes);
        }
        return buffer.ToArray();
    }

    /// <summary>Creates <paramref name="path"/> (which must not exist, so no link is followed) and writes the bytes.</summary>
    public virtual void Write(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length);
    }

    /// <summary>Flushes a file's contents to the disk.</summary>
    public virtual void Flush(string path)
    {
        if (NativeFiles.Flush(path)) return;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Write, FileShare.Read);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Flushes a folder's entries, so a rename in it survives a power loss (where the platform can).</summary>
    public virtual void FlushFolder(string folder) => NativeFiles.Flush(folder);

    /// <summary>Renames in one step, replacing whatever regular file has the new name (a folder is only renamed to a free name).</summary>
    public virtual void Rename(string from, string to)
    {
        if (NativeFiles.KindOf(from) == FileKind.Directory) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    public virtual void Delete(string path) => File.Delete(path);

    /// <summary>Copies a regular file to a new name that must not exist yet.</summary>
    public virtual void Copy(string from, string to) => File.Copy(from, to, overwrite: false);

    /// <summary>
    /// Replaces <paramref name="path"/> with <paramref name="text"/>: written to a temporary file,
    /// flushed, then renamed over. With <paramref name="keepBackup"/> the current file is first
    /// renamed to the backup (a rename never truncates the old backup, and never writes through a
    /// link). Stopped between the two renames, the folder holds the backup and no save file, which
    /// the next load restores from.
    /// </summary>
    public void WriteAtomically(string path, string text, bool keepBackup)
    {
        string temp = path + TempSuffix;
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        ClearTemp(path);
        try
        {
            Write(temp, new System.Text.UTF8Encoding(false).GetBytes(text));
            Flush(temp);
            var kind = Kind(path);
            if (kind == FileKind.Regular && keepBackup)
            {
                string backup = path + BackupSuffix;
                var backupKind = Kind(backup);
                if (backupKind is not (FileKind.Missing or FileKind.Regular)) RenameAside(backup, "it is not a regular file");
                Rename(path, backup);
            }
            else if (kind is not (FileKind.Missing or FileKind.Regular))
            {
                RenameAside(path, "it is not a regular file");
            }
            Rename(temp, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw;
        }
        try { FlushFolder(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The save folder " + folder + " could not be flushed to disk: " + e.Message);
        }
    }

    /// <summary>Removes a temporary file left by an interrupted save; one that is not a regular file is moved aside.</summary>
    public void ClearTemp(string path)
    {
        string temp = path + TempSuffix;
        switch (Kind(temp))
        {
            case FileKind.Missing: return;
            case FileKind.Regular: Delete(temp); return;
            default: RenameAside(temp, "it is not a regular file"); return;
        }
    }

    /// <summary>Copies a damaged file aside under a new name, leaving it in place; returns the new name.</summary>
    public string CopyAside(string path)
    {
        string aside = FreeName(path + DamagedSuffix + Stamp());
        Copy(path, aside);
        Flush(aside);
        return aside;
    }

    /// <summary>Renames what is at <paramref name="path"/> to a free name beside it, with a warning; returns the new name.</summary>
    public string RenameAside(string path, string why, string suffix = AsideSuffix)
    {
        string aside = FreeName(path + suffix + Stamp());
        Rename(path, aside);
        Debug.LogWarning(path + " was moved aside to " + aside + " because " + why + ".");
        return aside;
    }

    private string FreeName(string name)
    {
        string candidate = name;
        for (int i = 2; Kind(candidate) != FileKind.Missing; i++) candidate = name + "-" + i;
        return candidate;
    }

    private static string Stamp() => DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");

    private void TryDelete(string path)
    {
        try { if (Kind(path) == FileKind.Regular) Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>A file longer than a save can be.</summary>
public sealed class FileTooLargeException(string path, int limit)
    : IOException($"{path} is larger than {limit / (1024 * 1024)} MiB");
