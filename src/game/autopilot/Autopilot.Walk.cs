namespace Longshot.Autopilot;

using System.Numerics;
using Longshot.Enemies;
using Longshot.Engine;

// Walking to a marked place: straight at it across the same floor, over the parapet and off a roof
// when the place lies below, and on the ground along the way round the obstacles that the
// navigation mesh knows, stepping aside when something still stands in the way.
public sealed partial class Autopilot
{
    /// <summary>How often the way round is looked at again, seconds.</summary>
    private const float RouteInterval = 1f;

    private readonly NavMeshPath route = new();
    private readonly Vector3[] routeCorners = new Vector3[64];
    private int routeCount, routeNext;
    private float routeTimer, sidestepLeft, sidestepSide = 1f, jumpCooldown;

    private void WalkTo(Vector3 place, float dt)
    {
        var body = player!.walker?.Transform ?? player.Transform;
        var feet = body.Position;
        routeTimer -= dt;
        jumpCooldown -= dt;
        if (routeTimer <= 0f) { routeTimer = RouteInterval; PlanRoute(feet, place); }

        var goal = NextWaypoint(feet, place);
        var to = goal - feet;
        to.Y = 0f;
        float error = Turn(new Vector3(to.X, 0f, to.Z), dt);
        if (error > 35f && sidestepLeft <= 0f) return;

        bool below = place.Y < feet.Y - 1.5f;
        bool blocked = Blocked(body, dt);
        if (sidestepLeft > 0f)
        {
            // Round the thing in the way: aside and on.
            sidestepLeft -= dt;
            moveX = sidestepSide;
            moveY = 0.5f;
            return;
        }
        moveY = 1f;
        if (blocked)
        {
            // A low wall or a parapet is jumped; anything taller is walked round.
            if (jumpCooldown <= 0f)
            {
                World.Input.TapButton(InputNames.Jump);
                jumpCooldown = 1.2f;
            }
            else
            {
                sidestepLeft = 0.8f;
                sidestepSide = random.Value < 0.5f ? -1f : 1f;
                routeTimer = 0f;
            }
            stuckTime = 0f;
        }
        // Off the edge only when the place is below; otherwise along it.
        else if (!below && !GroundAhead(body, to))
        {
            moveY = 0f;
            moveX = sidestepSide;
        }
    }

    /// <summary>The way round over the walkable ground, when the player stands on it.</summary>
    private void PlanRoute(Vector3 feet, Vector3 place)
    {
        routeCount = routeNext = 0;
        LevelNavigation.Ensure();
        if (!NavMesh.SamplePosition(feet, out var start, 1.5f, NavMesh.AllAreas)) return;
        if (!NavMesh.SamplePosition(place, out var end, 4f, NavMesh.AllAreas)) return;
        if (!NavMesh.CalculatePath(start.Position, end.Position, NavMesh.AllAreas, route)) return;
        routeCount = route.GetCornersNonAlloc(routeCorners);
    }

    /// <summary>The next corner of the way round still ahead, or the place itself.</summary>
    private Vector3 NextWaypoint(Vector3 feet, Vector3 place)
    {
        while (routeNext < routeCount)
        {
            var c = routeCorners[routeNext];
            if (new Vector2(c.X - feet.X, c.Z - feet.Z).Length() > 0.8f) return c;
            routeNext++;
        }
        return place;
    }
}
