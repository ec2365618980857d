namespace Longshot.Platform.CameraRig;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// A camera position the <see cref="CameraBrain"/> can show: its object's pose, a field of view and,
/// when <see cref="LookAt"/> is set, turned towards that target. Enabled virtual cameras register
/// themselves; the brain shows the one with the highest priority (the latest on a tie).
/// </summary>
public sealed class VirtualCamera : Component
{
    // One list per thread (a world is stepped on one thread; tests step worlds side by side), with
    // room for far more than a kill cam switches on at once, so enabling one in play never grows it.
    [ThreadStatic] private static List<VirtualCamera>? activeOnThisThread;

    public int Priority = 10;
    public float FieldOfView = 50f;
    public Transform? LookAt;

    /// <summary>The cart this camera rides on (a parent), moved to its place before the pose is read.</summary>
    public DollyCart? Cart { get; private set; }

    internal static List<VirtualCamera> Active => activeOnThisThread ??= new List<VirtualCamera>(64);

    protected override void Awake() => Cart = GameObject.GetComponentInParent<DollyCart>();

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);

    protected override void OnDestroy() => Active.Remove(this);

    /// <summary>Brings the pose up to date for this frame: the cart's place, then the look at the target.</summary>
    public void RefreshPose()
    {
        Cart?.Reposition();
        if (LookAt.IsAlive())
        {
            var to = LookAt!.Position - Transform.Position;
            if (to.LengthSquared() > 1e-8f) Transform.Rotation = MathUtil.LookRotation(to, System.Numerics.Vector3.UnitY);
        }
    }

    /// <summary>The live camera of <paramref name="world"/>: highest priority, latest enabled on a tie.</summary>
    public static VirtualCamera? Live(World world)
    {
        VirtualCamera? best = null;
        var list = Active;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.IsDestroyed || c.GameObject.World != world) continue;
            if (best is null || c.Priority >= best.Priority) best = c;
        }
        return best;
    }
}
