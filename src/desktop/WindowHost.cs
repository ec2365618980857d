using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// The windowed run loop: opens the window, maps devices to the engine's input, steps the world,
/// draws it and asks the session whether to go on. Call only when a display is available.
/// </summary>
public static class WindowHost
{
    /// <summary>Runs until the client or the player ends the run; returns the process exit code.</summary>
    public static int Run(World world, RunOptions options, IRunLoopClient client)
    {
        _ = world; _ = options; _ = client;
        throw new NotSupportedException("The window is not built yet.");
    }
}
