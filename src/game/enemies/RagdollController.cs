namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Turns an animated character's limb bodies into a ragdoll and back. The character starts
/// animated (every body kinematic).
/// </summary>
public sealed class RagdollController : Component
{
    private Rigidbody[]? _rigidbodies;

    public Rigidbody[] rigidbodies => _rigidbodies ??= GameObject.GetComponentsInChildren<Rigidbody>(true).ToArray();

    protected override void Awake() => DisableRagdoll();

    /// <summary>A copy lists its own limb bodies as it is made, not when it wakes in play.</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        _rigidbodies = GameObject.GetComponentsInChildren<Rigidbody>(true).ToArray();
    }

    /// <summary>
    /// Test aid: the Space key drops the character. Off unless asked for, since Space is also the
    /// player's jump and would drop every soldier in the level.
    /// </summary>
    public bool debugKey;

    protected override void Update()
    {
        if (debugKey) DebugRagdoll();
    }

    public void DebugRagdoll()
    {
        if (Input.GetKeyDown(Key.Space)) EnableRagdoll();
    }

    public void DisableRagdoll()
    {
        var bodies = rigidbodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsKinematic = true;
            bodies[i].Interpolation = RigidbodyInterpolation.None;
        }
    }

    public void EnableRagdoll()
    {
        var bodies = rigidbodies;
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i].IsKinematic = false;
            bodies[i].Interpolation = RigidbodyInterpolation.Interpolate;
        }
    }

    /// <summary>
    /// Lets a soldier's limb bodies fall: each is lifted out of the skeleton (so each limb falls on
    /// its own), made dynamic, and <paramref name="pushed"/> takes <paramref name="push"/> as an impulse.
    /// </summary>
    public static void Release(Rigidbody[] bodies, Rigidbody? pushed, Vector3 push)
    {
        for (int i = 0; i < bodies.Length; i++)
        {
            var b = bodies[i];
            if (b is null || b.IsDestroyed) continue;
            b.Transform.SetParent(null, true);
            b.IsKinematic = false;
            b.Interpolation = RigidbodyInterpolation.Interpolate;
        }
        if (pushed is not null && !pushed.IsDestroyed && push.LengthSquared() > 0f) pushed.AddForce(push, ForceMode.Impulse);
    }
}
