/*
 * Builds a level's optional intro from primitive shapes and returns the manager that holds it.
 * BuildCutscene derives a focus point from the level record, lets Flyover, Dive or Bomber fill the
 * "Cutscene" set with cameras and actors, then wires in the HUD, the countdown and the fade. The
 * manager and the fade canvas live outside the set, so switching the set off leaves them active.
 * The player, his weapon pivot and the HUD canvases have to exist beforehand, because they are
 * read from the gameplay manager or looked up by name here.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Platform;
using Longshot.Platform.FpsKit;
using Longshot.Platform.UI;

// The intros a level can open with, each a small set of cameras, actors and effects near the
// level's first fight, played before the player gets his view: a helicopter flying over to the
// perch, a soldier diving from a wall into cover, a bomber whose charge goes off.
public static partial class GamePlayScene
{
    private static readonly Color Olive = new(0.30f, 0.34f, 0.22f);
    private static readonly Color Khaki = new(0.55f, 0.50f, 0.36f);
    private static readonly Color Skin = new(0.80f, 0.62f, 0.48f);
    private static readonly Color Stone = new(0.62f, 0.60f, 0.55f);

    /// <summary>
    /// Returns null when the level names no cutscene, before anything is created or hidden, so in
    /// that case the countdown is left as it was.
    /// </summary>
    private static CutsceneManagerBase? BuildCutscene(LevelRecord record, GamePlayManager manager, GameObject? countdown)
    {
        if (record.Cutscene.Length == 0) return null;
        // Fallback for a level without an enemies objective: 10 below and 40 north of the spawn,
        // so a spawn at (0, 10, -38) gives (0, 0, 2).
        var focus = record.PlayerSpawn.Position + new Vector3(0f, -10f, 40f);
        // The set stands where the first fight's soldiers do: open ground the perch can see.
        foreach (var o in record.Objectives)
        {
            if (o.Kind != LevelObjectiveKinds.Enemies) continue;
            focus = o.At.Position;
            // The first spawn point is preferred over the objective's own position; a missing or
            // empty list keeps that position. The value kind is checked first because
            // TryGetProperty throws on JSON that is not an object. When present, spawnPoints has
            // to be an array, since GetArrayLength throws otherwise.
            if (o.Settings.ValueKind == System.Text.Json.JsonValueKind.Object && o.Settings.TryGetProperty("spawnPoints", out var points) && points.GetArrayLength() > 0)
                focus = LevelObjectiveKinds.ReadVector(points[0], "spawnPoints[0]");
            // Later enemies objectives are ignored, even when this one had no spawn points.
            break;
        }
        var perch = record.PlayerSpawn.Position;

        var set = new GameObject("Cutscene");
        var host = new GameObject("CutsceneManager");
        // A name other than Dive or Bomber, even an unknown one, gets the flyover, so a new intro
        // needs its own case here.
        CutsceneManagerBase cutscene = record.Cutscene switch
        {
            CutsceneNames.Dive => Dive(host, set.Transform, focus, perch),
            CutsceneNames.Bomber => Bomber(host, set.Transform, focus, perch),
            _ => Flyover(host, set.Transform, focus, perch, manager),
        };
        cutscene.CutSceneObject = set;
        cutscene.countdown = countdown;
        cutscene.FpsMain = manager.Player;
        cutscene.Canvases = FindAll("HUD", "PlayHud", "PlayerHud");
        cutscene.DoFade = FadeCanvas(cutscene);
        countdown?.SetActive(false);
        // Switched off last, once the builders and the wiring above are done; the manager keeps
        // hold of it through CutSceneObject.
        set.SetActive(false);
        return cutscene;
    }

    /// <summary>
    /// Names without a match are skipped, so the array can be shorter than the list of names, or
    /// empty, but is not null.
    /// </summary>
    private static GameObject[] FindAll(params string[] names)
    {
        var found = new List<GameObject>();
        foreach (var name in names)
            if (GameObject.Find(name) is { } o) found.Add(o);
        return found.ToArray();
    }

    private static CutSceneManager Flyover(GameObject host, Transform set, Vector3 focus, Vector3 perch, GamePlayManager manager)
    {
        var heli = Helicopter(set);
        var path = heli.AddComponent<CutscenePath>();
        var middle = (focus + perch) * 0.5f;
        // World positions: in from the south-west of the focus, across the midpoint, then down to
        // 9 above and 4 behind the perch. With the focus at (0, 0, 2) and the perch at (0, 10,
        // -38), the third point is (10, 35, -18).
        path.points =
        [
            focus + new Vector3(-110f, 50f, -90f),
            focus + new Vector3(-20f, 32f, -10f),
            middle + new Vector3(10f, 30f, 0f),
            perch + new Vector3(0f, 14f, -16f),
            perch + new Vector3(0f, 9f, -4f),
        ];
        path.seconds = 15f;
        // Found by the name Helicopter gives it, so the two strings have to change together.
        path.rotor = heli.Transform.Find("Rotor");
        heli.Transform.Position = path.points[0];

        var cam = CutsceneCamera(set, "FlyoverCam", path.points[0] + new Vector3(-20f, 10f, -20f));
        var look = cam.AddComponent<CutsceneLook>();
        look.target = heli.Transform;
        look.follow = new Vector3(-16f, 8f, -18f);
        heli.AddComponent(new AudioSource { Clip = GameSounds.Get(GameSounds.JetFlyby), PlayOnAwake = true, Loop = true, Volume = 0.5f, SpatialBlend = 0f });

        var manager0 = host.AddComponent<CutSceneManager>();
        manager0.weaponPivot = manager.weaponPivot;
        return manager0;
    }

    private static CutSceneManager_level2 Dive(GameObject host, Transform set, Vector3 focus, Vector3 perch)
    {
        var spot = focus;
        // Unit vector on the ground plane from the focus towards the perch; Y is dropped so the
        // set stays level. The two points must differ in X or Z, since normalising a zero vector
        // gives NaN. The side vector is this one turned by 90 degrees: away = (0, 0, -1) gives
        // side = (-1, 0, 0) and a yaw of 180 degrees.
        var away = Vector3.Normalize(new Vector3(perch.X - spot.X, 0f, perch.Z - spot.Z));
        var side = new Vector3(away.Z, 0f, -away.X);
        var facing = MathUtil.Euler(0f, MathF.Atan2(away.X, away.Z) * MathUtil.Rad2Deg, 0f);
        Block(set, "DiveWall", spot + new Vector3(0f, 1.25f, 0f), new Vector3(5f, 2.5f, 0.6f), Stone).Transform.Rotation = facing;
        Block(set, "Sandbags", spot + away * 2.6f + new Vector3(0f, 0.45f, 0f), new Vector3(4f, 0.9f, 0.9f), Khaki).Transform.Rotation = facing;

        // His feet are at 2.5, the top of the wall, which is 2.5 high and centred at 1.25.
        var soldier = Figure(set, "Soldier_dive", spot + new Vector3(0f, 2.5f, 0f), Olive);
        soldier.Transform.Rotation = facing;
        var animator = soldier.AddComponent<Animator>();
        animator.AddState("Stand", 1f, loop: true);
        animator.ApplyRootMotion = true;
        animator.Enabled = false;
        soldier.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.9f, 0f), Size = new Vector3(0.5f, 1.8f, 0.4f) });
        // Block gives the wall no collider, so with gravity on nothing in the set would hold him
        // up there.
        soldier.AddComponent(new Rigidbody { UseGravity = false, Mass = 70f });
        soldier.AddComponent(new AudioSource { Clip = GameSounds.Get(GameSounds.Impact), Volume = 0.9f, SpatialBlend = 0f }).Enabled = false;
        soldier.AddComponent<DiveMotion>();

        var cam1 = CutsceneCamera(set, "cam1", spot + away * 9f + side * 4f + new Vector3(0f, 3.2f, 0f));
        cam1.AddComponent<CutsceneLook>().target = soldier.Transform;
        var cam2 = CutsceneCamera(set, "cam2", spot + away * 7f - side * 2.5f + new Vector3(0f, 0.9f, 0f));
        cam2.AddComponent<CutsceneLook>().target = soldier.Transform;
        // Both cameras are made main at the same depth, so the set starts with cam1 alone active.
        cam2.SetActive(false);

        var cutscene = host.AddComponent<CutSceneManager_level2>();
        cutscene.Soldier_dive = soldier;
        cutscene.cam1 = cam1;
        cutscene.cam2 = cam2;
        // The leap is the cutscene's own event, 2 s into it.
        set.GameObject.AddComponent<CutsceneCue>().action = cutscene.Soldier_diveScenario;
        return cutscene;
    }

    private static CutSceneManager_level_3 Bomber(GameObject host, Transform set, Vector3 focus, Vector3 perch)
    {
        var spot = focus;
        var away = Vector3.Normalize(new Vector3(perch.X - spot.X, 0f, perch.Z - spot.Z));
        var side = new Vector3(away.Z, 0f, -away.X);
        var wall = Block(set, "Gate", spot + new Vector3(0f, 1.5f, 0f), new Vector3(6f, 3f, 0.8f), Stone);
        wall.Transform.Rotation = MathUtil.Euler(0f, MathF.Atan2(away.X, away.Z) * MathUtil.Rad2Deg, 0f);

        var bomber = Figure(set, "bombguy", spot + away * 9f + side * 4f, new Color(0.18f, 0.18f, 0.2f));
        var walk = bomber.AddComponent<CutscenePath>();
        // The last point is 0.9 from the gate's centre, half a unit clear of its front face at
        // 0.4.
        walk.points = [spot + away * 9f + side * 4f, spot + away * 3f + side, spot + away * 0.9f];
        walk.seconds = 4f;

        // Centred 0.45 out, so it sits on the gate's front face. The first blast below reads its
        // position, so the charge has to be built and placed before that.
        var charge = Block(set, "Charge", spot + away * 0.45f + new Vector3(0f, 1f, 0f), new Vector3(0.45f, 0.3f, 0.15f), new Color(0.25f, 0.2f, 0.12f));
        var light = Block(charge.Transform, "Light", charge.Transform.Position + new Vector3(0f, 0.2f, 0f), new Vector3(0.1f, 0.1f, 0.1f), new Color(1f, 0.1f, 0.05f));
        light.GetComponent<MeshRenderer>()!.Unlit = true;
        charge.SetActive(false);
        set.GameObject.AddComponent<CutsceneCue>().action = () => charge.SetActive(true);
        // The walk lasts 4 s, so with both started together the charge appears 0.3 s after the
        // bomber arrives. Dive leaves this delay at its default.
        set.GameObject.GetComponent<CutsceneCue>()!.delay = 4.3f;

        var cam1 = CutsceneCamera(set, "cam1", spot + away * 7f - side * 5f + new Vector3(0f, 1.9f, 0f));
        cam1.AddComponent<CutsceneLook>().target = bomber.Transform;
        var cam2 = CutsceneCamera(set, "cam2", spot + away * 18f + side * 8f + new Vector3(0f, 6f, 0f));
        cam2.AddComponent<CutsceneLook>().target = charge.Transform;
        cam2.SetActive(false);

        var cutscene = host.AddComponent<CutSceneManager_level_3>();
        cutscene.cam1 = cam1;
        cutscene.cam2 = cam2;
        cutscene.bombguy = bomber;
        cutscene.Explosion = Blast(set, "Explosion", charge.Transform.Position, 7f);
        // The gate is 3 high, so this smaller blast sits just above its top edge, 2 units to one
        // side.
        cutscene.explosion2 = Blast(set, "explosion2", spot + new Vector3(0f, 3.2f, 0f) - side * 2f, 4f);
        return cutscene;
    }

    private static GameObject CutsceneCamera(Transform set, string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(set, false);
        go.Transform.Position = at;
        var cam = go.AddComponent<Camera>();
        cam.IsMain = true;
        cam.Depth = 20f;
        cam.FieldOfView = 50f;
        cam.FarClip = 1200f;
        cam.ClearColor = World.Current.FindObjectOfType<Camera>()?.ClearColor ?? GameUi.Backdrop;
        return go;
    }

    /// <summary>
    /// Makes a cube with a renderer and no collider. The point is the cube's centre in world space,
    /// so callers raise a standing block by half its height, as the 0.9 high sandbags are by 0.45.
    /// </summary>
    private static GameObject Block(Transform parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.Position = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        r.Color = color;
        return go;
    }

    /// <summary>
    /// Takes a position relative to the parent, unlike Block, and returns nothing, so a caller that
    /// needs the piece afterwards finds it by name, as Blast does.
    /// </summary>
    private static void Piece(Transform parent, string name, PrimitiveShape shape, Vector3 local, Vector3 size, Color color) =>
        FigureParts.Piece(parent, name, local, size, color, KitLayers.Default, shape);

    /// <summary>A standing figure of blocks, its feet at <paramref name="at"/>.</summary>
    private static GameObject Figure(Transform set, string name, Vector3 at, Color uniform)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(set, false);
        go.Transform.Position = at;
        var t = go.Transform;
        // Heights build up from the feet at 0: legs to 0.9, torso from 0.895 to 1.545, head from
        // 1.55 to 1.85. The diving soldier's collider, 1.8 high and centred at 0.9, relies on that
        // origin.
        Piece(t, "LegL", PrimitiveShape.Cube, new Vector3(-0.12f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.2f), uniform);
        Piece(t, "LegR", PrimitiveShape.Cube, new Vector3(0.12f, 0.45f, 0f), new Vector3(0.18f, 0.9f, 0.2f), uniform);
        Piece(t, "Torso", PrimitiveShape.Cube, new Vector3(0f, 1.22f, 0f), new Vector3(0.48f, 0.65f, 0.28f), uniform);
        Piece(t, "ArmL", PrimitiveShape.Cube, new Vector3(-0.32f, 1.2f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), uniform);
        Piece(t, "ArmR", PrimitiveShape.Cube, new Vector3(0.32f, 1.2f, 0.05f), new Vector3(0.14f, 0.6f, 0.16f), uniform);
        Piece(t, "Head", PrimitiveShape.Sphere, new Vector3(0f, 1.7f, 0f), new Vector3(0.26f, 0.3f, 0.26f), Skin);
        Piece(t, "Helmet", PrimitiveShape.Sphere, new Vector3(0f, 1.79f, 0f), new Vector3(0.3f, 0.18f, 0.3f), uniform);
        return go;
    }

    /// <summary>
    /// The origin is the cabin's centre and the nose points along +Z, with boom and fin behind at
    /// negative Z. The blades hang on an object of their own so the rotor can turn without the
    /// body.
    /// </summary>
    private static GameObject Helicopter(Transform set)
    {
        var go = new GameObject("Helicopter");
        go.Transform.SetParent(set, false);
        var t = go.Transform;
        Piece(t, "Cabin", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(2.4f, 2f, 4.2f), Olive);
        Piece(t, "Canopy", PrimitiveShape.Sphere, new Vector3(0f, 0.25f, 1.5f), new Vector3(1.6f, 1.1f, 1.4f), new Color(0.2f, 0.3f, 0.36f));
        Piece(t, "Boom", PrimitiveShape.Cube, new Vector3(0f, 0.3f, -3.8f), new Vector3(0.35f, 0.35f, 4.2f), Olive);
        Piece(t, "Fin", PrimitiveShape.Cube, new Vector3(0f, 0.9f, -5.7f), new Vector3(0.12f, 1.3f, 0.7f), Olive);
        Piece(t, "SkidL", PrimitiveShape.Cube, new Vector3(-0.9f, -1.2f, 0f), new Vector3(0.1f, 0.1f, 3.6f), new Color(0.15f, 0.15f, 0.15f));
        Piece(t, "SkidR", PrimitiveShape.Cube, new Vector3(0.9f, -1.2f, 0f), new Vector3(0.1f, 0.1f, 3.6f), new Color(0.15f, 0.15f, 0.15f));
        var rotor = new GameObject("Rotor");
        rotor.Transform.SetParent(t, false);
        rotor.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f);
        Piece(rotor.Transform, "BladeA", PrimitiveShape.Cube, Vector3.Zero, new Vector3(10f, 0.05f, 0.3f), new Color(0.1f, 0.1f, 0.1f));
        Piece(rotor.Transform, "BladeB", PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.3f, 0.05f, 10f), new Color(0.1f, 0.1f, 0.1f));
        return go;
    }

    /// <summary>
    /// Both spheres are made with zero size, so the blast shows nothing until they are scaled up.
    /// It is returned inactive, with the size already set on its BlastEffect.
    /// </summary>
    private static GameObject Blast(Transform set, string name, Vector3 at, float size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(set, false);
        go.Transform.Position = at;
        Piece(go.Transform, "Fireball", PrimitiveShape.Sphere, Vector3.Zero, Vector3.Zero, new Color(1f, 0.55f, 0.15f, 0.92f));
        go.Transform.Find("Fireball")!.GameObject.GetComponent<MeshRenderer>()!.Unlit = true;
        Piece(go.Transform, "Smoke", PrimitiveShape.Sphere, Vector3.UnitY, Vector3.Zero, new Color(0.18f, 0.18f, 0.2f, 0.75f));
        go.AddComponent<BlastEffect>().size = size;
        go.SetActive(false);
        return go;
    }

    /// <summary>The full-screen fade and the skip hint, over everything else.</summary>
    private static Animator FadeCanvas(CutsceneManagerBase cutscene)
    {
        // Order 60 lies above the death screen at 30 and below the diagnostics readout at 1000.
        var canvas = UiFactory.CreateCanvas("CutsceneFade", sortingOrder: 60);
        var black = GameUi.Panel(canvas, "Fade", new Color(0f, 0f, 0f, 0f));
        black.RaycastTarget = false;
        var hint = GameUi.Label(canvas, "SkipHint", "ENTER  skip", 18, GameUi.TextLight, new Vector2(1f, 0f), new Vector2(-30f, 30f), new Vector2(200f, 30f), TextAnchor.MiddleRight, bold: true);
        var animator = canvas.GameObject.AddComponent<Animator>();
        animator.AddState("Idle", 1f, loop: true);
        animator.AddState(CutsceneManagerBase.FadeState, 2f, loop: false);
        // Returns to Idle once the 2 s fade has run through; the fade does not loop, so without
        // this the animator would stay in the finished state.
        animator.AddTransition(CutsceneManagerBase.FadeState, "Idle", a => a.GetCurrentAnimatorStateInfo(0).NormalizedTime >= 1f);
        var view = canvas.GameObject.AddComponent<FadeView>();
        view.image = black;
        view.animator = animator;
        view.hint = hint.GameObject;
        // The cutscene receives the animator and the view receives the cutscene, so the manager
        // has to exist before this canvas is built.
        view.cutscene = cutscene;
        return animator;
    }
}
