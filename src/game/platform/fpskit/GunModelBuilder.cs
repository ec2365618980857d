namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// Builds the first-person model of a gun from primitives: receiver, barrel, stock, grip,
/// magazine and sight, shaped by the gun's style and coloured by its finish, plus the hands and
/// a muzzle flash. The model's origin is the grip; the sight line is 0.088 m above it.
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
        var body = spec.Body;
        var trim = spec.Trim;
        var metal = new Color(0.2f, 0.21f, 0.23f);

        float barrelLength, barrelWidth, bodyLength;
        switch (spec.Style)
        {
            case GunStyle.HeavySniper: barrelLength = 0.62f; barrelWidth = 0.032f; bodyLength = 0.36f; break;
            case GunStyle.BoltSniper: barrelLength = 0.55f; barrelWidth = 0.022f; bodyLength = 0.30f; break;
            case GunStyle.SemiSniper: barrelLength = 0.48f; barrelWidth = 0.026f; bodyLength = 0.32f; break;
            case GunStyle.Marksman: barrelLength = 0.40f; barrelWidth = 0.022f; bodyLength = 0.30f; break;
            case GunStyle.Carbine: barrelLength = 0.26f; barrelWidth = 0.02f; bodyLength = 0.28f; break;
            default: barrelLength = 0.22f; barrelWidth = 0.022f; bodyLength = 0.22f; break;
        }

        // Receiver and handguard.
        Part(root, "Receiver", PrimitiveShape.Cube, new(0f, 0.02f, 0.05f), new(0.05f, 0.06f, bodyLength), body);
        Part(root, "Handguard", PrimitiveShape.Cube, new(0f, 0.015f, 0.05f + bodyLength * 0.5f + 0.06f), new(0.045f, 0.05f, 0.14f), trim);
        float barrelStart = 0.05f + bodyLength * 0.5f + 0.1f;
        Part(root, "Barrel", PrimitiveShape.Cylinder, new(0f, 0.025f, barrelStart + barrelLength * 0.5f),
            new(barrelWidth, barrelLength * 0.5f, barrelWidth), metal, MathUtil.Euler(90f, 0f, 0f));
        float muzzleZ = barrelStart + barrelLength;

        // Grip and stock.
        Part(root, "Grip", PrimitiveShape.Cube, new(0f, -0.045f, -0.02f), new(0.035f, 0.09f, 0.04f), trim, MathUtil.Euler(-15f, 0f, 0f));
        if (spec.Style == GunStyle.Bullpup)
        {
            Part(root, "Butt", PrimitiveShape.Cube, new(0f, 0.0f, -0.2f), new(0.055f, 0.1f, 0.2f), body);
            Part(root, "CarryHandle", PrimitiveShape.Cube, new(0f, 0.07f, 0.04f), new(0.02f, 0.02f, 0.2f), trim);
        }
        else
        {
            float stockDrop = spec.Style is GunStyle.BoltSniper ? -0.025f : -0.01f;
            Part(root, "Stock", PrimitiveShape.Cube, new(0f, stockDrop, -0.2f), new(0.04f, 0.07f, 0.26f), body);
            Part(root, "ButtPad", PrimitiveShape.Cube, new(0f, stockDrop - 0.005f, -0.335f), new(0.045f, 0.09f, 0.02f), Glove);
        }

        // Magazine: none on the bolt rifle (internal), a box on the others.
        if (spec.Style != GunStyle.BoltSniper)
        {
            float magZ = spec.Style == GunStyle.Bullpup ? -0.12f : 0.1f;
            float magLen = spec.Style is GunStyle.Carbine or GunStyle.Bullpup ? 0.14f : 0.09f;
            Part(root, "Magazine", PrimitiveShape.Cube, new(0f, -0.02f - magLen * 0.5f, magZ), new(0.03f, magLen, 0.06f), metal,
                MathUtil.Euler(spec.Style == GunStyle.Carbine ? 12f : 4f, 0f, 0f));
        }
        else
        {
            Part(root, "BoltHandle", PrimitiveShape.Cylinder, new(0.04f, 0.03f, 0.0f), new(0.012f, 0.025f, 0.012f), metal, MathUtil.Euler(0f, 0f, 80f));
            Part(root, "BoltKnob", PrimitiveShape.Sphere, new(0.068f, 0.026f, 0.0f), new(0.02f, 0.02f, 0.02f), metal);
        }

        // Sight: a scope on the scoped guns (longer and fatter the heavier the gun), a red dot on the others.
        if (spec.Scoped)
        {
            float tubeLength = spec.Style == GunStyle.Marksman ? 0.2f : 0.28f;
            float tube = spec.Style == GunStyle.HeavySniper ? 0.05f : 0.04f;
            Part(root, "ScopeTube", PrimitiveShape.Cylinder, new(0f, SightHeight, 0.07f), new(tube, tubeLength * 0.5f, tube), metal, MathUtil.Euler(90f, 0f, 0f));
            Part(root, "ScopeBell", PrimitiveShape.Cylinder, new(0f, SightHeight, 0.07f + tubeLength * 0.5f), new(tube * 1.35f, 0.03f, tube * 1.35f), metal, MathUtil.Euler(90f, 0f, 0f));
            Part(root, "ScopeEye", PrimitiveShape.Cylinder, new(0f, SightHeight, 0.07f - tubeLength * 0.5f), new(tube * 1.2f, 0.02f, tube * 1.2f), metal, MathUtil.Euler(90f, 0f, 0f));
            Part(root, "ScopeLens", PrimitiveShape.Sphere, new(0f, SightHeight, 0.07f + tubeLength * 0.5f + 0.03f), new(tube * 1.2f, tube * 1.2f, 0.01f), Lens);
            Part(root, "ScopeTurret", PrimitiveShape.Cylinder, new(0f, SightHeight + tube * 0.6f, 0.07f), new(0.018f, 0.012f, 0.018f), trim);
            Part(root, "MountFront", PrimitiveShape.Cube, new(0f, 0.06f, 0.13f), new(0.02f, 0.03f, 0.02f), metal);
            Part(root, "MountRear", PrimitiveShape.Cube, new(0f, 0.06f, 0.0f), new(0.02f, 0.03f, 0.02f), metal);
        }
        else
        {
            Part(root, "RedDotBody", PrimitiveShape.Cube, new(0f, SightHeight - 0.02f, 0.06f), new(0.03f, 0.035f, 0.05f), metal);
            var dot = Part(root, "RedDot", PrimitiveShape.Sphere, new(0f, SightHeight, 0.085f), new(0.006f, 0.006f, 0.002f), new Color(1f, 0.1f, 0.1f));
            dot.Unlit = true;
        }

        if (spec.Style == GunStyle.HeavySniper)
        {
            Part(root, "MuzzleBrake", PrimitiveShape.Cube, new(0f, 0.025f, muzzleZ + 0.03f), new(0.055f, 0.035f, 0.07f), metal);
            Part(root, "BipodLeft", PrimitiveShape.Cylinder, new(-0.025f, -0.03f, barrelStart + 0.05f), new(0.01f, 0.06f, 0.01f), metal, MathUtil.Euler(-70f, 0f, 10f));
            Part(root, "BipodRight", PrimitiveShape.Cylinder, new(0.025f, -0.03f, barrelStart + 0.05f), new(0.01f, 0.06f, 0.01f), metal, MathUtil.Euler(-70f, 0f, -10f));
            muzzleZ += 0.07f;
        }
        else if (spec.Style == GunStyle.SemiSniper)
        {
            Part(root, "Suppressor", PrimitiveShape.Cylinder, new(0f, 0.025f, muzzleZ + 0.07f), new(0.04f, 0.07f, 0.04f), Glove, MathUtil.Euler(90f, 0f, 0f));
            muzzleZ += 0.14f;
        }

        // Hands: the right on the grip, the left under the handguard.
        Part(root, "RightHand", PrimitiveShape.Cube, new(0.01f, -0.06f, -0.015f), new(0.05f, 0.06f, 0.09f), Glove, MathUtil.Euler(-15f, 0f, 0f));
        Part(root, "RightArm", PrimitiveShape.Capsule, new(0.06f, -0.12f, -0.14f), new(0.06f, 0.12f, 0.06f), Skin, MathUtil.Euler(60f, -20f, 0f));
        var leftHand = Part(root, "LeftHand", PrimitiveShape.Cube, new(0f, -0.015f, 0.05f + bodyLength * 0.5f + 0.06f), new(0.06f, 0.04f, 0.08f), Glove);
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
