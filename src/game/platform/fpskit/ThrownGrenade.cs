/*
 * Builds and runs a thrown grenade from launch to burst. Create assembles the object and hands it
 * its launch velocity, after which physics moves it. Update watches the fuse and calls Explode,
 * which applies the blast once and leaves a separate flash object behind. The hidden grenade then
 * lives on briefly, because its Update is what grows that flash.
 */
namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// A live grenade: a small physics ball that bounces, then bursts after its fuse, hurting and
/// pushing what is within its radius.
/// </summary>
public sealed class ThrownGrenade : Component
{
    public float fuse = 2.4f;
    public float radius = 6f;
    public float damage = 200f;
    public float pushForce = 12f;
    public ImpactEffects? impacts;
    public AudioClip? blastSound;
    public bool exploded;

    private float thrownAt;
    private float flashUntil = -1f;
    private GameObject? flash;

    public static ThrownGrenade Create(Vector3 position, Vector3 velocity, float damage, ImpactEffects? impacts, AudioClip? blastSound)
    {
        var obj = new GameObject("Grenade") { Layer = KitLayers.Projectiles };
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(0.11f, 0.13f, 0.11f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Color = new Color(0.26f, 0.32f, 0.2f);
        obj.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = obj.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Velocity = velocity;
        body.Drag = 0.05f;
        var g = obj.AddComponent<ThrownGrenade>();
        g.damage = damage;
        g.impacts = impacts;
        g.blastSound = blastSound;
        return g;
    }

    /// <summary>
    /// The fuse counts from here, not from Create.
    /// </summary>
    protected override void Start() => thrownAt = Time.Now;

    protected override void Update()
    {
        if (!exploded && Time.Now >= thrownAt + fuse) Explode();
        if (exploded && flash is not null)
        {
            // Age runs from 0 to 1 over the flash's life, so with radius 6 the scale grows from
            // 0.9 to 3.9. The 0.4 must match the flash time set in Explode.
            float age = 1f - (flashUntil - Time.Now) / 0.4f;
            float s = radius * 0.5f * (0.3f + age);
            flash.Transform.LocalScale = new Vector3(s, s, s);
            if (Time.Now >= flashUntil) Destroy(GameObject);
        }
    }

    public void Explode()
    {
        if (exploded) return;
        // Set before the blast goes out, so a call that comes back here during it does nothing.
        exploded = true;
        var centre = Transform.Position;
        Blast.Apply(centre, radius, damage, pushForce, GameObject);
        impacts?.Spawn(centre, Vector3.UnitY, "Untagged");
        if (blastSound is not null) AudioSource.PlayClipAtPoint(blastSound, centre);
        GetComponent<MeshRenderer>()!.Enabled = false;
        var body0 = GetComponent<Rigidbody>();
        if (body0 is not null) body0.IsKinematic = true;
        flash = new GameObject("Blast");
        flash.Transform.SetParent(Transform, false);
        flash.Transform.LocalPosition = Vector3.Zero;
        var fr = flash.AddComponent<MeshRenderer>();
        fr.Shape = PrimitiveShape.Sphere;
        fr.Unlit = true;
        fr.Color = new Color(1f, 0.62f, 0.2f, 0.9f);
        // Detached so the flash no longer takes on the grenade's small, uneven scale; as it is
        // then no child, it needs its own timed Destroy.
        flash.Transform.SetParent(null, true);
        flash.Transform.LocalScale = Vector3.One;
        flashUntil = Time.Now + 0.4f;
        Destroy(flash, 0.4f);
    }
}
