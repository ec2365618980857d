namespace Longshot.Desktop;

/// <summary>
/// What a run loop (headless or windowed) asks of the session each frame: the delta to step with,
/// and whether to go on. The session owns frame limits, the fixed delta, the frame log, the script
/// and screenshots; the loop owns the clock, devices and drawing.
/// </summary>
public interface IRunLoopClient
{
    /// <summary>Called before each frame with the measured real delta; returns the delta to step the world with.</summary>
    float BeforeFrame(float measuredDelta);

    /// <summary>Called after the world stepped (and, in a window, was drawn). Returns false to end the run.</summary>
    bool AfterFrame(IScreenshotter? screenshots);

    /// <summary>Exit code once the run ends (0 finished, 1 script failed…).</summary>
    int ExitCode { get; }
}

/// <summary>Saves what the window shows; only a windowed loop has one.</summary>
public interface IScreenshotter
{
    /// <summary>Writes a PNG of the last drawn frame to an absolute path; false (with a log line) when it cannot.</summary>
    bool Save(string path);

    /// <summary>
    /// Draws the 3D world once more, without the interface, from <paramref name="eye"/> looking at
    /// <paramref name="target"/>, and writes that picture to a PNG; the window's own frames are untouched.
    /// False (with a log line) when it cannot; a screenshotter that only copies the window cannot.
    /// </summary>
    bool SaveFrom(string path, System.Numerics.Vector3 eye, System.Numerics.Vector3 target) => false;
}
