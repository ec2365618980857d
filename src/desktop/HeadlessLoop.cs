using Longshot.Engine;

namespace Longshot.Desktop;

/// <summary>
/// The run loop without a window: steps the world as fast as it can, with no clock and no sleeping.
/// With no limit from the client it runs until the game asks to quit.
/// </summary>
public static class HeadlessLoop
{
    public const float NominalDelta = 1f / 60f;

    public static int Run(World world, IRunLoopClient client)
    {
        for (;;)
        {
            float delta = client.BeforeFrame(NominalDelta);
            world.Step(delta);
            if (!client.AfterFrame(null) || world.App.QuitRequested) break;
        }
        return client.ExitCode;
    }
}
