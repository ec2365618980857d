using System.Globalization;

namespace Longshot.Engine.Scripting;

/// <summary>
/// Plays a scripted-input file against a world, one step per line. The run loop calls
/// <see cref="Tick"/> once before each world step; the runner injects input and checks what is
/// visible. A failing step ends the run with <see cref="FailureMessage"/>.
/// Steps that only inject input (click, key, look, shot) take effect in the coming frame; the
/// next step runs on the following tick, so it sees what that input did. Waiting steps span
/// frames: wait and hold count real seconds (a paused game still advances), expect and scene
/// count game seconds, or real seconds while the game's time is frozen.
/// </summary>
public sealed class ScriptRunner
{
    /// <summary>Game seconds an `expect` step waits for its label.</summary>
    public const float ExpectTimeout = 5f;
    /// <summary>Game seconds a `scene` step waits for the scene.</summary>
    public const float SceneTimeout = 10f;

    private readonly List<ScriptStep> steps;
    private int index;
    private bool stepStarted;
    private float stepStart;
    private float elapsed;
    private int framesLeft;
    private string? pendingShot;

    private ScriptRunner(List<ScriptStep> steps)
    {
        this.steps = steps;
        Finished = steps.Count == 0;
    }

    /// <summary>Parses a script; throws <see cref="FormatException"/> naming the line of a bad step.</summary>
    public static ScriptRunner Parse(string text) => new(ScriptParser.Parse(text ?? ""));

    /// <summary>True once every step has run or a step failed.</summary>
    public bool Finished { get; private set; } = true;

    /// <summary>True when a step failed; <see cref="FailureMessage"/> says which and why.</summary>
    public bool Failed => FailureMessage is not null;

    /// <summary>Line number, step text, and the labels and buttons that were visible.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Line of the step running now (0 when finished).</summary>
    public int CurrentLine => index < steps.Count && !Finished ? steps[index].Line : 0;

    /// <summary>Runs the script's current steps before the world steps. Returns false once finished.</summary>
    public bool Tick(World world)
    {
        while (!Finished)
        {
            if (index >= steps.Count) { Finished = true; break; }
            var step = steps[index];
            bool startedNow = !stepStarted;
            if (startedNow)
            {
                stepStarted = true;
                stepStart = world.Clock.UnscaledTime;
                elapsed = 0;
            }
            else elapsed += world.Clock.TimeScale > 0 ? world.Clock.FrameDeltaTime : world.Clock.UnscaledDeltaTime;

            switch (Run(world, step, startedNow))
            {
                case Outcome.Waiting: return true;
                // The input still has to reach the coming frame: report running for this tick.
                case Outcome.DoneEndFrame: Next(); return true;
                case Outcome.Done: Next(); break;
                case Outcome.Failed: return false;
            }
        }
        return false;
    }

    private enum Outcome { Waiting, Done, DoneEndFrame, Failed }

    private Outcome Run(World world, ScriptStep step, bool startedNow)
    {
        var input = world.Input;
        switch (step.Kind)
        {
            case StepKind.Wait:
                return world.Clock.UnscaledTime - stepStart >= step.Number - 1e-4f ? Outcome.Done : Outcome.Waiting;

            case StepKind.Frames:
                if (startedNow) framesLeft = (int)step.Number;
                if (framesLeft == 0) return Outcome.Done;
                framesLeft--;
                return Outcome.Waiting;

            case StepKind.Click:
            {
                var button = world.Ui.FindClickable(step.Text);
                if (button is null) return Fail(world, step, $"No visible, interactable button is named or labelled \"{step.Text}\".");
                var result = world.Ui.Click(button);
                return result.Clicked ? Outcome.DoneEndFrame : Fail(world, step, result.Reason);
            }

            case StepKind.Key:
                if (step.Key == Key.None) input.TapButton(step.Text); else input.TapKey(step.Key);
                return Outcome.DoneEndFrame;

            case StepKind.Hold:
                if (startedNow) SetHeld(input, step, true);
                if (world.Clock.UnscaledTime - stepStart < step.Number - 1e-4f) return Outcome.Waiting;
                SetHeld(input, step, false);
                return Outcome.DoneEndFrame;

            case StepKind.Look:
                input.AddMouseDelta(new System.Numerics.Vector2(step.Number, step.Number2));
                return Outcome.DoneEndFrame;

            case StepKind.Expect:
                if (LabelVisible(world, step.Text)) return Outcome.Done;
                return elapsed >= ExpectTimeout
                    ? Fail(world, step, $"No visible label showed \"{step.Text}\" within {ExpectTimeout:0.#} s.")
                    : Outcome.Waiting;

            case StepKind.Scene:
                // Once active, let the scene run one frame so its start-up has happened before the next step.
                if (world.Scenes.ActiveScene?.Name == step.Text) return Outcome.DoneEndFrame;
                return elapsed >= SceneTimeout
                    ? Fail(world, step, $"Scene \"{step.Text}\" was not active within {SceneTimeout:0.#} s (active: \"{world.Scenes.ActiveScene?.Name ?? "none"}\").")
                    : Outcome.Waiting;

            case StepKind.Where:
            {
                var found = world.FindByName(step.Text);
                if (found is null) return Fail(world, step, $"No active object is named \"{step.Text}\".");
                var p = found.Transform.Position;
                var f = found.Transform.Forward;
                float yaw = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
                float pitch = MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * 180f / MathF.PI;
                world.Log.Info(string.Create(CultureInfo.InvariantCulture,
                    $"Script: {step.Text} is at ({p.X:0.000}, {p.Y:0.000}, {p.Z:0.000}), facing yaw {yaw:0.00}, pitch {pitch:0.00}."));
                return Outcome.Done;
            }

            case StepKind.Shot:
                if (!ScreenshotsAvailable)
                {
                    world.Log.Info($"Screenshot skipped (headless): {step.Text}");
                    return Outcome.Done;
                }
                pendingShot = step.Text;
                return Outcome.DoneEndFrame;
        }
        return Outcome.Done;
    }

    private static void SetHeld(InputState input, ScriptStep step, bool down)
    {
        if (step.Key == Key.None) input.SetButton(step.Text, down); else input.SetKey(step.Key, down);
    }

    private static bool LabelVisible(World world, string text)
    {
        foreach (var t in world.Ui.VisibleTexts())
            if (t.PlainText.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    private void Next()
    {
        index++;
        stepStarted = false;
    }

    private Outcome Fail(World world, ScriptStep step, string reason)
    {
        FailureMessage = $"Script failed at line {step.Line}: {step.Source}\n{reason}\n{world.Ui.DescribeVisible()}";
        Finished = true;
        return Outcome.Failed;
    }

    /// <summary>A `shot FILE` step asks for a screenshot after this frame; null when none is pending. Clears the request.</summary>
    public string? TakeScreenshotRequest()
    {
        var s = pendingShot;
        pendingShot = null;
        return s;
    }

    /// <summary>Called by a loop that cannot take screenshots, so `shot` steps are skipped with a note.</summary>
    public bool ScreenshotsAvailable { get; set; } = true;
}
