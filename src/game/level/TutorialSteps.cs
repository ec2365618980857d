namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;
using Longshot.Gameplay;

/// <summary>
/// Acknowledges the tutorial's waiting instruction when the player does what it asks: turns the
/// view, zooms through the scope, holds his breath through it, fires, or reloads.
/// </summary>
public sealed class TutorialSteps : Component
{
    public const string Look = "look", Scope = "scope", Breath = "breath", Fire = "fire", Reload = "reload";
    /// <summary>How far the view must turn, degrees; how much the zoom must change, degrees of field of view; how long the breath is held, seconds.</summary>
    public const float LookDegrees = 30f, ZoomDegrees = 2f, BreathSeconds = 0.4f;

    public GameTutorial? tutorial;
    public string[] steps = [];
    private SniperScopeControl? scope;
    private int armedFor;
    private Vector3 startForward;
    private float zoomStart = -1f;
    private float breathHeld;
    private int roundsStart;

    protected override void Update()
    {
        int step = tutorial?.Waiting ?? 0;
        if (step < 1 || step > steps.Length) return;
        scope ??= World.FindObjectOfType<SniperScopeControl>();
        if (scope?.mainCamera is not { } camera) return;
        var gun = scope.weapons?.CurrentWeaponBehaviorComponent;
        if (step != armedFor)
        {
            armedFor = step;
            startForward = camera.Transform.Forward;
            zoomStart = -1f;
            breathHeld = 0f;
            roundsStart = gun?.bulletsLeft ?? 0;
        }
        if (Done(steps[step - 1], camera, gun)) tutorial!.ShowInstruction(step);
    }

    private bool Done(string step, Engine.Camera camera, Platform.FpsKit.WeaponBehavior? gun)
    {
        switch (step)
        {
            case Look:
                float cos = Vector3.Dot(Vector3.Normalize(startForward), Vector3.Normalize(camera.Transform.Forward));
                return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * MathUtil.Rad2Deg >= LookDegrees;
            case Scope:
                if (!scope!.scopedIn || scope.scope?.scopeCamera is not { } lens) return false;
                if (zoomStart < 0f) zoomStart = lens.FieldOfView;
                return MathF.Abs(lens.FieldOfView - zoomStart) >= ZoomDegrees;
            case Breath:
                if (scope!.scopedIn && scope.holdingBreath) breathHeld += Time.DeltaTime;
                return breathHeld >= BreathSeconds;
            case Fire:
                return gun is not null && gun.bulletsLeft < roundsStart;
            case Reload:
                return gun is { reloading: true };
        }
        return false;
    }
}
