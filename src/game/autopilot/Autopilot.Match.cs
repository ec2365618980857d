namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Tdm;

// The team deathmatch: with no enemy in sight the autopilot moves from one point of its team's
// routes to another (cover to cover) and looks about there; team-mates are never targets.
public sealed partial class Autopilot
{
    /// <summary>Seconds spent looking about at a point before moving on.</summary>
    private const float CoverHold = 4f;

    private TDM_Mode_Manager? match;
    private bool matchLooked;
    private Vector3? coverPoint;
    private float coverHeld;

    private TDM_Mode_Manager? Match
    {
        get
        {
            if (!matchLooked) { matchLooked = true; match = World.FindObjectOfType<TDM_Mode_Manager>(); }
            return match;
        }
    }

    /// <summary>A soldier of the player's own team in the match: never aimed at.</summary>
    private static bool IsTeamMate(HealthScript health) => GameManager.Instance.IsTDM && health.myTargetScript is { myTeamID: 0 };

    /// <summary>Moves between points of the team's routes while nothing is in sight; false outside the match.</summary>
    private bool MatchRoam(float dt)
    {
        if (Match is not { } m || m.Routes_MyTeam.Length == 0) return false;
        var eye = player!.mainCamTransform!.Position;
        var body = player.walker?.Transform ?? player.Transform;
        float now = Time.Now;
        // Shot at: face the way the hit arc points before anything else.
        if (FaceHitArc(eye, dt)) return true;
        if (now - lastSeenTime < MemorySeconds)
        {
            Turn(lastSeenPoint - eye, dt);
            return true;
        }
        if (coverPoint is null) coverPoint = NextCoverPoint(m, body.Position);
        var to = coverPoint.Value - body.Position;
        to.Y = 0f;
        if (to.Length() > 2.5f && coverHeld == 0f)
        {
            WalkTo(coverPoint.Value, dt);
            return true;
        }
        coverHeld += dt;
        Sweep(eye, dt);
        if (coverHeld > CoverHold)
        {
            coverHeld = 0f;
            coverPoint = null;
        }
        return true;
    }

    /// <summary>A route point short of the enemy's base, a different one from where the player stands.</summary>
    private Vector3 NextCoverPoint(TDM_Mode_Manager m, Vector3 feet)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            var route = m.Routes_MyTeam[random.Range(0, m.Routes_MyTeam.Length)].wayPoints;
            if (route.Count < 2) continue;
            var p = route[random.Range(0, route.Count - 1)].Position;
            if (Vector3.Distance(p, feet) > 6f) return p;
        }
        return feet;
    }

    /// <summary>The player is down: the next walk starts afresh from the spawn.</summary>
    private void MatchRespawned()
    {
        coverPoint = null;
        coverHeld = 0f;
        routeCount = routeNext = 0;
        routeTimer = 0f;
    }
}
