using System.Globalization;
using System.Numerics;
using Longshot.Ai;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.TacticalAi;

namespace Longshot.Desktop;

/// <summary>
/// A developer aid for looking at soldiers in cover: logs each move into cover and each shot a
/// soldier fires while it holds a cover spot (hiding or peeking out), and for the first few shots
/// saves two pictures into a folder: the player's own view of that frame, muzzle flash and tracer
/// included, and the same moment seen from beside and behind the soldier, so the piece it hides
/// behind shows too. Headless runs only log. It only reads the world, so a watched run plays the
/// same game as an unwatched one.
/// </summary>
public sealed class CoverWatch(string folder, int pictures = 8)
{
    /// <summary>Where the side view stands: metres to the soldier's side, back from the threat, and above its feet.</summary>
    public const float SideOff = 4.5f, BackOff = 3f, UpOff = 2.4f;

    private static readonly (float Across, float Back, float Up)[] Vantages =
        [(1f, BackOff, UpOff), (-1f, BackOff, UpOff), (0f, BackOff + 1.5f, UpOff + 0.6f), (1f, -BackOff, UpOff), (-1f, -BackOff, UpOff)];

    private readonly List<Watched> watched = new();
    private float nextScan = float.NegativeInfinity;
    private int shots;
    private static readonly RaycastHit[] Hits = new RaycastHit[8];

    public void AfterFrame(World world, IScreenshotter? screenshots)
    {
        world.MakeCurrent();
        float now = world.Clock.Time;
        if (now >= nextScan)
        {
            nextScan = now + 0.5f;
            foreach (var c in world.FindObjectsOfType<TakeCover>())
                if (!watched.Exists(w => ReferenceEquals(w.Cover, c))) watched.Add(new Watched(c));
        }
        foreach (var w in watched)
        {
            var c = w.Cover;
            if (c.IsDestroyed || c.ai?.NPCAttackComponent is not { } rifle) continue;
            if (c.coverMoves > w.Moves)
            {
                w.Moves = c.coverMoves;
                world.Log.Info($"Cover watch: {c.GameObject.Name} moved into cover at {Seconds(now)} s, {Metres(Vector3.Distance(c.Transform.Position, c.leftFrom))} m from where it stood.");
            }
            if (rifle.shotsFired == w.Shots) continue;
            w.Shots = rifle.shotsFired;
            if (c.state is not (TakeCover.CoverState.Hiding or TakeCover.CoverState.Peeking)) continue;
            shots++;
            Report(world, c, rifle, now, screenshots);
        }
    }

    private void Report(World world, TakeCover c, NPCAttack rifle, float now, IScreenshotter? screenshots)
    {
        var cam = Engine.Camera.Main;
        // The camera drawn last is what fills the middle of the screen: the scope's while it is up.
        var cameras = world.Renderables.Cameras;
        var view = cameras.Count > 0 ? cameras[^1] : cam;
        var chest = c.Transform.Position + Vector3.UnitY * c.chestHeight;
        string where = "no camera";
        if (view is not null)
        {
            var to = chest - view.Transform.Position;
            float off = MathUtil.Angle(to, view.Transform.Forward);
            where = $"{Metres(to.Length())} m from the player, {off.ToString("0.0", CultureInfo.InvariantCulture)}° off the view's centre"
                + (off <= view.FieldOfView * 0.5f ? " (in view)" : " (out of view)");
        }
        string pose = c.GetComponentInChildren<SoldierPose>()?.state switch { 0 => "standing", 1 => "walking", 2 => "running", 3 => "aiming", _ => "unposed" };
        string hit = rifle.lastShotHit ? $"hit {rifle.lastHit.GameObject.Name}" : "missed";
        string shield = cam is not null && c.Blocks(c.coverPoint, cam.Transform.Position) ? "the piece shields its cover spot" : "the piece no longer shields its spot";
        world.Log.Info($"Cover watch: shot {shots}: {c.GameObject.Name} fired while {c.state.ToString().ToLowerInvariant()} ({pose}) at {Seconds(now)} s, {where}, {hit}; {shield}.");
        if (screenshots is null || shots > pictures || cam is null) return;
        string stem = Path.Combine(folder, $"cover-{shots:00}");
        if (screenshots.Save(stem + "-view.png")) world.Log.Info($"Screenshot saved to {stem}-view.png.");
        var (eye, target) = SideView(c, cam.Transform.Position);
        if (screenshots.SaveFrom(stem + "-side.png", eye, target)) world.Log.Info($"Screenshot saved to {stem}-side.png.");
    }

    /// <summary>
    /// An eye beside the soldier, a little behind it as seen from the threat and above its head,
    /// looking past its chest towards the threat. Where walls crowd that spot (a soldier pressed to
    /// a shop front), the other side, a spot straight behind, or one on the threat's side looking
    /// back at it; the one with the longest clear line from the chest wins, and the eye is pulled
    /// in short of any wall in the way (soldiers' bodies do not count).
    /// </summary>
    public static (Vector3 Eye, Vector3 Target) SideView(TakeCover c, Vector3 threat)
    {
        var at = c.Transform.Position;
        var chest = at + Vector3.UnitY * c.chestHeight;
        var toThreat = new Vector3(threat.X - at.X, 0f, threat.Z - at.Z);
        toThreat = toThreat.LengthSquared() > 1e-4f ? Vector3.Normalize(toThreat) : c.Transform.Forward;
        var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toThreat));
        var (eye, target) = (chest, chest);
        float bestReach = -1f;
        foreach (var (across, back, up) in Vantages)
        {
            var want = at + side * (across * SideOff) - toThreat * back + Vector3.UnitY * up;
            var path = want - chest;
            float d = path.Length();
            // A clear line the whole way wins outright over a longer one cut short.
            float reach = MathF.Min(d, ClearReach(chest, path / d, d));
            float score = reach >= d - 1e-3f ? reach + 100f : reach;
            if (score <= bestReach) continue;
            bestReach = score;
            eye = chest + path / d * MathF.Max(1.5f, reach);
            target = back > 0f ? chest + toThreat * 1.5f : chest;
        }
        return (eye, target);
    }

    // How far a line from the soldier's chest runs before a solid piece, less a margin for the eye.
    private static float ClearReach(Vector3 from, Vector3 dir, float length)
    {
        int n = Physics.RaycastNonAlloc(from, dir, Hits, length, TakeCover.CoverMask, QueryTriggerInteraction.Ignore);
        float reach = length;
        for (int i = 0; i < n; i++)
            if (Hits[i].Transform.GetComponentInParent<AI>() is null) reach = MathF.Min(reach, Hits[i].Distance - 0.3f);
        return reach;
    }

    private static string Seconds(float s) => s.ToString("0.00", CultureInfo.InvariantCulture);

    private static string Metres(float m) => m.ToString("0.0", CultureInfo.InvariantCulture);

    private sealed class Watched(TakeCover cover)
    {
        public readonly TakeCover Cover = cover;
        public int Moves = cover.coverMoves;
        public int Shots = cover.ai?.NPCAttackComponent?.shotsFired ?? 0;
    }
}
