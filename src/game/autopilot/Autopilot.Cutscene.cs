namespace Longshot.Autopilot;

using Longshot.Engine;

// An intro on the screen (its "ENTER  skip" hint showing): the autopilot watches it for a moment,
// then presses skip as an impatient player would.
public sealed partial class Autopilot
{
    /// <summary>Seconds of an intro watched before skipping it.</summary>
    public float cutsceneWatch = 1.5f;
    /// <summary>The name of the hint an intro shows while it plays.</summary>
    public const string SkipHintName = "SkipHint";

    private GameObject? skipHint;
    private bool skipHintLooked;
    private float cutsceneTime;

    /// <summary>True while an intro holds the screen (the autopilot's hands are off the controls).</summary>
    private bool WatchCutscene(float dt)
    {
        if (!skipHintLooked) { skipHintLooked = true; skipHint = GameObject.Find(SkipHintName); }
        if (skipHint is not { ActiveInHierarchy: true }) return false;
        cutsceneTime += dt;
        if (cutsceneTime >= cutsceneWatch)
        {
            World.Input.TapButton(InputNames.Skip);
            cutsceneTime = 0f;
        }
        return true;
    }
}
