namespace Longshot.Autopilot;

using Longshot.Audio;
using Longshot.Engine;

// An intro on the screen: the autopilot watches it for a moment, then presses skip as an impatient
// player would.
public sealed partial class Autopilot
{
    /// <summary>Seconds of an intro watched before skipping it.</summary>
    public float cutsceneWatch = 1.5f;

    private CutsceneManagerBase? cutscene;
    private bool cutsceneLooked;
    private float cutsceneTime;

    /// <summary>True while an intro holds the screen (the autopilot's hands are off the controls).</summary>
    private bool WatchCutscene(float dt)
    {
        if (!cutsceneLooked) { cutsceneLooked = true; cutscene = World.FindObjectOfType<CutsceneManagerBase>(); }
        if (cutscene is not { Playing: true }) return false;
        cutsceneTime += dt;
        if (cutsceneTime >= cutsceneWatch)
        {
            World.Input.TapButton(InputNames.Skip);
            cutsceneTime = 0f;
        }
        return true;
    }
}
