/*
 * Builds named test objects with a collider, steps a world at a fixed rate and logs contact
 * callbacks, for the physics tests to share. The builders take no World: a test creates its World
 * first and then the objects that belong to it. A ContactRecorder goes on the object whose view of
 * a contact is to be checked.
 */
namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

/// <summary>Small builders for physics scenes.</summary>
internal static class PhysicsFixture
{
    public const float Dt = 1f / 60f;

    public static GameObject Box(string name, Vector3 position, Vector3 size, int layer = 0, Quaternion? rotation = null, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        // Quaternion.Identity is no compile-time constant, so the parameter defaults to null and
        // is replaced here.
        go.Transform.Rotation = rotation ?? Quaternion.Identity;
        go.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        return go;
    }

    public static GameObject Sphere(string name, Vector3 position, float radius, int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.AddComponent(new SphereCollider { Radius = radius });
        return go;
    }

    public static void Steps(World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }
}

/// <summary>Records contact callbacks as "Enter:other", "Exit:other", "Hit:other".</summary>
internal sealed class ContactRecorder : Component
{
    public readonly List<string> Calls = new();
    /// <summary>
    /// Filled by hits alone, so its indexes match those of Calls only while no trigger entry has
    /// been logged.
    /// </summary>
    public readonly List<Collision> Collisions = new();
    protected override void OnTriggerEnter(Collider other) => Calls.Add("Enter:" + other.Name);
    protected override void OnTriggerExit(Collider other) => Calls.Add("Exit:" + other.Name);
    protected override void OnCollisionEnter(Collision collision)
    {
        Calls.Add("Hit:" + collision.GameObject.Name);
        Collisions.Add(collision);
    }
}
