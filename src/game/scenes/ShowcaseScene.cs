namespace Longshot.Scenes;

using System.Numerics;
using Longshot;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Maps;

/// <summary>
/// Developer scene: a lit ground, a ring of coloured blocks, a sun, fog and a main camera, plus one
/// object that circles the centre so a glance shows whether frames are advancing.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "Showcase";

    /// <summary>Where the main camera sits; it looks at the origin.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 6f, -14f);

    private static readonly Color[] BlockColors =
    [
        new(0.85f, 0.33f, 0.28f), new(0.93f, 0.67f, 0.25f), new(0.95f, 0.88f, 0.40f),
        new(0.45f, 0.75f, 0.35f), new(0.30f, 0.62f, 0.70f), new(0.35f, 0.45f, 0.85f),
        new(0.60f, 0.42f, 0.80f), new(0.85f, 0.45f, 0.65f), new(0.55f, 0.55f, 0.58f),
        new(0.70f, 0.55f, 0.40f), new(0.30f, 0.35f, 0.40f), new(0.90f, 0.90f, 0.88f),
    ];

    public static void Build(Scene scene)
    {
        _ = scene;
        var world = World.Current;
        OutdoorLight.Apply(new OutdoorLook(new Color(0.38f, 0.40f, 0.45f), new Color(0.66f, 0.72f, 0.80f), 25f, 120f, 50f, -30f));

        // Ground: a wide, thin static box whose top face is at y = 0.
        var ground = new GameObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.25f, 0f);
        ground.Transform.LocalScale = new Vector3(60f, 0.5f, 60f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Color = new Color(0.42f, 0.50f, 0.36f);
        groundRenderer.IsStatic = true;


        var cameraObject = new GameObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.LookAt(Vector3.Zero);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;

        AddBlocks();

        var mover = new GameObject("Orbiter");
        var moverRenderer = mover.AddComponent<MeshRenderer>();
        moverRenderer.Shape = PrimitiveShape.Sphere;
        moverRenderer.Color = new Color(1f, 0.55f, 0.1f);
        var orbit = mover.AddComponent<Orbiter>();
        orbit.Center = new Vector3(0f, 1.5f, 0f);
        orbit.Radius = 3f;
        orbit.DegreesPerSecond = 45f;

        AddOverlay(moverRenderer);
    }

    /// <summary>Colours the orbiter cycles through when the button is pressed.</summary>
    public static readonly Color[] OrbiterColors =
    [
        new(1f, 0.55f, 0.1f), new(0.2f, 0.75f, 1f), new(0.55f, 0.9f, 0.3f), new(0.95f, 0.3f, 0.55f),
    ];

    // A title, a click counter and a button that recolours the orbiting sphere.
    private static void AddOverlay(MeshRenderer orbiter)
    {
        var canvas = UiFactory.CreateCanvas("Overlay");
        var title = UiFactory.CreateText(canvas, "Title", GameInfo.Title + " showcase", 40, TextAnchor.UpperLeft);
        title.Color = Color.White;
        title.Bold = true;
        title.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -24f), new Vector2(700f, 60f));
        title.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);

        var counter = UiFactory.CreateText(canvas, "Counter", "Colour changes: 0", 24, TextAnchor.UpperLeft);
        counter.Color = new Color(0.92f, 0.95f, 1f);
        counter.GetComponent<RectTransform>()!.Place(new Vector2(0f, 1f), new Vector2(30f, -84f), new Vector2(500f, 36f));
        counter.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 1f);

        var button = UiFactory.CreateButton(canvas, "ChangeColour", "Change colour", new Vector2(-30f, 30f), new Vector2(260f, 64f), new Vector2(1f, 0f));
        button.GetComponent<RectTransform>()!.Pivot = new Vector2(1f, 0f);
        button.GetComponent<Image>()!.Color = new Color(0.16f, 0.20f, 0.26f, 0.9f);
        button.GetComponentInChildren<Text>()!.Color = Color.White;
        int changes = 0;
        button.OnClick.AddListener(() =>
        {
            changes++;
            orbiter.Color = OrbiterColors[changes % OrbiterColors.Length];
            counter.Content = "Colour changes: " + changes;
        });
    }

    // Twelve blocks on a circle of varied heights, so depth and lighting are easy to judge.
    private static void AddBlocks()
    {
        for (int i = 0; i < BlockColors.Length; i++)
        {
            float angle = i * (360f / BlockColors.Length) * MathUtil.Deg2Rad;
            float height = 0.8f + (i % 4) * 0.6f;
            var block = new GameObject("Block " + (i + 1));
            block.Transform.Position = new Vector3(MathF.Cos(angle) * 7f, height * 0.5f, MathF.Sin(angle) * 7f);
            block.Transform.Rotation = MathUtil.Euler(0f, i * 17f, 0f);
            block.Transform.LocalScale = new Vector3(1.2f, height, 1.2f);
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Color = BlockColors[i];
            renderer.IsStatic = true;
        }
    }
}
