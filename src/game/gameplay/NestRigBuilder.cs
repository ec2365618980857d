namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// Turns the player rig into the stand-alone sniper rig of a fixed nest: the walker stays put, the
/// look goes through <see cref="PlayerMovementController"/> on a mount of its own, and a spotting
/// scope on a tripod beside the nest turns to the first enemy the player has in the middle of view.
/// </summary>
public static class NestRigBuilder
{
    public static NestLook Apply(PlayerRig rig)
    {
        var walker = rig.Walker;
        walker.walkSpeed = walker.sprintSpeed = walker.crouchSpeed = walker.proneSpeed = 0f;
        walker.jumpSpeed = 0f;
        // The rig reads the look axes itself; the camera's look keeps only recoil and sway.
        rig.Look.input = null;

        var mount = new GameObject("NestMount");
        var body = mount.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var pivot = new GameObject("RiflePivot");
        pivot.Transform.SetParent(mount.Transform, false);
        var controller = mount.AddComponent<PlayerMovementController>();
        controller.Configure(rig.Scope, pivot.Transform, 0f, rig.Look.sensitivity * 60f, 0.15f, 1f);
        var nest = mount.AddComponent<NestLook>();
        nest.controller = controller;
        nest.look = rig.Look;
        nest.scopeControl = rig.ScopeControl;
        nest.rifleTransformParent = pivot.Transform;
        nest.minSensitivity = rig.ScopeControl.minScopeSensitivity;
        nest.scopedMaxSensitivity = rig.ScopeControl.maxScopeSensitivity;

        BuildSpottingScope(rig);
        return nest;
    }

    /// <summary>A tripod to the player's right and a little behind, its tube turning to the enemy in view.</summary>
    private static void BuildSpottingScope(PlayerRig rig)
    {
        var stand = new GameObject("SpottingScope");
        stand.Transform.SetParent(rig.Root.Transform, false);
        stand.Transform.LocalPosition = new Vector3(0.95f, 0f, -0.35f);
        var steel = new Color(0.22f, 0.23f, 0.25f);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Part(stand, "Leg" + i, PrimitiveShape.Cylinder, new Vector3(MathF.Sin(a) * 0.14f, 0.5f, MathF.Cos(a) * 0.14f), new Vector3(0.02f, 0.5f, 0.02f), steel,
                MathUtil.Euler(MathF.Cos(a) * -9f, 0f, MathF.Sin(a) * 9f));
        }
        var head = new GameObject("ScopeHead");
        head.Transform.SetParent(stand.Transform, false);
        head.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        Part(head, "Tube", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.08f), new Vector3(0.05f, 0.2f, 0.05f), new Color(0.30f, 0.36f, 0.26f), MathUtil.Euler(90f, 0f, 0f));
        Part(head, "Objective", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.3f), new Vector3(0.07f, 0.04f, 0.07f), steel, MathUtil.Euler(90f, 0f, 0f));
        Part(head, "Eyepiece", PrimitiveShape.Cylinder, new Vector3(0f, 0.02f, -0.14f), new Vector3(0.03f, 0.05f, 0.03f), steel, MathUtil.Euler(60f, 0f, 0f));
        var tracker = head.AddComponent<TrackEnemyInFOV>();
        tracker.displayCamera = rig.MainCamera;
    }

    private static void Part(GameObject parent, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color, Quaternion rotation)
    {
        var part = new GameObject(name);
        part.Transform.SetParent(parent.Transform, false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Transform.LocalScale = scale;
        var r = part.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
    }
}
