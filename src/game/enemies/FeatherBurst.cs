/*
 * Build prepares an inactive burst under its owner, and switching it on starts the effect.
 * OnEnable then detaches it, gives each flake a random velocity and spin, and schedules the
 * removal of the whole object. From there Update moves, turns and shrinks the flakes, with
 * velocities and spins matched to flakes by index.
 */
namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// A puff of feathers: when switched on it leaves its owner (which may be removed a moment later),
/// throws its flakes outwards, lets them drift down and shrink, and removes itself.
/// </summary>
public sealed class FeatherBurst : Component
{
    public const int FlakeCount = 14;
    public float lifetime = 1.6f;
    public float gravity = 2.2f;
    public Transform[] flakes = [];

    private Vector3[] velocities = [];
    private Vector3[] spins = [];
    private float age;

    public static GameObject Build(Transform owner, Vector3 local, Color color)
    {
        var go = new GameObject("Feathers");
        go.Transform.SetParent(owner, false);
        go.Transform.LocalPosition = local;
        var burst = go.AddComponent<FeatherBurst>();
        burst.flakes = new Transform[FlakeCount];
        for (int i = 0; i < FlakeCount; i++)
        {
            var f = new GameObject("Flake");
            f.Transform.SetParent(go.Transform, false);
            f.Transform.LocalScale = new Vector3(0.05f, 0.008f, 0.09f);
            var r = f.AddComponent<MeshRenderer>();
            r.Shape = PrimitiveShape.Cube;
            // Flakes 0, 4, 8 and 12 take the fixed colour, the other ten the caller's.
            r.Color = i % 4 == 0 ? new Color(0.85f, 0.12f, 0.1f) : color;
            r.CastShadows = false;
            burst.flakes[i] = f.Transform;
        }
        go.SetActive(false);
        return go;
    }

    protected override void OnEnable()
    {
        Transform.SetParent(null, true);
        age = 0f;
        if (velocities.Length != flakes.Length)
        {
            velocities = new Vector3[flakes.Length];
            spins = new Vector3[flakes.Length];
        }
        var random = World.Random;
        for (int i = 0; i < flakes.Length; i++)
        {
            var dir = random.InsideUnitSphere;
            // The absolute value sends every flake upwards at first, between 1.5 and 4.
            velocities[i] = new Vector3(dir.X * 3f, 1.5f + MathF.Abs(dir.Y) * 2.5f, dir.Z * 3f);
            spins[i] = random.InsideUnitSphere * 720f;
            flakes[i].LocalPosition = dir * 0.08f;
        }
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        // Falls from 1 to 0.3 over the lifetime; at 0.8 of 1.6 seconds it is 0.5 * 0.7 + 0.3 =
        // 0.65.
        float size = MathUtil.Clamp01(1f - age / lifetime) * 0.7f + 0.3f;
        for (int i = 0; i < flakes.Length; i++)
        {
            var f = flakes[i];
            if (f is null || f.IsDestroyed) continue;
            // Feathers float: the air soon takes their speed and they sink slowly.
            velocities[i] = velocities[i] * MathF.Max(0f, 1f - 2.5f * dt) - new Vector3(0f, gravity * dt, 0f);
            // The drag factor stops at zero for frames of 0.4 seconds or longer, so a long frame
            // cannot throw a flake backwards.
            f.LocalPosition += velocities[i] * dt;
            // The turn is computed from the total age, not added per frame, so it needs no stored
            // angle.
            f.LocalRotation = MathUtil.Euler(spins[i].X * age, spins[i].Y * age, spins[i].Z * age);
            f.LocalScale = new Vector3(0.05f * size, 0.008f, 0.09f * size);
        }
    }
}
