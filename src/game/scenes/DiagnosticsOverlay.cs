namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Diagnostics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.UI;

/// <summary>
/// The diagnostics readout (F3) on a canvas of its own above every other, made once and kept
/// through scene loads so the key works everywhere and the readout stays on or off as the player
/// left it. Starts hidden. Nothing on it takes clicks.
/// </summary>
public static class DiagnosticsOverlay
{
    public const string ObjectName = "DiagnosticsOverlay";
    public const int SortingOrder = 1000;

    public static EasyFramerateCounter EnsureCreated()
    {
        var existing = GameObject.Find(ObjectName);
        if (existing?.GetComponent<EasyFramerateCounter>() is { } counter) return counter;

        var canvas = UiFactory.CreateCanvas(ObjectName, SortingOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var readout = canvas.GameObject.AddComponent<EasyFramerateCounter>();
        readout.visible = false;
        readout.keyCode = Key.F3;

        var panel = GameUi.Panel(canvas, "DiagnosticsPanel", new Color(0.02f, 0.03f, 0.05f, 0.78f), MenuKit.TopLeft, new Vector2(8f, -8f), new Vector2(560f, 330f));
        panel.RaycastTarget = false;
        readout.Panel = panel.GameObject;
        readout.FramerateCounterText = GameUi.Label(panel, "FramerateCounterText", "", 16, GameUi.TextLight, MenuKit.TopLeft,
            new Vector2(12f, -10f), new Vector2(536f, 190f), TextAnchor.UpperLeft);
        readout.StatsText = GameUi.Label(panel, "DiagnosticsStats", "", 16, GameUi.TextDim, MenuKit.TopLeft,
            new Vector2(12f, -204f), new Vector2(536f, 64f), TextAnchor.UpperLeft);
        var graph = GameUi.Panel(panel, "FrameGraph", Color.White, MenuKit.BottomLeft, new Vector2(12f, 8f), new Vector2(360f, 48f));
        graph.RaycastTarget = false;
        readout.FrameGraph = graph;
        GameUi.Label(panel, "FrameGraphCaption", "last 120 frames\nline: 60 fps", 14, GameUi.TextDim, MenuKit.BottomLeft,
            new Vector2(384f, 8f), new Vector2(170f, 48f), TextAnchor.MiddleLeft);
        foreach (var text in panel.GameObject.GetComponentsInChildren<Text>()) text.RaycastTarget = false;
        return readout;
    }

    /// <summary>Lays out every canvas of the scene just built for the screen, and makes sure the readout exists.</summary>
    public static void Decorate()
    {
        EnsureCreated();
        var adjuster = new GameObject("UIAdjuster").AddComponent<UIAdjuster>();
        adjuster.canvases = World.Current.FindObjectsOfType<Canvas>().ToArray();
    }
}
