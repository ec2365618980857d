namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Builds the first-person model of a gun: the parts of its look (the same ones the armoury shows,
/// scope or red dot included), the hands and a muzzle flash. The model's origin is the grip; the
/// sight line is 0.088 m above it.
/// </summary>
public static class GunModelBuilder
{
    public const float SightHeight = 0.088f;
    private static readonly Color Skin = new(0.27f, 0.3f, 0.22f), Glove = new(0.18f, 0.17f, 0.15f),
        Lens = new(0.25f, 0.55f, 0.75f), Flash = new(1f, 0.8f, 0.35f);

    /// <summary>Builds the model under <paramref name="gun"/>; returns its animator component.</summary>
    public static WeaponModel Build(GameObject gun, GunSpec spec)
    {
        var root = new GameObject("Model");
        root.Transform.SetParent(gun.Transform, false);
        // The gun itself: the same parts as the armoury's model and icon, turned so the muzzle
        // points along +z, the grip at the origin and the scope on the sight line.
        var gunParts = new GameObject("Gun");
        gunParts.Transform.SetParent(root.Transform, false);
        var parts = spec.Parts;
        float muzzleZ = 0f, foreEndZ = 0.2f;
        foreach (var p in parts)
        {
            var at = ToView(p.Center);
            if (p.Round)
                Part(gunParts, p.Name, PrimitiveShape.Cylinder, at, new(p.Size.Z, p.Size.X * 0.5f, p.Size.Y), p.Color, MathUtil.Euler(90f, 0f, 0f));
            else
                Part(gunParts, p.Name, PrimitiveShape.Cube, at, new(p.Size.Z, p.Size.Y, p.Size.X), p.Color);
            muzzleZ = MathF.Max(muzzleZ, at.Z + p.Size.X * 0.5f);
            if (p.Name == "ForeEnd") foreEndZ = at.Z;
        }
        if (spec.Scoped)
        {
            // A glint of glass at the front of the scope.
            var bell = Find(parts, "ScopeBell");
            Part(root, "ScopeLens", PrimitiveShape.Sphere, ToView(bell.Center) + new Vector3(0f, 0f, bell.Size.X * 0.5f + 0.002f),
                new(bell.Size.Z * 0.85f, bell.Size.Y * 0.85f, 0.004f), Lens);
        }

        // Hands: the right on the grip, the left under the handguard.
        Part(root, "RightHand", PrimitiveShape.Cube, new(0.01f, -0.06f, -0.015f), new(0.05f, 0.06f, 0.09f), Glove, MathUtil.Euler(-15f, 0f, 0f));
        Part(root, "RightArm", PrimitiveShape.Capsule, new(0.06f, -0.12f, -0.14f), new(0.06f, 0.12f, 0.06f), Skin, MathUtil.Euler(60f, -20f, 0f));
        var leftHand = Part(root, "LeftHand", PrimitiveShape.Cube, new(0f, -0.045f, foreEndZ), new(0.06f, 0.04f, 0.08f), Glove);
        Part(root, "LeftArm", PrimitiveShape.Capsule, new(-0.08f, -0.1f, 0.12f), new(0.06f, 0.14f, 0.06f), Skin, MathUtil.Euler(70f, 25f, 0f));
        var grip = new GameObject("LeftHandGrip");
        grip.Transform.SetParent(root.Transform, false);
        grip.Transform.LocalPosition = leftHand.Transform.LocalPosition;

        var flash = new GameObject("MuzzleFlash");
        flash.Transform.SetParent(root.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0f, 0.025f, muzzleZ + 0.05f);
        var core = Part(flash, "Core", PrimitiveShape.Sphere, Vector3.Zero, new(0.07f, 0.07f, 0.1f), Flash);
        core.Unlit = true;
        var spike = Part(flash, "Spike", PrimitiveShape.Cone, new(0f, 0f, 0.06f), new(0.06f, 0.14f, 0.06f), new Color(1f, 0.95f, 0.6f), MathUtil.Euler(90f, 0f, 0f));
        spike.Unlit = true;
        flash.SetActive(false);

        var model = root.AddComponent<WeaponModel>();
        model.muzzleFlash = flash;
        model.kickPitch = spec.Scoped ? 9f : 4f;
        return model;
    }

    private static GunPart Find(IReadOnlyList<GunPart> parts, string name)
    {
        foreach (var p in parts) if (p.Name == name) return p;
        return default;
    }

    /// <summary>Gun-part space (x butt to muzzle, scope centre 0.085 m up) to the view model's (z forward, grip at the origin).</summary>
    private static Vector3 ToView(Vector3 c) => new(c.Z, c.Y + SightHeight - 0.085f, c.X + 0.09f);

    private static MeshRenderer Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Quaternion? rotation = null)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.CastShadows = false;
        return r;
    }
}
