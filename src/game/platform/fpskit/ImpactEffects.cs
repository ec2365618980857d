namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Bullet marks and impact puffs from a fixed pool (nothing is created per shot). What is left
/// depends on the tag of the object hit: metal sparks, wood splinters, dust, glass, or blood.
/// </summary>
public sealed class ImpactEffects : Component
{
    public const int MarkCount = 64, PuffCount = 16;

    private readonly Transform[] marks = new Transform[MarkCount];
    private readonly MeshRenderer[] markRenderers = new MeshRenderer[MarkCount];
    private readonly Transform[] puffs = new Transform[PuffCount];
    private readonly MeshRenderer[] puffRenderers = new MeshRenderer[PuffCount];
    private readonly float[] puffStart = new float[PuffCount];
    private readonly float[] puffSize = new float[PuffCount];
    private int nextMark, nextPuff;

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

    protected override void Update()
    {
        float now = Time.Now;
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
