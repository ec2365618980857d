/*
 * Builds a firing yard for trying the bullet-time kill and its camera alone. Build lays out light,
 * ground, walls and cover, then the soldier, then the player rig, and last the bullet-time
 * controller, which needs the finished rig. BuildDummy joins three hit boxes to one HealthScript,
 * and BulletCamDummy watches that health to drop the figure and stand it up again. The controller
 * also goes to AddHelp, which ties the help panel to it.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Platform.FpsKit;
using Longshot.Platform.TacticalAi;
using Longshot.Platform.UI;

/// <summary>
/// Developer scene: the bullet-time kill on its own. A yard with walls, the player rig with every
/// gun and the bullet-time kill armed, and one stand-in soldier 70 m down range in the sights.
/// Fire with the scoped rifle to see the sequence; Enter skips it.
/// </summary>
public static class BulletCamScene
{
    public const string Name = "BulletCam";
    /// <summary>
    /// Both the soldier's position and the opening pitch come from this. The opening yaw is fixed
    /// at 0, so X must stay 0 for the sights to start on target, and Z must stay short of the
    /// backstop's near face at 94.
    /// </summary>
    public static readonly Vector3 EnemyAt = new(0f, 0f, 70f);


    public static void Build(Scene scene)
    {
        _ = scene;
        OutdoorLight.Apply(new OutdoorLook(new Color(0.44f, 0.45f, 0.5f), new Color(0.72f, 0.76f, 0.8f), 90f, 400f, 50f, -30f));
        World.Current.RenderSettings.PostProcessing = false;

        // Centred half a metre down with a height of 1, so its top lies at y = 0, where the
        // soldier's feet and the rig are placed.
        StaticBlock.Create("Ground", new(0f, -0.5f, 60f), new(120f, 1f, 200f), new Color(0.5f, 0.48f, 0.38f), solid: true);
        StaticBlock.Create("WallLeft", new(-14f, 2f, 60f), new(1f, 4f, 150f), new Color(0.62f, 0.58f, 0.52f), solid: true);
        StaticBlock.Create("WallRight", new(14f, 2f, 60f), new(1f, 4f, 150f), new Color(0.62f, 0.58f, 0.52f), solid: true);
        StaticBlock.Create("Backstop", new(0f, 3f, 95f), new(30f, 6f, 2f), new Color(0.55f, 0.5f, 0.44f), solid: true);
        // Cover alternates sides and leaves the line of fire along x = 0 open: crates stand at x =
        // -6 or 7, z = 18 to 66, barrels at x = 5 or -8, z = 24 to 68.
        for (int i = 0; i < 5; i++)
        {
            StaticBlock.Create("Crate " + i, new(i % 2 == 0 ? -6f : 7f, 0.6f, 18f + i * 12f), new(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.45f, 0.25f), solid: true, tag: "Wood");
            StaticBlock.Create("Barrel " + i, new(i % 2 == 0 ? 5f : -8f, 0.5f, 24f + i * 11f), new(0.8f, 1f, 0.8f), new Color(0.3f, 0.38f, 0.3f), solid: true, tag: "Metal");
        }

        scene.Parts.Add(BuildDummy(EnemyAt));
        GameManager.Instance.CurrentPlayer = 2; // the first scoped rifle
        var rig = PlayerRigBuilder.Build(null, Vector3.Zero, Quaternion.Identity, ownAllGuns: true);
        var controller = BulletTimeRigBuilder.Attach(rig);
        scene.Parts.Add(rig);
        scene.Parts.Add(controller);
        // The sights start on the soldier's chest (the eye is about 0.4 m above it).
        rig.Look.SetView(0f, -MathF.Atan2(0.4f, EnemyAt.Z) * MathUtil.Rad2Deg);
        AddHelp(controller);
    }

    /// <summary>A standing figure: hit boxes for head, chest and legs on one health component.</summary>
    private static BulletCamDummy BuildDummy(Vector3 at)
    {
        var root = new GameObject("Enemy") { Tag = "Enemy" };
        root.Transform.Position = at;
        // Half a turn makes the figure, and the rifle held in front of it, face the player at the
        // origin.
        root.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        var health = root.AddComponent<HealthScript>();
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var cloth = new Color(0.33f, 0.36f, 0.24f);
        // The boxes stack up from the feet: legs 0 to 1 m, chest about 0.99 to 1.61, head 1.66 to
        // 1.94.
        Limb(body, health, "Legs", new(0f, 0.5f, 0f), new(0.42f, 1f, 0.26f), new Color(0.25f, 0.27f, 0.2f), 0.6f, false);
        Limb(body, health, "Chest", new(0f, 1.3f, 0f), new(0.5f, 0.62f, 0.3f), cloth, 1f, false);
        Limb(body, health, "Head", new(0f, 1.8f, 0f), new(0.24f, 0.28f, 0.24f), new Color(0.78f, 0.6f, 0.48f), 2f, true);
        // Helmet and rifle get only a renderer here, with no collider or HitBox.
        var helmet = new GameObject("Helmet");
        helmet.Transform.SetParent(body.Transform, false);
        helmet.Transform.LocalPosition = new(0f, 1.95f, 0f);
        helmet.Transform.LocalScale = new(0.3f, 0.12f, 0.3f);
        helmet.AddComponent(new MeshRenderer { Shape = PrimitiveShape.Sphere, Color = new Color(0.26f, 0.3f, 0.2f) });
        var rifle = new GameObject("Rifle");
        rifle.Transform.SetParent(body.Transform, false);
        rifle.Transform.LocalPosition = new(0.3f, 1.25f, 0.25f);
        rifle.Transform.LocalScale = new(0.06f, 0.08f, 0.9f);
        rifle.AddComponent(new MeshRenderer { Color = new Color(0.12f, 0.12f, 0.12f) });
        var dummy = root.AddComponent<BulletCamDummy>();
        dummy.health = health;
        // The child is handed over, not the root, because BulletCamDummy overwrites this
        // transform's local rotation when falling and standing up; on the root that would wipe out
        // the half turn. Its origin is at the feet, so the figure tips over from there.
        dummy.body = body.Transform;
        return dummy;
    }

    private static void Limb(GameObject body, HealthScript health, string name, Vector3 pos, Vector3 size, Color color, float multiplier, bool head)
    {
        // BulletCamDummy.StandUp puts fallen limbs back on this same Default layer, so the two
        // must agree.
        var limb = new GameObject(name) { Tag = "HitBox", Layer = KitLayers.Default };
        limb.Transform.SetParent(body.Transform, false);
        limb.Transform.LocalPosition = pos;
        limb.Transform.LocalScale = size;
        limb.AddComponent(new MeshRenderer { Color = color });
        limb.AddComponent<BoxCollider>();
        var box = limb.AddComponent<HitBox>();
        box.myScript = health;
        box.damageMultiplyer = multiplier;
        box.HeadShot = head;
    }

    private static void AddHelp(BulletTimeController controller)
    {
        var canvas = UiFactory.CreateCanvas("BulletCamHelp", sortingOrder: 4);
        // Positions give the centre, so x = 190 with a width of 340 leaves a 20-unit margin from
        // the left edge, and y = -60 with a height of 80 leaves 20 from the top.
        var panel = GameUi.Panel(canvas, "HelpPanel", new Color(0.05f, 0.07f, 0.1f, 0.72f), new(0f, 1f), new(190f, -60f), new(340f, 80f));
        panel.RaycastTarget = false;
        GameUi.Label(panel.GetComponent<RectTransform>()!, "HelpTitle", "BULLET CAMERA", 18, GameUi.Accent, new(0.5f, 1f), new(0f, -18f), new(320f, 24f), bold: true);
        GameUi.Label(panel.GetComponent<RectTransform>()!, "HelpLine", "Aim at the soldier and fire · Enter skips", 14, GameUi.TextLight, new(0.5f, 1f), new(0f, -48f), new(320f, 18f));
        // Must come before the next line, which looks the group up and assumes it is there.
        canvas.GameObject.AddComponent<CanvasGroup>();
        BulletTimeRigBuilder.FadeWith(controller, canvas.GameObject.GetComponent<CanvasGroup>()!);
    }
}
