namespace Longshot.Core;

using Longshot.Content;
using Longshot.Scenes;

/// <summary>
/// File operations of the save service. Writes go to a temporary file in the same folder, are
/// flushed to disk and then renamed over the save file, so a crash mid-write never leaves a
/// truncated save. The previous file is kept beside it as a backup. Tests derive from this to
/// inject failures.
/// </summary>
public class SaveFileStorage
{
    public const string TempSuffix = ".tmp";
    public const string BackupSuffix = ".bak";

    public virtual bool Exists(string path) => File.Exists(path);

    public virtual string ReadAllText(string path) => File.ReadAllText(path);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void Move(string from, string to) => File.Move(from, to, overwrite: false);

    /// <summary>Replaces <paramref name="path"/> with <paramref name="text"/> in one atomic step.</summary>
    public void WriteAtomically(string path, string text)
    {
        string temp = path + TempSuffix;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
            using (var stream = OpenTemp(temp))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush();
                if (stream is FileStream file) file.Flush(flushToDisk: true);
            }
            if (File.Exists(path)) File.Copy(path, path + BackupSuffix, overwrite: true);
            Commit(temp, path);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    protected virtual Stream OpenTemp(string temp) => new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);

    protected virtual void Commit(string temp, string path) => File.Move(temp, path, overwrite: true);

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
