namespace Longshot.Engine;

/// <summary>
/// Keeps one game per data folder: an exclusive lock on a file in the folder, held for the run.
/// The number of the holding process is kept in a second file, since a locked file cannot be read
/// by others. The operating system releases the lock when its process ends, so a lock left by a
/// crash is simply taken over.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFileName = "longshot.lock";
    public const string OwnerFileName = "longshot.pid";

    private readonly FileStream held;
    private readonly string ownerPath;

    private DataFolderLock(FileStream held, string ownerPath, int? takenOverFrom)
    {
        this.held = held;
        this.ownerPath = ownerPath;
        TakenOverFrom = takenOverFrom;
    }

    /// <summary>The process named by a lock that was left behind and taken over, if any.</summary>
    public int? TakenOverFrom { get; }

    /// <summary>
    /// Takes the folder's lock; null when another process holds it, with that process's number in
    /// <paramref name="holder"/> (0 when it cannot be told).
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out int holder)
    {
        holder = 0;
        string lockPath = Path.Combine(folder, LockFileName);
        string ownerPath = Path.Combine(folder, OwnerFileName);
        FileStream stream;
        try
        {
            stream = new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            holder = ReadOwner(ownerPath) ?? 0;
            return null;
        }

        int self = Environment.ProcessId;
        int? previous = ReadOwner(ownerPath);
        int? takenOver = previous is int p && p != self ? p : null;
        try { File.WriteAllText(ownerPath, self + "\n"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new DataFolderLock(stream, ownerPath, takenOver);
    }

    private static int? ReadOwner(string ownerPath)
    {
        try
        {
            var info = new FileInfo(ownerPath);
            if (!info.Exists || info.Length > 64) return null;
            return int.TryParse(File.ReadAllText(ownerPath).Trim(), out int pid) && pid > 0 ? pid : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }

    public void Dispose()
    {
        // Ours, or left empty by a write that failed (a full disk): either way nobody else's.
        try
        {
            int? owner = ReadOwner(ownerPath);
            if (owner is null || owner == Environment.ProcessId) File.Delete(ownerPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        held.Dispose();
    }
}
