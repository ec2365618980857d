/*
 * Lays out the in-play HUD on the canvas it is given. BuildHud hands the widgets that change
 * during play to the controller, through Game_Elements or its own fields, so their first texts are
 * only starting values. The objective marker is driven by a follower component instead.
 * OutlineHudTexts is a separate pass over canvases that already exist, so it has to run after the
 * texts it should reach are built. HeaderFor also supplies the subtitles of the result and pause
 * cards.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Content;
using Longshot.Diagnostics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Level;
using Longshot.Platform.UI;

// The HUD: objective card, timer, kill counter and pause button.
public static partial class GamePlayScene
{
    /// <summary>
    /// Anchors are fractions of the parent with y pointing up, so an offset from a top anchor needs
    /// a negative y to move down, and one from TopRight a negative x to move left.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Color HudCard = new(0.07f, 0.09f, 0.12f, 0.78f);

    private static void BuildHud(Canvas canvas, Quor_GameController controller, PauseShortcut pause, LevelRecord record)
    {
        var ui = controller.Game_Elements;

        var objective = GameUi.Panel(canvas, "ObjectiveCard", HudCard, TopLeft, new Vector2(24f, -24f), new Vector2(470f, 96f));
        GameUi.Label(objective, "ObjectiveHeader", HeaderFor(record), 16, GameUi.Accent, TopLeft, new Vector2(20f, -12f), new Vector2(430f, 24f), TextAnchor.MiddleLeft, bold: true);
        var instruction = GameUi.Label(objective, "InstructionText", "", 21, GameUi.TextLight, TopLeft, new Vector2(20f, -38f), new Vector2(430f, 50f), TextAnchor.MiddleLeft);
        instruction.Wrap = true;
        // BuildInstructionTyping copies this label's font, colour and place, then hides it, so
        // BuildHud has to run first. While the field is unset no typed twin is made.
        ui.InstructionText = instruction;

        var timer = GameUi.Panel(canvas, "Timer", HudCard, GameUi.Top, new Vector2(0f, -24f), new Vector2(170f, 64f));
        ui.Timer = timer.GameObject;
        ui.Timer_txt = GameUi.Label(timer, "Timer_txt", FormatLimit(record), 38, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(160f, 56f), bold: true);

        // The pause button covers 24 to 88 units from the right edge, so -104 leaves a gap of 16
        // beside it.
        var kills = GameUi.Panel(canvas, "KillCounter", HudCard, TopRight, new Vector2(-104f, -24f), new Vector2(150f, 64f));
        GameUi.Label(kills, "KillsHeader", "KILLS", 14, GameUi.TextDim, GameUi.Top, new Vector2(0f, -5f), new Vector2(140f, 20f), bold: true);
        controller.Normal_mode_enemies_toKill = GameUi.Label(kills, "Normal_mode_enemies_toKill", "0/0", 28, GameUi.TextLight, GameUi.Bottom, new Vector2(0f, 4f), new Vector2(140f, 38f), bold: true);
        // The whole panel is hidden, while the controller holds just the number label: activating
        // that label alone would not show the counter.
        kills.GameObject.SetActive(false);

        BuildObjectiveMarker(canvas, controller);

        var pauseButton = GameUi.Button(canvas, "PauseBtn", "", TopRight, new Vector2(-24f, -24f), new Vector2(64f, 64f), pause.Pause);
        var pauseFace = pauseButton.GetComponent<Image>()!;
        pauseFace.Color = Color.White;
        pauseFace.Sprite = HudArt.PauseButton;
        pauseButton.GameObject.AddComponent<CustomButton>();

        string hint = DeveloperShortcuts ? "P / Esc  pause     F5 aim  F6 shoot  F7 kill in sight     F8  complete objective     F9  fail" : "P / Esc  pause";
        GameUi.Label(canvas, "Hint", hint, 16, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, 12f), new Vector2(900f, 24f));
    }

    /// <summary>The label that follows the current objective's beacon: a plate with what and how far, over a pointer.</summary>
    private static void BuildObjectiveMarker(Canvas canvas, Quor_GameController controller)
    {
        // Anchored to the canvas's bottom-left corner with the pivot at its own bottom centre, so
        // the marker's position is the canvas point its pointer stands on.
        var marker = UiFactory.CreateElement(canvas, "ObjectiveMarker").Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(240f, 58f));
        marker.Pivot = new Vector2(0.5f, 0f);
        var pointer = GameUi.Panel(marker, "MarkerPointer", GameUi.Accent, GameUi.Bottom, Vector2.Zero, new Vector2(14f, 14f));
        pointer.RaycastTarget = false;
        pointer.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 45f);
        var plate = GameUi.Panel(marker, "MarkerPlate", HudCard, GameUi.Top, Vector2.Zero, new Vector2(240f, 34f));
        plate.RaycastTarget = false;
        var label = GameUi.Label(plate, "MarkerLabel", "", 18, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(230f, 30f), bold: true);
        label.RaycastTarget = false;
        // The follower sits on the canvas object, so switching the marker off does not switch off
        // the component that has to bring it back.
        var follow = canvas.GameObject.AddComponent<ObjectiveMarker>();
        follow.Controller = controller;
        follow.Marker = marker;
        follow.Label = label;
        marker.GameObject.SetActive(false);
    }

    /// <summary>Outline colour of every HUD text: dark, so white and accent text read on bright walls and sky.</summary>
    public static readonly Color HudOutline = new(0.02f, 0.03f, 0.05f, 0.9f);

    /// <summary>Gives every text of the HUD canvases (below the panels) an outline.</summary>
    private static void OutlineHudTexts()
    {
        // Canvases register with the UI when the scene switches on; at build time they are found as objects.
        foreach (var go in World.Current.Lifecycle.Objects)
        {
            // Takes root canvases with a sorting order under 20: PlayHud (9) and GunReward (12)
            // pass, Panels (20) and PauseSettings (25) do not.
            if (go.Transform.Parent is not null || go.GetComponent<Canvas>() is not { } canvas || canvas.SortingOrder >= 20) continue;
            foreach (var text in canvas.GameObject.GetComponentsInChildren<Text>(includeInactive: true))
                if (text.Outline.A == 0f && IsLight(text.Color)) text.Outline = HudOutline; // dark captions sit on their own plates

        }
    }

    /// <summary>
    /// Weighted brightness from 0 to 1, with alpha ignored: white gives 1 and counts as light, the
    /// HudCard colour gives about 0.09 and does not.
    /// </summary>
    private static bool IsLight(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B > 0.45f;

    private static string HeaderFor(LevelRecord record)
    {
        if (record.Number == LevelNumbering.TeamDeathmatchLevel) return "TEAM DEATHMATCH";
        LevelNumbering.TryLocate(record.Number, out int env, out int button);
        string place = LevelNumbering.EnvironmentName(env).ToUpperInvariant() + "  ·  MISSION " + button;
        // An empty title drops its separator too, so the line ends at the mission number.
        return record.Title.Length > 0 ? place + "  ·  " + record.Title.ToUpperInvariant() : place;
    }

    private static string FormatLimit(LevelRecord record)
    {
        // Going through total seconds carries any excess: 1 minute 75 seconds is 135, shown as
        // "02:15". Minutes do not roll over into hours, so 100 minutes shows "100:00".
        int t = record.Minutes * 60 + record.Seconds;
        return (t / 60).ToString("00") + ":" + (t % 60).ToString("00");
    }
}
