/*
 * Lays out a firing range from code, with no level data. Build sets the light, clears the hit
 * counters, places the blocks and puts a target at each entry of Targets, then creates the player
 * rig and passes it to AddHelp for the scoreboard. The range runs along +z from the firing line,
 * with x as the sideways offset. AddTarget joins visible plates to one RangeTarget through relays.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Platform.UI;

/// <summary>
/// Developer scene: a shooting range to try the player rig before level content exists. Ground,
/// cover blocks, steel and wooden props, pop-up targets from 15 m to 160 m, and the rig at the
/// firing line with every gun owned.
/// </summary>
public static class RangeScene
{
    public const string Name = "Range";
    public static readonly Vector3 Spawn = new(0f, 0f, 0f);

    /// <summary>Target distances along the range, metres, and their sideways offsets.</summary>
    public static readonly (float Distance, float Side)[] Targets =
        [(15f, -3f), (25f, 4f), (40f, -6f), (60f, 2f), (90f, -8f), (120f, 6f), (160f, 0f)];


    public static void Build(Scene scene)
    {
        var world = World.Current;
        OutdoorLight.Apply(new OutdoorLook(new Color(0.42f, 0.44f, 0.48f), new Color(0.70f, 0.76f, 0.82f), 80f, 420f, 55f, -35f));
        world.RenderSettings.PostProcessing = false;
        // The counters are static and outlive the scene, so without this a second visit would
        // start with the previous score.
        RangeTarget.TotalHits = 0;
        RangeTarget.TotalHeadShots = 0;


        // One unit thick and centred at −0.5, the ground has its top at y 0, the height the other
        // blocks are measured from. It reaches from z −50 to 210, past the berm.
        Block("Ground", new(0f, -0.5f, 80f), new(140f, 1f, 260f), new Color(0.45f, 0.52f, 0.36f));
        Block("FiringLine", new(0f, 0.01f, 2f), new(12f, 0.02f, 0.3f), new Color(0.9f, 0.85f, 0.3f));
        Block("Bench", new(0f, 0.45f, 1.6f), new(3f, 0.9f, 0.6f), new Color(0.45f, 0.3f, 0.18f), "Wood");
        for (int i = 0; i < 6; i++)
        {
            // Cover stands every 25 m from z 10 to 135, with a crate 8 m behind it on the opposite
            // side. For i = 0 the cover is at x −9, z 10 and the crate at x 7, z 18; for i = 1 the
            // sides swap.
            float z = 10f + i * 25f;
            Block("Cover " + i, new(i % 2 == 0 ? -9f : 9f, 0.75f, z), new(3f, 1.5f, 1f), new Color(0.55f, 0.55f, 0.58f));
            Block("Crate " + i, new(i % 2 == 0 ? 7f : -7f, 0.6f, z + 8f), new(1.2f, 1.2f, 1.2f), new Color(0.6f, 0.45f, 0.25f), "Wood");
        }
        Block("SteelPlate", new(-4f, 1f, 30f), new(1.2f, 2f, 0.1f), new Color(0.42f, 0.45f, 0.5f), "Metal");
        // Its near face is at z 182, behind the farthest target at 160, and the side walls run up
        // to z 185 to meet it.
        Block("Berm", new(0f, 4f, 185f), new(120f, 8f, 6f), new Color(0.5f, 0.42f, 0.3f));
        Block("WallLeft", new(-40f, 2f, 90f), new(1f, 4f, 190f), new Color(0.6f, 0.58f, 0.54f));
        Block("WallRight", new(40f, 2f, 90f), new(1f, 4f, 190f), new Color(0.6f, 0.58f, 0.54f));
        Block("Tower", new(14f, 3f, 70f), new(4f, 6f, 4f), new Color(0.5f, 0.5f, 0.52f));

        foreach (var (d, side) in Targets) AddTarget(new Vector3(side, 0f, d));

        var rig = PlayerRigBuilder.Build(null, Spawn, Quaternion.Identity, ownAllGuns: true);
        // Build keeps the rig in the scene's parts, and AddHelp needs its player, so the rig has
        // to exist before both.
        scene.Parts.Add(rig);
        AddHelp(rig);
    }

    /// <summary>
    /// The plates hang from a hinge at ground level, so turning the hinge swings them as one, while
    /// the post belongs to the stand and stays upright.
    /// </summary>
    private static void AddTarget(Vector3 at)
    {
        var stand = new GameObject("Target " + (int)at.Z + "m");
        stand.Transform.Position = at;
        var hinge = new GameObject("Hinge");
        hinge.Transform.SetParent(stand.Transform, false);
        var target = stand.AddComponent<RangeTarget>();
        target.hinge = hinge.Transform;

        var bodyPlate = Part(hinge, "Body", new(0f, 0.85f, 0f), new(0.55f, 0.9f, 0.05f), new Color(0.9f, 0.88f, 0.8f));
        bodyPlate.AddComponent<BoxCollider>();
        // The collider sits on the plate but the RangeTarget on the stand, so the relay links a
        // hit plate to its target.
        bodyPlate.AddComponent<RangeTargetRelay>().target = target;
        // Sits slightly proud of the plate on the shooter's side, its face at z −0.035 against
        // −0.025. It has no collider, so a shot at the ring meets the body plate.
        Part(hinge, "Ring", new(0f, 0.9f, -0.03f), new(0.3f, 0.3f, 0.01f), new Color(0.8f, 0.15f, 0.12f));
        var headPlate = Part(hinge, "Head", new(0f, 1.5f, 0f), new(0.28f, 0.3f, 0.05f), new Color(0.9f, 0.88f, 0.8f));
        // The head's collider is also kept on the target, which lets it be told apart from the
        // body's.
        target.head = headPlate.AddComponent<BoxCollider>();
        headPlate.AddComponent<RangeTargetRelay>().target = target;
        Part(stand, "Post", new(0f, 0.2f, 0.05f), new(0.08f, 0.4f, 0.08f), new Color(0.3f, 0.3f, 0.3f));
    }

    private static void AddHelp(PlayerRig rig)
    {
        var canvas = UiFactory.CreateCanvas("RangeHelp", sortingOrder: 4);
        // The height grows by 15 for each help line, the same pitch as the rows below, so adding a
        // line to ControlsHelp needs no change here.
        var panel = GameUi.Panel(canvas, "HelpPanel", new Color(0.05f, 0.07f, 0.1f, 0.72f), new(0f, 1f), new(170f, -150f), new(300f, 56f + ControlsHelp.Lines.Length * 15f));
        panel.RaycastTarget = false;
        GameUi.Label(panel.GetComponent<RectTransform>()!, "HelpTitle", "RANGE · CONTROLS", 18, GameUi.Accent, new(0.5f, 1f), new(0f, -18f), new(280f, 24f), bold: true);
        var lines = ControlsHelp.Lines;
        for (int i = 0; i < lines.Length; i++)
            GameUi.Label(panel.GetComponent<RectTransform>()!, "Help " + i, lines[i].Keys + "  " + lines[i].Action, 14, GameUi.TextLight,
                new(0.5f, 1f), new(0f, -42f - i * 15f), new(280f, 16f), TextAnchor.MiddleLeft);
        var board = canvas.GameObject.AddComponent<RangeScoreboard>();
        board.help = panel.GameObject;
        board.player = rig.Player;
        // The score is a child of the canvas, not of the help panel, so it stays visible when the
        // panel is hidden.
        board.label =
            GameUi.Label(canvas, "Score", "Hits 0 · Head shots 0", 20, GameUi.TextLight, new(0.5f, 1f), new(0f, -24f), new(420f, 30f), bold: true);
    }

    private static void Block(string name, Vector3 position, Vector3 size, Color color, string tag = "Untagged") =>
        StaticBlock.Create(name, position, size, color, solid: true, tag: tag);

    /// <summary>
    /// Makes the visible part only, tagged as wood; a caller that wants it to be hit adds the
    /// collider. Position and scale are relative to the parent.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector3 pos, Vector3 scale, Color color)
    {
        var p = new GameObject(name) { Tag = "Wood" };
        p.Transform.SetParent(parent.Transform, false);
        p.Transform.LocalPosition = pos;
        p.Transform.LocalScale = scale;
        p.AddComponent<MeshRenderer>().Color = color;
        return p;
    }
}
