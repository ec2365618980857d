namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Bullet marks and impact puffs from a fixed pool (nothing is created per shot). What is left
/// depends on the tag of the object hit: metal sparks, wood splinters, dust, glass, or a spray of
/// blood droplets that fly out of the wound and fall (in scaled time, so they hang in slow motion).
/// </summary>
public sealed class ImpactEffects : Component
{
    public const int MarkCount = 64, PuffCount = 16, DropletCount = 64, DropletsPerHit = 16;
    private const float DropletLife = 0.9f;

    private readonly Transform[] marks = new Transform[MarkCount];
    private readonly MeshRenderer[] markRenderers = new MeshRenderer[MarkCount];
    private readonly Transform[] puffs = new Transform[PuffCount];
    private readonly MeshRenderer[] puffRenderers = new MeshRenderer[PuffCount];
    private readonly float[] puffStart = new float[PuffCount];
    private readonly float[] puffSize = new float[PuffCount];
    private readonly Transform[] droplets = new Transform[DropletCount];
    private readonly Vector3[] dropletVelocity = new Vector3[DropletCount];
    private readonly float[] dropletStart = new float[DropletCount];
    private int nextMark, nextPuff, nextDroplet;
    private uint spread = 0x9E3779B9u;

    /// <summary>Droplets in the air now (for tests).</summary>
    public int DropletsFlying
    {
        get
        {
            int n = 0;
            for (int i = 0; i < DropletCount; i++) if (dropletStart[i] >= 0f) n++;
            return n;
        }
    }

    /// <summary>Marks placed so far (for the range's readout and tests).</summary>
    public int MarksPlaced { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < MarkCount; i++)
        {
            var m = new GameObject("BulletMark");
            m.Transform.SetParent(Transform, false);
            markRenderers[i] = m.AddComponent<MeshRenderer>();
            markRenderers[i].Shape = PrimitiveShape.Cylinder;
            markRenderers[i].CastShadows = false;
            marks[i] = m.Transform;
            m.SetActive(false);
        }
        for (int i = 0; i < PuffCount; i++)
        {
            var p = new GameObject("ImpactPuff");
            p.Transform.SetParent(Transform, false);
            puffRenderers[i] = p.AddComponent<MeshRenderer>();
            puffRenderers[i].Shape = PrimitiveShape.Sphere;
            puffRenderers[i].Unlit = true;
            puffRenderers[i].CastShadows = false;
            puffs[i] = p.Transform;
            puffStart[i] = -10f;
            p.SetActive(false);
        }
        for (int i = 0; i < DropletCount; i++)
        {
            var d = new GameObject("BloodDroplet");
            d.Transform.SetParent(Transform, false);
            var r = d.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Sphere;
            r.Color = new Color(0.45f, 0.02f, 0.03f);
            r.CastShadows = false;
            droplets[i] = d.Transform;
            dropletStart[i] = -10f;
            d.SetActive(false);
        }
    }

    /// <summary>What a hit on an object with <paramref name="tag"/> leaves behind.</summary>
    public static (Color Mark, Color Puff, bool LeavesMark) Look(string tag) => tag switch
    {
        "Metal" => (new Color(0.16f, 0.16f, 0.17f), new Color(1f, 0.85f, 0.4f), true),
        "Wood" => (new Color(0.24f, 0.15f, 0.08f), new Color(0.75f, 0.6f, 0.4f), true),
        "Glass" => (new Color(0.8f, 0.9f, 0.95f), new Color(0.9f, 0.97f, 1f), true),
        "Flesh" or "HitBox" or "Enemy" or "Player" => (default, new Color(0.6f, 0.04f, 0.04f), false),
        "Water" => (default, new Color(0.75f, 0.85f, 0.95f), false),
        _ => (new Color(0.1f, 0.09f, 0.08f), new Color(0.62f, 0.56f, 0.47f), true),
    };

    /// <summary>Plays the impact sound at the hit point (may be absent).</summary>
    public AudioSource? impactSource;
    public AudioClip? impactSound;

    public void Spawn(Vector3 point, Vector3 normal, string tag)
    {
        if (impactSource is not null && impactSound is not null)
        {
            impactSource.Transform.Position = point;
            impactSource.PlayOneShot(impactSound, 0.7f);
        }
        var (markColor, puffColor, leavesMark) = Look(tag);
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        if (IsFlesh(tag))
        {
            Spray(point, normal);
            return;
        }
        if (leavesMark)
        {
            int i = nextMark;
            nextMark = (nextMark + 1) % MarkCount;
            var t = marks[i];
            // A flat disc on the surface, lifted a hair to avoid flicker.
            t.Position = point + normal * 0.006f;
            t.Rotation = Quaternion.Normalize(RotationFromTo(Vector3.UnitY, normal));
            t.LocalScale = new Vector3(0.07f, 0.004f, 0.07f);
            markRenderers[i].Color = markColor;
            if (!t.GameObject.ActiveSelf) t.GameObject.SetActive(true);
            MarksPlaced++;
        }
        int p = nextPuff;
        nextPuff = (nextPuff + 1) % PuffCount;
        puffs[p].Position = point + normal * 0.05f;
        puffRenderers[p].Color = puffColor;
        puffStart[p] = Time.Now;
        puffSize[p] = tag == "Metal" ? 0.12f : 0.22f;
        if (!puffs[p].GameObject.ActiveSelf) puffs[p].GameObject.SetActive(true);
    }

    private static bool IsFlesh(string tag) => tag is "Flesh" or "HitBox" or "Enemy" or "Player";

    /// <summary>Droplets thrown out round <paramref name="normal"/> (the side the bullet came from and out of the wound), a little upward.</summary>
    private void Spray(Vector3 point, Vector3 normal)
    {
        for (int k = 0; k < DropletsPerHit; k++)
        {
            int i = nextDroplet;
            nextDroplet = (nextDroplet + 1) % DropletCount;
            var jitter = new Vector3(Next(), Next(), Next());
            var direction = Vector3.Normalize(normal * (k % 2 == 0 ? 1f : -1f) + jitter * 0.9f + Vector3.UnitY * 0.35f);
            dropletVelocity[i] = direction * (1.5f + 2.5f * MathF.Abs(Next()));
            dropletStart[i] = Time.Now;
            droplets[i].Position = point;
            float size = 0.025f + 0.03f * MathF.Abs(Next());
            droplets[i].LocalScale = new Vector3(size, size, size);
            if (!droplets[i].GameObject.ActiveSelf) droplets[i].GameObject.SetActive(true);
        }
    }

    /// <summary>A value in −1…1 from a small generator of the component's own, so sprays draw nothing from the game's random source.</summary>
    private float Next()
    {
        spread ^= spread << 13;
        spread ^= spread >> 17;
        spread ^= spread << 5;
        return (spread & 0xFFFF) / 32767.5f - 1f;
    }

    protected override void Update()
    {
        float now = Time.Now;
        float dt = Time.DeltaTime;
        for (int i = 0; i < DropletCount; i++)
        {
            if (dropletStart[i] < 0f) continue;
            if (now - dropletStart[i] >= DropletLife) { dropletStart[i] = -10f; droplets[i].GameObject.SetActive(false); continue; }
            dropletVelocity[i] += new Vector3(0f, -9.81f, 0f) * dt;
            droplets[i].Position += dropletVelocity[i] * dt;
        }
        for (int i = 0; i < PuffCount; i++)
        {
            if (puffStart[i] < 0f) continue;
            float age = (now - puffStart[i]) / 0.35f;
            if (age >= 1f) { puffStart[i] = -10f; puffs[i].GameObject.SetActive(false); continue; }
            float s = puffSize[i] * (0.4f + age);
            puffs[i].LocalScale = new Vector3(s, s, s);
        }
    }

    private static Quaternion RotationFromTo(Vector3 from, Vector3 to)
    {
        float d = Vector3.Dot(from, to);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(from, to));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }
}
