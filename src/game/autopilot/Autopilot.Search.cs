namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Scenes;

// Looking for enemies when none is in sight: back the way the hit arc on screen points after a hit
// (the arc tells the direction, no more), back to where the last target was last seen, then sweeps
// of the view around the marked fight and all round, and between sweeps a few steps to another spot
// on the perch for a new line of sight.
public sealed partial class Autopilot
{
    /// <summary>Headings of one sweep, degrees either side of the bearing to the marked fight.</summary>
    private static readonly float[] SweepOffsets = [0f, -40f, 40f, -80f, 80f, -125f, 125f, 180f];
    /// <summary>Rings around the spawn, metres, where the autopilot steps to look from.</summary>
    private static readonly float[] LookoutRings = [2.5f, 5f];
    private const int LookoutDirections = 8;
    /// <summary>How long a look along each heading of a sweep lasts, seconds.</summary>
    private const float SweepHold = 0.3f;
    /// <summary>How long the place of a lost target or of the last hit is watched, seconds.</summary>
    private const float MemorySeconds = 2f;

    /// <summary>Looks either side of the heading of a hit, in half sectors of the arc.</summary>
    private static readonly float[] HitLookOffsets = [0f, -1f, 1f];
    /// <summary>Distances looked at after a hit, as shares of the way to the fight.</summary>
    private static readonly float[] HitLookNearer = [1f, 0.5f, 0.25f];
    /// <summary>Two hits this close together (seconds) mean someone unseen has the range; the alarm lasts this long.</summary>
    private const float AlarmWindow = 3f, AlarmSeconds = 2f;
    private float noticedHitTime = -100f, alarmUntil = -100f;

    private bool Alarmed => Time.Now < alarmUntil;

    private readonly List<Vector3> lookouts = new();
    private DamageIndicator? indicator;
    private bool indicatorSearched;
    private float hitBearing, hitLookStart;
    private int sweepIndex, sweepCount, lookoutIndex = -1;
    private float sweepHeld, lookoutTime;
    private Vector3 spawnFeet;
    private float spawnYaw;

    /// <summary>Notes where the level started and lays out the spots on the perch to look from.</summary>
    private void PlanLookouts(Transform body)
    {
        spawnFeet = body.Position;
        spawnYaw = Yaw(body.Forward);
        lookouts.Clear();
        float bearing = FightMarker() is { } fight ? Yaw(fight - spawnFeet) : spawnYaw;
        foreach (float ring in LookoutRings)
            for (int i = 0; i < LookoutDirections; i++)
            {
                float a = i * 360f / LookoutDirections;
                lookouts.Add(spawnFeet + Heading(a, 0f) * ring);
            }
        // Spots towards the fight are tried first.
        lookouts.Sort((a, b) => MathF.Abs(DeltaDegrees(bearing, Yaw(a - spawnFeet))).CompareTo(MathF.Abs(DeltaDegrees(bearing, Yaw(b - spawnFeet)))));
        lookouts.Add(spawnFeet);
    }

    /// <summary>A new objective: its fight is looked for from the start.</summary>
    private void RestartSearch()
    {
        sweepIndex = sweepCount = 0;
        sweepHeld = 0f;
        lookoutIndex = -1;
    }

    private void Search(float dt)
    {
        var eye = player!.mainCamTransform!.Position;
        var body = player.walker?.Transform ?? player.Transform;
        float now = Time.Now;

        if (FaceHitArc(eye, dt)) { }
        else if (now - lastSeenTime < MemorySeconds)
            Turn(lastSeenPoint - eye, dt);
        else Sweep(eye, dt);

        if (sweepCount > 0) WalkToLookout(body, dt);
    }

    /// <summary>
    /// After a hit, turns the way the arc around the crosshair points until it points ahead, then
    /// looks either side of that heading. False when no recent hit showed an arc.
    /// </summary>
    private bool FaceHitArc(Vector3 eye, float dt)
    {
        var p = player!;
        float since = Time.Now - p.lastDamageSourceTime;
        if (p.lastDamageSourceTime <= 0f || p.lastDamageSourceTime != p.lastDamageTime || since >= MemorySeconds) return false;
        if (!indicatorSearched) { indicatorSearched = true; indicator = World.FindObjectOfType<DamageIndicator>(); }
        int directions = indicator?.arcSprites.Length ?? 0;
        if (directions == 0) return false;
        float sector = 360f / directions;
        var view = p.mainCamTransform!.Forward;
        if (since <= DamageIndicator.ArcSeconds)
        {
            // The arc is on screen: it says which sector the shot came from, seen from where the view points now.
            int index = DamageIndicator.DirectionIndex(eye, view, p.lastDamageSource, directions);
            hitBearing = Yaw(view) + index * sector;
        }
        // The arc tells nothing of height: looks either side of the sector, at the ground of the
        // fight and then nearer in, down towards the foot of the player's own perch.
        int step = (int)((Time.Now - hitLookStart) / SweepHold);
        float offset = HitLookOffsets[step % HitLookOffsets.Length] * sector * 0.5f;
        float nearer = HitLookNearer[step / HitLookOffsets.Length % HitLookNearer.Length];
        Turn(Heading(hitBearing + offset, GroundPitch(eye, FightMarker(), nearer)), dt);
        return true;
    }

    /// <summary>Notes each new hit with a known source; two within a short while raise the alarm.</summary>
    private void NoteHits()
    {
        var p = player!;
        if (p.lastDamageSourceTime <= 0f || p.lastDamageSourceTime == noticedHitTime || p.lastDamageSourceTime != p.lastDamageTime) return;
        if (p.lastDamageSourceTime - noticedHitTime < AlarmWindow) alarmUntil = Time.Now + AlarmSeconds;
        noticedHitTime = p.lastDamageSourceTime;
        hitLookStart = Time.Now;
    }

    /// <summary>Turns along the headings of a sweep, holding each for a moment.</summary>
    private void Sweep(Vector3 eye, float dt)
    {
        var fight = FightMarker();
        float bearing = fight is { } f ? Yaw(f - eye) : spawnYaw;
        // A little nearer on every other sweep (soldiers closing in).
        float pitch = GroundPitch(eye, fight, sweepCount % 2 == 1 ? 0.5f : 1f);
        float error = Turn(Heading(bearing + SweepOffsets[sweepIndex], pitch), dt);
        if (error > 4f) return;
        sweepHeld += dt;
        if (sweepHeld < SweepHold) return;
        sweepHeld = 0f;
        if (++sweepIndex < SweepOffsets.Length) return;
        sweepIndex = 0;
        sweepCount++;
        NextLookout();
    }

    /// <summary>The pitch that looks level with the ground of the fight, at <paramref name="nearer"/> times its distance.</summary>
    private float GroundPitch(Vector3 eye, Vector3? fight, float nearer)
    {
        float drop = eye.Y - (fight?.Y ?? spawnFeet.Y - 10f) - 1.2f;
        float range = fight is { } g ? MathF.Max(8f, Vector2.Distance(new(g.X, g.Z), new(eye.X, eye.Z))) : 40f;
        return -MathF.Atan2(MathF.Max(0f, drop), range * nearer) * MathUtil.Rad2Deg;
    }

    private void NextLookout()
    {
        if (lookouts.Count == 0) return;
        lookoutIndex = (lookoutIndex + 1) % lookouts.Count;
        lookoutTime = 0f;
        stuckTime = 0f;
    }

    /// <summary>Steps towards the current spot while the view sweeps; a spot past an edge or behind a wall is passed over.</summary>
    private void WalkToLookout(Transform body, float dt)
    {
        if (lookoutIndex < 0 || lookoutIndex >= lookouts.Count) return;
        var to = lookouts[lookoutIndex] - body.Position;
        to.Y = 0f;
        if (to.Length() < 0.4f) return;
        lookoutTime += dt;
        if (lookoutTime > 6f || Blocked(body, dt) || !GroundAhead(body, to))
        {
            NextLookout();
            return;
        }
        MoveAlong(body, to);
    }

    /// <summary>Sets the movement axes for a walk along the world direction <paramref name="to"/>, whichever way the view faces.</summary>
    private void MoveAlong(Transform body, Vector3 to)
    {
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f) return;
        to = Vector3.Normalize(to);
        var forward = body.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        moveY = Vector3.Dot(to, forward);
        moveX = Vector3.Dot(to, right);
    }

    private static Vector3 Heading(float yaw, float pitch)
    {
        float y = yaw * MathUtil.Deg2Rad, p = pitch * MathUtil.Deg2Rad;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }
}
