using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;

namespace Longshot.Tests.Desktop;

/// <summary>The desktop program running in a child process, its output read line by line as it comes.</summary>
internal sealed class LiveGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = new();
    private readonly StringBuilder seen = new();

    public LiveGame(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "Longshot.Desktop.dll");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        process = new Process { StartInfo = psi };
        process.OutputDataReceived += (_, e) => { if (e.Data is { } line) lines.Add(line); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is { } line) lines.Add(line); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Everything read so far, for failure messages.</summary>
    public string Output => seen.ToString();

    /// <summary>Waits for the next line containing <paramref name="fragment"/>; throws with the output when it does not come in time.</summary>
    public string WaitFor(string fragment, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero || !lines.TryTake(out var line, left))
                throw new TimeoutException($"no line with \"{fragment}\" within {timeout.TotalSeconds} s\n{Output}");
            seen.AppendLine(line);
            if (line.Contains(fragment, StringComparison.Ordinal)) return line;
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
