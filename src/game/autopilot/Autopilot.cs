namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Plays a level from its start the way a player at the keys would: it turns to the marked fight and
/// walks up to the edge of its perch, looks for enemies in its field of view (sweeping the view and
/// stepping about the perch when none shows), turns onto them with a human reaction time and a smooth
/// hand, raises the scope, holds its breath, fires, now and then pulls a shot, reloads, fetches an
/// ammo crate lying near it when rounds run short, and walks to places the level asks it to reach.
/// Everything goes through the controls (the engine's named buttons, the movement axes and the look
/// axes), so the game's own rules decide every hit. When the
/// level is decided it reports the outcome and ends the run.
/// </summary>
public sealed partial class Autopilot : Component
{
    /// <summary>Seconds before the autopilot gives a level up.</summary>
    public float giveUpSeconds = 600f;
    /// <summary>Seconds of unscaled time the end-of-level sequence is left to play before the run ends.</summary>
    public float endDelay = 9f;
    /// <summary>Longest walk to the firing position, seconds.</summary>
    public float approachSeconds = 3f;
    /// <summary>Reaction time to a new target, seconds (drawn between the two).</summary>
    public float reactionMin = 0.3f, reactionMax = 0.55f;
    /// <summary>How quickly the view closes on the aim point (per second) and its top speed (degrees per second).</summary>
    public float turnGain = 7f, maxTurnSpeed = 220f;
    /// <summary>Chance that a shot is pulled off the target.</summary>
    public float missChance = 0.15f;
    /// <summary>Seconds between two looks around for targets.</summary>
    public float scanInterval = 0.2f;

    private enum Phase { Approach, Fight, Done }

    private Phase phase = Phase.Approach;
    private Quor_GameController? controller;
    private GamePlayManager? manager;
    private FPSPlayer? player;
    private SniperScopeControl? scopeControl;
    private RandomSource random = new(1);
    private float elapsed;
    private float endTimer;
    private float approachTime;
    private Vector3 lastPosition;
    private float stuckTime;
    private bool aimHeld, sprintHeld;
    private float moveX, moveY;
    private Objectives_Info? objective;
    private bool planned;

    protected override void Start()
    {
        controller = GetComponent<Quor_GameController>();
        manager = GetComponent<GamePlayManager>();
        random = new RandomSource(World.Random.Seed * 31 + 17);
    }

    // After every Update, so the view read here already carries this frame's turn.
    protected override void LateUpdate()
    {
        float dt = Time.UnscaledDeltaTime;
        if (phase == Phase.Done)
        {
            ReleaseControls();
            endTimer += dt;
            if (endTimer >= endDelay) Application.Quit();
            return;
        }
        elapsed += dt;
        if (CheckOutcome()) return;
        if (WatchCutscene(dt))
        {
            ReleaseControls();
            return;
        }

        // Outside a mission scene (a bare yard) the one player in the world is the one at the keys.
        player ??= manager is not null ? manager.PlayerComponent() : World.FindObjectOfType<FPSPlayer>();
        if (player is null || player.dead || player.input is { inputEnabled: false } || player.mainCamTransform is null || Time.TimeScale <= 0f)
        {
            if (player is { dead: true }) MatchRespawned();
            ReleaseControls();
            return;
        }
        scopeControl ??= player.GameObject.GetComponentInParent<SniperScopeControl>() ?? World.FindObjectOfType<SniperScopeControl>();

        float sdt = Time.DeltaTime;
        if (!planned) { planned = true; PlanLookouts(player.walker?.Transform ?? player.Transform); }
        if (!ReferenceEquals(objective, controller?.CurrentObjective))
        {
            // A new objective: its fight is sought afresh, first by walking up to the edge facing it.
            if (objective is not null && phase == Phase.Fight && !hasTarget) { phase = Phase.Approach; approachTime = 0f; }
            objective = controller?.CurrentObjective;
            RestartSearch();
        }
        NoteHits();
        scanTimer -= dt;
        if (scanTimer <= 0f) { scanTimer = scanInterval; Scan(); }

        moveX = moveY = 0f;
        bool wantAim = false, wantSprint = false;
        var crate = SupplyTarget();
        if (Tutorial(sdt, ref wantAim, ref wantSprint)) { }
        else if (ReachTarget() is { } place) WalkTo(place, sdt);
        else if (OutOfRounds && crate is { } refill) WalkTo(refill, sdt);
        else if (OutOfRounds && LookForSupplies(sdt)) { }
        // Shot at again and again by someone not in the sights: back to where a shooter was seen
        // firing, else the way the hit arc points.
        else if (Alarmed && !(hasTarget && targetFiring) && (WatchShooter(sdt, ref wantAim) || FaceHitArc(player.mainCamTransform.Position, sdt))) { }
        else if (hasTarget) Engage(sdt, ref wantAim, ref wantSprint);
        else if (ObjectiveCrate() is { } supply) WalkTo(supply, sdt);
        else if (crate is { } near) WalkTo(near, sdt);
        else if (MatchRoam(sdt)) { }
        else if (phase == Phase.Approach) Approach(sdt);
        else Search(sdt);

        SetHeld(InputNames.Aim, wantAim, ref aimHeld);
        SetHeld(InputNames.Sprint, wantSprint, ref sprintHeld);
        World.Input.SetAxis(InputNames.Horizontal, moveX);
        World.Input.SetAxis(InputNames.Vertical, moveY);
    }

    /// <summary>Reports and winds down once the level controller has decided the level.</summary>
    private bool CheckOutcome()
    {
        var state = GameManager.Instance;
        // In the match the player's own kills count, and the score goes with them.
        if (controller is { OutcomeDecided: true })
        {
            var (kills, score) = Tally(state);
            bool lost = state.GameStatus == GameManager.LostStatus;
            AutopilotRun.Report(lost ? AutopilotRun.Outcome.Lost : AutopilotRun.Outcome.Won, state.CurrentLevel, elapsed, kills, score);
            // Playing on: the match's rematch countdown starts the next one, with a fresh autopilot.
            if (score is not null && AutopilotRun.KeepPlaying)
            {
                phase = Phase.Done;
                endDelay = float.PositiveInfinity;
                ReleaseControls();
                return true;
            }
        }
        else if (elapsed >= giveUpSeconds)
        {
            var (kills, score) = Tally(state);
            AutopilotRun.Report(AutopilotRun.Outcome.GaveUp, state.CurrentLevel, elapsed, kills, score);
            endDelay = 0f;
        }
        else return false;
        phase = Phase.Done;
        ReleaseControls();
        return true;
    }

    // The score text is made only when the outcome is reported, so a frame of play builds no string.
    private (int kills, string? score) Tally(GameManager state) =>
        (Match?.PlayerRow?.Kills ?? state.EnemiesKilled_level, Match is { } m ? m.My_Team_kills + ":" + m.Enemy_Team_kills : null);

    /// <summary>Turns to the marked fight and walks up towards it until something is in sight, the way is blocked or the ground ends.</summary>
    private void Approach(float dt)
    {
        var body = player!.walker?.Transform ?? player.Transform;
        var eye = player.mainCamTransform!.Position;
        var fight = FightMarker();
        var heading = fight is { } f ? f - body.Position : body.Forward;
        heading.Y = 0f;
        // The marker's foot, seen from the eye: a player looks at where the soldiers stand.
        float error = fight is { } g ? Turn(new Vector3(g.X, g.Y + 1.2f, g.Z) - eye, dt) : 0f;
        if (error > 30f) return;
        approachTime += dt;
        if (approachTime >= approachSeconds || Blocked(body, dt) || !GroundAhead(body, heading))
        {
            phase = Phase.Fight;
            return;
        }
        MoveAlong(body, heading);
    }

    private bool Blocked(Transform body, float dt)
    {
        var moved = body.Position - lastPosition;
        lastPosition = body.Position;
        moved.Y = 0f;
        if (dt > 0f && moved.Length() / dt < 0.3f) stuckTime += dt; else stuckTime = 0f;
        return stuckTime > 0.35f;
    }

    /// <summary>There is ground to step on a little way ahead (a player does not walk off a roof).</summary>
    private static bool GroundAhead(Transform body, Vector3 direction)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-6f) return true;
        var probe = body.Position + Vector3.Normalize(direction) * 0.9f + Vector3.UnitY * 0.6f;
        return Physics.Raycast(probe, -Vector3.UnitY, out _, 2.2f, KitLayers.RayMask, QueryTriggerInteraction.Ignore);
    }

    private void SetHeld(string button, bool want, ref bool held)
    {
        if (want == held) return;
        held = want;
        World.Input.SetButton(button, want);
    }

    private void ReleaseControls()
    {
        SetHeld(InputNames.Aim, false, ref aimHeld);
        SetHeld(InputNames.Sprint, false, ref sprintHeld);
        World.Input.SetAxis(InputNames.Horizontal, 0f);
        World.Input.SetAxis(InputNames.Vertical, 0f);
        hasTarget = false;
    }
}
