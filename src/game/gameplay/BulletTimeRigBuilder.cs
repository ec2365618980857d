/*
 * Assembles the kill cinematic's objects in code and wires them to one BulletTimeController, which
 * runs the sequence later. Attach is the entry point: it fills the controller from the private
 * builders, then gives each scoped, non-grenade weapon a shooter that shares that controller, one
 * bullet template and one spawn point. Tracks, carts and the bullet are made as templates, while
 * the holder, camera, spawn point and hint are ordinary objects. HUD canvases are looked up by
 * name during Attach, so they must exist by then; FadeWith adds a group afterwards.
 */
namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.CameraRig;
using Longshot.Platform.FpsKit;
using Longshot.Platform.UI;
using Longshot.Scenes;

/// <summary>
/// Builds the bullet-time kill for a player rig: the sequencer with its slow time, the camera brain,
/// the visible bullet, three bullet-following tracks (side, over the shoulder, spiral) for different
/// shot distances and three tracks around the enemy (orbit, low angle, frontal), and the shooter on
/// every scoped gun. Track waypoints are in the bullet's frame (+Z along the flight) or, around the
/// enemy, in a frame turned to the bullet's heading with the hit point at the origin.
/// </summary>
public static class BulletTimeRigBuilder
{
    public const float ShootingForce = 45f;
    public const float SlowTimeScale = 0.2f;
    public const float DistanceToChangeCamera = 3f;
    public const float FinishingCameraDuration = 2.5f;
    /// <summary>Layer numbers whose colliders block an enemy track: the scenery.</summary>
    public static readonly int[] ExcludedLayers = [KitLayers.Default, KitLayers.Breakables];

    /// <summary>The HUD canvases faded out during the cinematic, by name.</summary>
    public static readonly string[] HudCanvases = ["PlayerHud", "PlayHud", "HUD"];

    private static readonly Color Brass = new(0.86f, 0.66f, 0.26f);
    private static readonly Color Copper = new(0.74f, 0.42f, 0.22f);

    /// <summary>
    /// Adds a new PlayerShootingController to each qualifying weapon on every call, so a second
    /// call on the same rig would leave two on each gun.
    /// </summary>
    public static BulletTimeController Attach(PlayerRig rig)
    {
        var holder = new GameObject("BulletTime");
        var time = holder.AddComponent<TimeScaleController>();
        time.slowTimeScale = SlowTimeScale;
        var controller = holder.AddComponent<BulletTimeController>();
        controller.timeScaleController = time;
        controller.distanceToChangeCamera = DistanceToChangeCamera;
        controller.finishingCameraDuration = FinishingCameraDuration;
        controller.cameraBrain = BuildBrain(rig.MainCamera);
        controller.bulletTackingSetup = BulletTracks();
        controller.enemyTrackingSetup = EnemyTracks();
        controller.canvases = HudGroups();
        controller.GunObject = rig.Weapons.GameObject;
        controller.skipHint = BuildSkipHint();

        // Parented to the main camera, so the bullet starts slightly right of, below and ahead of
        // the view wherever it turns.
        var spawn = new GameObject("BulletSpawn");
        spawn.Transform.SetParent(rig.MainCamera.Transform, false);
        spawn.Transform.LocalPosition = new Vector3(0.08f, -0.07f, 0.7f);
        var bullet = BulletTemplate();
        foreach (var weapon in rig.Weapons.GameObject.GetComponentsInChildren<WeaponBehavior>(includeInactive: true))
        {
            // Written for each weapon found, so unscoped guns and grenades get false here and are
            // then skipped. Inactive weapons are searched too, because a gun that is not in hand
            // still needs its shooter.
            weapon.SloMoCondition = weapon.scoped && !weapon.isGrenade;
            if (!weapon.SloMoCondition) continue;
            weapon.bulletSpawnPoint = spawn.Transform;
            var shooter = weapon.GameObject.AddComponent<PlayerShootingController>();
            shooter.bulletTimeController = controller;
            shooter.bulletPrefab = bullet;
            shooter.bulletSpawnTransform = spawn.Transform;
            shooter.shootingForce = ShootingForce;
            shooter.gunObject = rig.Weapons.GameObject;
            shooter.impacts = rig.Impacts;
        }
        controller.PrepareCopies(bullet);
        return controller;
    }

    /// <summary>
    /// Plain text, not read from the bindings: if the key for InputNames.Skip changes, this and its
    /// line in ControlsHelp must change too.
    /// </summary>
    public const string SkipHintText = "Enter  Skip";

    /// <summary>The "Enter  Skip" plate in the lower right corner, over everything but the overlays.</summary>
    private static GameObject BuildSkipHint()
    {
        var canvas = UiFactory.CreateCanvas("KillCamHint", sortingOrder: 15);
        var plate = GameUi.Panel(canvas, "SkipHint", new Color(0.05f, 0.07f, 0.10f, 0.72f), new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(190f, 44f));
        plate.RaycastTarget = false;
        GameUi.Label(plate, "SkipHintText", SkipHintText, 22, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(180f, 40f), bold: true).RaycastTarget = false;
        plate.GameObject.SetActive(false);
        return plate.GameObject;
    }

    /// <summary>Adds <paramref name="group"/> to the canvases the cinematic fades out.</summary>
    public static void FadeWith(BulletTimeController? controller, CanvasGroup group)
    {
        if (controller is null) return;
        // Replaces the array with one a slot longer. The controller reads canvases whenever it
        // sets their alpha, so the group counts from the next fade on.
        controller.canvases = [.. controller.canvases, group];
    }

    /// <summary>
    /// Takes the far clip and clear colour from the main camera, so the distance and background
    /// match across the cut. The object starts inactive, so its camera draws nothing until it is
    /// switched on.
    /// </summary>
    private static CameraBrain BuildBrain(Camera main)
    {
        var obj = new GameObject("BulletCamera");
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 20f;
        cam.NearClip = 0.02f;
        cam.FarClip = main.FarClip;
        cam.FieldOfView = 50f;
        cam.ClearColor = main.ClearColor;
        var brain = obj.AddComponent<CameraBrain>();
        brain.outputCamera = cam;
        obj.SetActive(false);
        return brain;
    }

    private static CanvasGroup[] HudGroups()
    {
        var groups = new List<CanvasGroup>();
        foreach (var name in HudCanvases)
        {
            var obj = GameObject.Find(name);
            if (obj is null) continue;
            // Reuses a group already on the canvas and adds one only where there is none. A name
            // that is not found is skipped, so the result may be shorter than HudCanvases or
            // empty.
            groups.Add(obj.GetComponent<CanvasGroup>() ?? obj.AddComponent<CanvasGroup>());
        }
        return groups.ToArray();
    }

    /// <summary>The visible round: a brass case with a copper tip, and two trails behind it.</summary>
    public static GameObject BulletTemplate()
    {
        var root = GameObject.CreateTemplate("Bullet");
        var bullet = root.AddComponent<Bullet>();
        var visual = Child(root, "Round", Vector3.Zero, Vector3.One);
        // A quarter turn about X takes the shapes' Y axis onto +Z, so in the scales below Y is the
        // length along the flight and X and Z are the thickness.
        var alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        Shape(visual, "Case", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -0.05f), alongZ, new Vector3(0.09f, 0.14f, 0.09f), Brass);
        Shape(visual, "Tip", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.16f), alongZ, new Vector3(0.09f, 0.16f, 0.09f), Copper);
        Shape(visual, "Band", PrimitiveShape.Cylinder, new Vector3(0f, 0f, 0.07f), alongZ, new Vector3(0.094f, 0.01f, 0.094f), Copper);
        var trail = Shape(root, "Trail", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -1.4f), alongZ, new Vector3(0.05f, 1.2f, 0.05f),
            new Color(0.95f, 0.93f, 0.85f, 0.45f), unlit: true);
        var haze = Shape(root, "TrailHaze", PrimitiveShape.Cylinder, new Vector3(0f, 0f, -3.2f), alongZ, new Vector3(0.14f, 3f, 0.14f),
            new Color(0.85f, 0.88f, 0.92f, 0.18f), unlit: true);
        bullet.SetVisuals(visual.Transform, [trail, haze]);
        return root;
    }

    /// <summary>
    /// The windows overlap and exclude their ends: a shot of 10 fits only the side track, 50 fits
    /// all three, 70 fits shoulder and spiral, and 0 or 2000 fits none.
    /// </summary>
    private static BulletTrackingSetup[] BulletTracks()
    {
        var cart = CartTemplate("BulletCart", 50f);
        var spiral = new Vector3[10];
        for (int i = 0; i < spiral.Length; i++)
        {
            // Divides by nine, not ten, so the last point completes the full turn: point 0 is (0,
            // 0.9, -2.6), point 3 at 120 degrees is about (0.78, -0.45, -1.64), and point 9 is
            // back at the top at z 0.28.
            float a = i / (float)(spiral.Length - 1) * MathF.Tau;
            spiral[i] = new Vector3(MathF.Sin(a) * 0.9f, MathF.Cos(a) * 0.9f, -2.6f + i * 0.32f);
        }
        return
        [
            new BulletTrackingSetup { avaliableTrack = Track<BulletDollyPathController>("Track Side", [new(-1.3f, 0.35f, -2.6f), new(-1.0f, 0.2f, -0.6f), new(-0.75f, 0.12f, 0.9f)]), avaliableDolly = cart, minDistance = 0f, maxDistance = 70f },
            new BulletTrackingSetup { avaliableTrack = Track<BulletDollyPathController>("Track Shoulder", [new(0.3f, 0.7f, -3.2f), new(0.35f, 0.4f, -1.6f), new(0.4f, 0.28f, -0.9f)]), avaliableDolly = cart, minDistance = 20f, maxDistance = 140f },
            new BulletTrackingSetup { avaliableTrack = Track<BulletDollyPathController>("Track Spiral", spiral), avaliableDolly = cart, minDistance = 45f, maxDistance = 2000f },
        ];
    }

    /// <summary>
    /// Each box encloses its track's waypoints with some margin and leaves out the hit point at the
    /// origin. The clearance check tests the box, not the path, so moving waypoints means moving
    /// the box too. For Track Front the waypoints run from z -4.6 to -2.3 and the box from -4.95 to
    /// -1.95.
    /// </summary>
    private static TargetTrackingSetup[] EnemyTracks()
    {
        var cart = CartTemplate("EnemyCart", 42f, speed: 3.5f);
        var orbit = new Vector3[7];
        for (int i = 0; i < orbit.Length; i++)
        {
            // Angles run from 20 to 110 degrees in steps of 15 at radius 3.2: the path starts near
            // (-1.09, 0.25, -3.01), on the side the bullet comes from, and ends near (-3.01, 0.25,
            // 1.09), beside and just past the enemy.
            float a = (20f + i * 15f) * MathUtil.Deg2Rad;
            orbit[i] = new Vector3(-MathF.Sin(a) * 3.2f, 0.25f, -MathF.Cos(a) * 3.2f);
        }
        return
        [
            new TargetTrackingSetup { avaliableTrack = Track<EnemyDollyPathController>("Track Orbit", orbit, new(-2.2f, 0.2f, -0.95f), new(2.8f, 1.2f, 4.9f)), avaliableDolly = cart },
            new TargetTrackingSetup { avaliableTrack = Track<EnemyDollyPathController>("Track Low", [new(1.8f, -0.9f, -1.7f), new(2.2f, -0.8f, 0.1f), new(1.9f, -0.7f, 1.5f)], new(2.0f, -0.8f, -0.1f), new(1.6f, 0.6f, 4.0f)), avaliableDolly = cart },
            new TargetTrackingSetup { avaliableTrack = Track<EnemyDollyPathController>("Track Front", [new(0.45f, 0.15f, -4.6f), new(0.35f, 0.08f, -3.1f), new(0.3f, 0.02f, -2.3f)], new(0.38f, 0.08f, -3.45f), new(1.2f, 1.0f, 3.0f)), avaliableDolly = cart },
        ];
    }

    /// <summary>
    /// The box arguments matter only for enemy tracks; bullet tracks leave them at their defaults
    /// and get no collider.
    /// </summary>
    private static DollyPathController Track<T>(string name, Vector3[] waypoints, Vector3 boxCentre = default, Vector3 boxSize = default)
        where T : DollyPathController, new()
    {
        var root = GameObject.CreateTemplate(name);
        var track = root.AddComponent<T>();
        var pathObj = GameObject.CreateTemplate(name + " Path");
        pathObj.Transform.SetParent(root.Transform, false);
        var path = pathObj.AddComponent<SmoothPath>();
        path.Waypoints = waypoints;
        track.path = path;
        if (track is EnemyDollyPathController enemy)
        {
            var box = root.AddComponent<BoxCollider>();
            box.Center = boxCentre;
            box.Size = boxSize;
            // The clearance query ignores triggers, so this box is not reported as a blocker of
            // its own track or of another.
            box.IsTrigger = true;
            enemy.boxCollider = box;
            enemy.ExcludedMasks = new List<int>(ExcludedLayers);
        }
        return track;
    }

    /// <summary>
    /// One cart template serves several tracks, so it carries no path; InitDolly sets that. The
    /// speed given here holds unless InitDolly receives a nonzero one.
    /// </summary>
    private static CameraCartController CartTemplate(string name, float fov, float speed = 2f)
    {
        var root = GameObject.CreateTemplate(name);
        var cart = root.AddComponent<DollyCart>();
        cart.speed = speed;
        var controller = root.AddComponent<CameraCartController>();
        var camObj = GameObject.CreateTemplate("VirtualCamera");
        camObj.Transform.SetParent(root.Transform, false);
        var vcam = camObj.AddComponent<VirtualCamera>();
        vcam.FieldOfView = fov;
        controller.cart = cart;
        controller.virtualCamera = vcam;
        return controller;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 pos, Vector3 scale)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = pos;
        obj.Transform.LocalScale = scale;
        return obj;
    }

    private static GameObject Shape(GameObject parent, string name, PrimitiveShape shape, Vector3 pos, Quaternion rot, Vector3 scale, Color color, bool unlit = false)
    {
        var obj = Child(parent, name, pos, scale);
        obj.Transform.LocalRotation = rot;
        obj.AddComponent(new MeshRenderer { Shape = shape, Color = color, Unlit = unlit, CastShadows = false });
        return obj;
    }
}
