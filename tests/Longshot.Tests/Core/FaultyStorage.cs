namespace Longshot.Tests.Core;

using Longshot.Core;
using Longshot.Engine;

/// <summary>What happens at the chosen file operation: it fails with an I/O error, or the process dies there.</summary>
public enum Fault { None, Fail, Kill }

/// <summary>Thrown when the simulated process has died; nothing after it reaches the disk.</summary>
public sealed class ProcessKilled : Exception
{
    public ProcessKilled(string at) : base("killed at " + at) { }
}

/// <summary>
/// The real file operations, numbered as they are called. At operation <see cref="At"/> the chosen
/// fault strikes: a failure throws an I/O error once; a kill throws and every later operation
/// throws too without touching the disk, as if the process had stopped there.
/// </summary>
public sealed class FaultyStorage(Fault fault = Fault.None, int at = -1) : SaveFileStorage
{
    private bool dead;

    public int At { get; } = at;
    public List<string> Operations { get; } = new();

    private void Step(string what, string path)
    {
        if (dead) throw new ProcessKilled("(already dead) " + what);
        string name = what + " " + Path.GetFileName(path);
        Operations.Add(name);
        if (Operations.Count - 1 != At) return;
        if (fault == Fault.Kill)
        {
            dead = true;
            throw new ProcessKilled(name);
        }
        if (fault == Fault.Fail) throw new IOException("Input/output error (injected at " + name + ")");
    }

    public override FileKind Kind(string path) { Step("examine", path); return base.Kind(path); }
    public override byte[] Read(string path, int maxBytes) { Step("read", path); return base.Read(path, maxBytes); }
    public override void Write(string path, byte[] bytes) { Step("write", path); base.Write(path, bytes); }
    public override void Flush(string path) { Step("flush", path); base.Flush(path); }
    public override void FlushFolder(string folder) { Step("flush folder", folder); base.FlushFolder(folder); }
    public override void Rename(string from, string to) { Step("rename", from); base.Rename(from, to); }
    public override void Delete(string path) { Step("delete", path); base.Delete(path); }
    public override void Copy(string from, string to) { Step("copy", from); base.Copy(from, to); }
}
