namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Engine;
using Longshot.Level;

// The training course of a first mission: the autopilot reads the step on the panel and does it
// with the controls, as a new player would.
public sealed partial class Autopilot
{
    private int tutorialStep;
    private Vector3 lookGoal;
    private float tutorialTap;
    private bool scrolling;

    /// <summary>Plays the waiting tutorial step; true while a tutorial is the current objective.</summary>
    private bool Tutorial(float dt, ref bool wantAim, ref bool wantSprint)
    {
        if (objective?.FinishPoint?.GetComponent<TutorialSteps>() is not { tutorial: { } course } steps)
        {
            Scroll(false);
            return false;
        }
        int step = course.Waiting;
        if (step < 1 || step > steps.steps.Length) { Scroll(false); return true; }
        var eye = player!.mainCamTransform!;
        if (step != tutorialStep)
        {
            tutorialStep = step;
            tutorialTap = 0f;
            // Turned well away from where the step began, a little above the horizon.
            float yaw = Yaw(eye.Forward) + 70f;
            lookGoal = new Vector3(MathF.Sin(yaw * MathUtil.Deg2Rad), 0.15f, MathF.Cos(yaw * MathUtil.Deg2Rad));
        }
        tutorialTap -= dt;
        switch (steps.steps[step - 1])
        {
            case TutorialSteps.Look:
                Turn(lookGoal, dt);
                break;
            case TutorialSteps.Scope:
                wantAim = true;
                Scroll(scopeControl is { scopedIn: true });
                break;
            case TutorialSteps.Breath:
                Scroll(false);
                wantAim = true;
                wantSprint = scopeControl is { scopedIn: true };
                break;
            case TutorialSteps.Fire:
                // Into the sky over the perch: nothing down in the streets is hit.
                wantAim = true;
                if (Turn(new Vector3(eye.Forward.X, 0.5f, eye.Forward.Z), dt) < 5f && tutorialTap <= 0f)
                {
                    World.Input.TapButton(InputNames.Fire);
                    tutorialTap = 0.5f;
                }
                break;
            case TutorialSteps.Reload:
                if (tutorialTap <= 0f)
                {
                    World.Input.TapButton(InputNames.Reload);
                    tutorialTap = 0.5f;
                }
                break;
        }
        return true;
    }

    private void Scroll(bool on)
    {
        if (on == scrolling) return;
        scrolling = on;
        World.Input.SetAxis(InputNames.MouseScrollWheel, on ? 1f : 0f);
    }
}
