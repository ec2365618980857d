/*
 * Builds the settings dialog and the keys, volumes, display and gamepad dialogs it opens. The
 * controls read their starting values once, when built; after that, session controls call the
 * delegates in SessionControls, and saved ones go through GameSettings.Change. The sub-dialogs sit
 * on the same canvas and stay hidden until their button moves them to the front and activates
 * them. All but the gamepad's are built along with the settings. Slider and Choice wrap a stepper
 * with a label that names its current value.
 */
namespace Longshot.Scenes;

using System.Globalization;
using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;

/// <summary>
/// The settings dialog of the main menu and the pause panel, in two columns: on the left what lasts
/// for this session (sound, auto fire, aim assist, look sensitivity), on the right what is kept in
/// the settings file (invert Y, field of view, scoped sensitivity, kill cam, its skip hint, hit markers, mini-map), and
/// buttons for the keys, the gamepad, the volumes and the display. Every control applies at once.
/// </summary>
public static class SettingsPanel
{
    /// <summary>What the session column changes, supplied by the scene that shows the panel.</summary>
    public sealed record SessionControls(Action<bool> Mute, Action<bool> AutoFire, Action<bool> AimAssist, Action<int> Sensitivity);

    /// <summary>
    /// Columns are centred 290 either side of the middle, so a narrower card needs those offsets
    /// changed too.
    /// </summary>
    public static readonly Vector2 Size = new(1180f, 600f);

    /// <summary>Builds the dialog (hidden) and returns its card, so the caller can add buttons; the shade is the card's parent.</summary>
    public static Image Build(Component canvas, SessionControls session, Action? musicChanged = null)
    {
        var state = GameManager.Instance;
        var settings = GameSettings.Current;
        var card = MenuKit.Dialog(canvas, "SettingsPanel", "Settings", Size);
        // The shade is the object to toggle, as hiding only the card would leave the shade over
        // the screen.
        var root = card.Transform.Parent!.GameObject;
        MenuKit.Button(card, "SettingsClose", "X", MenuKit.TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);

        const float left = -290f, right = 290f;
        Heading(card, "SessionHeading", "THIS SESSION", left);
        Heading(card, "SavedHeading", "KEPT FOR NEXT TIME", right);

        bool device = World.Current.Audio.Device.IsReady;
        // The switch says "Sound" while the state stores a mute, so the value is inverted both
        // when read and when reported: switching on calls Mute(false).
        MenuKit.Switch(card, "SoundToggle", "Sound", new Vector2(left, 130f), !state.MuteSound, on => session.Mute(!on));
        // The switch still keeps the run's mute; without a device nothing is heard either way, and the panel says why.
        if (!device)
            GameUi.Label(card, "NoAudioDevice", "No audio device", 18, new Color(0.98f, 0.55f, 0.45f), GameUi.Center, new Vector2(left + 40f, 104f), new Vector2(300f, 22f));
        MenuKit.Switch(card, "AutoFireToggle", "Auto fire", new Vector2(left, 60f), state.AutoShoot, session.AutoFire);
        MenuKit.Switch(card, "AimAssistToggle", "Aim assist", new Vector2(left, -10f), state.AutoAim, session.AimAssist);
        // Created before the stepper because the stepper's callback writes the sensitivity's name
        // into it.
        var sensitivity = GameUi.Label(card, "SensitivityValue", LookSensitivity.Name(state.Sensitivity), 20, GameUi.Accent, GameUi.Center,
            new Vector2(left + 130f, -58f), new Vector2(300f, 26f));
        // The stored value is clamped first so that the stepper starts within its own range; its
        // callback delivers a number that is cast back to the whole step LookSensitivity expects.
        MenuKit.Stepper(card, "SensitivitySlider", "Look sensitivity", new Vector2(left, -90f), LookSensitivity.Min, LookSensitivity.Max,
            LookSensitivity.Clamp(state.Sensitivity), v =>
            {
                session.Sensitivity((int)v);
                sensitivity.Content = LookSensitivity.Name((int)v);
            });

        // Saved settings are edited inside Change, not assigned directly, so the settings object
        // handles the edit as one change.
        MenuKit.Switch(card, "InvertYToggle", "Invert mouse Y", new Vector2(right, 150f), settings.InvertY, on => settings.Change(s => s.InvertY = on));
        Slider(card, "FieldOfView", "Field of view", right, 94f, (int)GameSettings.MinFieldOfView, (int)GameSettings.MaxFieldOfView, (int)settings.FieldOfView, "°",
            v => settings.Change(s => s.FieldOfView = v));
        Slider(card, "ScopedSensitivity", "Scoped sensitivity", right, 38f, GameSettings.MinScopedSensitivity, GameSettings.MaxScopedSensitivity,
            settings.ScopedSensitivity, "%", v => settings.Change(s => s.ScopedSensitivity = v));
        MenuKit.Switch(card, "KillCamToggle", "Kill cam", new Vector2(right, -18f), settings.KillCam, on => settings.Change(s => s.KillCam = on));
        MenuKit.Switch(card, "SkipHintToggle", "Kill cam skip hint", new Vector2(right, -74f), settings.SkipHint, on => settings.Change(s => s.SkipHint = on));
        MenuKit.Switch(card, "HitMarkersToggle", "Hit markers", new Vector2(right, -130f), settings.HitMarkers, on => settings.Change(s => s.HitMarkers = on));
        MenuKit.Switch(card, "MiniMapToggle", "Mini-map (M)", new Vector2(right, -186f), settings.MiniMap, on => settings.Change(s => s.MiniMap = on));

        // Built now but hidden, as siblings of the settings rather than children, so closing one
        // leaves the settings open beneath it.
        var keys = BuildKeys(canvas);
        var video = BuildVideo(canvas);
        var sound = BuildSound(canvas, musicChanged);
        MenuKit.Button(card, "SoundBtn", "Volumes…", MenuKit.BottomRight, new Vector2(-240f, 36f), new Vector2(180f, 54f), () =>
        {
            // Later siblings are drawn on top, so the dialog is moved to the end before it is
            // shown.
            sound.Transform.SetAsLastSibling();
            sound.SetActive(true);
        }, fontSize: 22);
        MenuKit.Button(card, "VideoBtn", "Display…", MenuKit.BottomRight, new Vector2(-40f, 36f), new Vector2(180f, 54f), () =>
        {
            video.Transform.SetAsLastSibling();
            video.SetActive(true);
        }, fontSize: 22);
        MenuKit.Button(card, "KeysBtn", "Keys…", MenuKit.BottomLeft, new Vector2(40f, 36f), new Vector2(180f, 54f), () =>
        {
            keys.Transform.SetAsLastSibling(); // over the settings, whatever was built after them
            keys.SetActive(true);
        }, fontSize: 22);

        // Hidden before BuildWhenShown is added, so that the gamepad dialog waits for the player
        // to open the settings instead of being built with the rest.
        root.SetActive(false);
        root.AddComponent<BuildWhenShown>().Build = () => BuildGamepadButton(canvas, card);
        return card;
    }

    /// <summary>The gamepad's button and dialog, built when the settings first show.</summary>
    private static void BuildGamepadButton(Component canvas, Image card)
    {
        // Needs both the canvas, where the dialog goes, and the settings card, which receives the
        // button that opens it.
        var pad = GamepadPanel.Build(canvas);
        MenuKit.Button(card, "GamepadBtn", "Gamepad…", MenuKit.BottomLeft, new Vector2(240f, 36f), new Vector2(180f, 54f), () =>
        {
            pad.Transform.SetAsLastSibling();
            pad.SetActive(true);
        }, fontSize: 22);
    }

    /// <summary>The volumes dialog: master, effects, voice and music, kept with the other settings.</summary>
    private static GameObject BuildSound(Component canvas, Action? musicChanged)
    {
        var settings = GameSettings.Current;
        var card = MenuKit.Dialog(canvas, "SoundPanel", "Volumes", new Vector2(700f, 440f));
        var root = card.Transform.Parent!.GameObject;
        MenuKit.Button(card, "SoundClose", "X", MenuKit.TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);
        // Rows are 66 apart, since Slider puts the value's label 32 above its stepper and the
        // label has to clear the row above.
        Slider(card, "MasterVolume", "Master", 0f, 70f, 0, 100, settings.MasterVolume, "%", v => settings.Change(s => s.MasterVolume = v));
        Slider(card, "EffectsVolume", "Effects", 0f, 4f, 0, 100, settings.EffectsVolume, "%", v => settings.Change(s => s.EffectsVolume = v));
        Slider(card, "VoiceVolume", "Voice", 0f, -62f, 0, 100, settings.VoiceVolume, "%", v => settings.Change(s => s.VoiceVolume = v));
        Slider(card, "MusicVolume", "Music", 0f, -128f, 0, 100, settings.MusicVolume, "%", v =>
        {
            // The volume is stored before musicChanged runs, so a listener that reads the settings
            // finds the new value. The callback is optional, and without one the change is still
            // stored.
            settings.Change(s => s.MusicVolume = v);
            musicChanged?.Invoke();
        });
        if (!World.Current.Audio.Device.IsReady)
            GameUi.Label(card, "VolumesNoAudioDevice", "No audio device", 18, new Color(0.98f, 0.55f, 0.45f), GameUi.Center, new Vector2(0f, -180f), new Vector2(300f, 22f));
        root.SetActive(false);
        return root;
    }

    /// <summary>The display dialog: window mode, 3D resolution, vsync, a frame-rate cap, the head bob and camera shake.</summary>
    private static GameObject BuildVideo(Component canvas)
    {
        var settings = GameSettings.Current;
        var card = MenuKit.Dialog(canvas, "VideoPanel", "Display", new Vector2(700f, 600f));
        var root = card.Transform.Parent!.GameObject;
        MenuKit.Button(card, "VideoClose", "X", MenuKit.TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);
        // A mode missing from the list, null included, starts the stepper on the first entry, and
        // WindowModeName words an unknown mode as "Window".
        Choice(card, "WindowMode", "Window (F11)", 150f, GameSettings.WindowModes, settings.WindowMode!, WindowModeName, m => settings.Change(s => s.WindowMode = m));
        Choice(card, "ResolutionScale", "3D resolution", 84f, GameSettings.ResolutionScales, settings.ResolutionScale, v => Format(v, "%"),
            v => settings.Change(s => s.ResolutionScale = v));
        MenuKit.Switch(card, "VSyncToggle", "Vertical sync", new Vector2(0f, 24f), settings.VSync, on => settings.Change(s => s.VSync = on));
        // The list holds plain numbers in which 0 stands for no limit; CapName turns that into
        // words.
        Choice(card, "FrameRateCap", "Frame-rate cap", -42f, GameSettings.FrameRateCaps, settings.FrameRateCap, CapName, cap => settings.Change(s => s.FrameRateCap = cap));
        MenuKit.Switch(card, "HeadBobToggle", "Head bob", new Vector2(0f, -102f), settings.HeadBob, on => settings.Change(s => s.HeadBob = on));
        MenuKit.Switch(card, "CameraShakeToggle", "Camera shake", new Vector2(0f, -162f), settings.CameraShake, on => settings.Change(s => s.CameraShake = on));
        root.SetActive(false);
        return root;
    }

    /// <summary>A stepper over a fixed list of values, the chosen one named above it.</summary>
    private static void Choice<T>(Image card, string name, string caption, float y, T[] values, T value, Func<T, string> shownAs, Action<T> changed)
    {
        var shown = GameUi.Label(card, name + "Value", shownAs(value), 20, GameUi.Accent, GameUi.Center, new Vector2(130f, y + 32f), new Vector2(300f, 26f));
        // The stepper moves over indexes 0 to Length − 1, not over the values, so the list may
        // hold strings or uneven numbers. Array.IndexOf gives −1 for a value that is not listed,
        // and Math.Max turns that into 0.
        MenuKit.Stepper(card, name + "Slider", caption, new Vector2(0f, y), 0, values.Length - 1, Math.Max(0, Array.IndexOf(values, value)), v =>
        {
            var chosen = values[(int)v];
            shown.Content = shownAs(chosen);
            changed(chosen);
        });
    }

    /// <summary>
    /// The stored names are the ones matched here; only the wording on the right is shown, so it
    /// can change without touching saved settings.
    /// </summary>
    private static string WindowModeName(string mode) => mode switch { "Borderless" => "Borderless window", "FullScreen" => "Full screen", _ => "Window" };

    /// <summary>
    /// The invariant culture keeps the digits the same whatever the system's language, so 60 reads
    /// "60 fps".
    /// </summary>
    private static string CapName(int cap) => cap == 0 ? "No cap" : cap.ToString(CultureInfo.InvariantCulture) + " fps";

    /// <summary>The keys dialog: every action that can move, its key as a button, the mouse buttons' actions, a line that says what happened, and a reset.</summary>
    private static GameObject BuildKeys(Component canvas)
    {
        var card = MenuKit.Dialog(canvas, "KeysPanel", "Keys and mouse", new Vector2(1040f, 600f));
        var root = card.Transform.Parent!.GameObject;
        // On the root, the rebinder is enabled and disabled with the dialog. Its OnEnable drops a
        // wait left over from last time and rewrites the labels, so reopening starts afresh.
        var rebinder = root.AddComponent<KeyRebinder>();
        MenuKit.Button(card, "KeysClose", "X", MenuKit.TopRight, new Vector2(-34f, -36f), new Vector2(48f, 48f), () => root.SetActive(false), fontSize: 24);
        (rebinder.ActionLabels, rebinder.Labels) = BindingList.Build(card, "Key", KeyBindingsTable.Rebindable.Select(r => r.Action).ToArray(), 170f, 48f, 160f, rebinder.Listen);
        rebinder.Message = MenuKit.Body(card, "KeysMessage", "", new Vector2(0f, -178f), new Vector2(900f, 30f), 20, TextAnchor.MiddleCenter, GameUi.Accent);

        // The mouse row: each button shows its action; a click steps to the next one.
        var mouse = root.AddComponent<MouseRebinder>();
        var rows = MouseBindingsTable.Buttons;
        var mouseLabels = new Text[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            // Groups are 340 apart from x −340, so three give −340, 0 and 340. A fourth at 680
            // would lie outside the card, whose half width is 520.
            float x = -340f + i * 340f, y = -125f;
            GameUi.Label(card, "MouseAction" + i, rows[i].Name, 18, GameUi.TextLight, GameUi.Center, new Vector2(x - 100f, y), new Vector2(130f, 40f), TextAnchor.MiddleLeft);
            // A copy for the click handler, since the loop's own i would have reached rows.Length
            // by the time of a click.
            int row = i;
            var button = MenuKit.Button(card, "MouseBtn" + i, "", GameUi.Center, new Vector2(x + 70f, y), new Vector2(180f, 42f), () => mouse.Next(row), fontSize: 18);
            mouseLabels[i] = GameUi.Label(button, "MouseActionName", "", 18, GameUi.TextLight, GameUi.Center, Vector2.Zero, new Vector2(174f, 38f), bold: true);
            // The label covers nearly the whole button, so it must let the clicks through.
            mouseLabels[i].RaycastTarget = false;
        }
        mouse.Labels = mouseLabels;
        // Both rebinders write to the same line, so it shows whichever spoke last.
        mouse.Message = rebinder.Message;
        // ResetAll clears the choices, ends a wait in progress, refreshes the labels and then
        // calls the AfterReset hook.
        MenuKit.Button(card, "KeysReset", "Reset to defaults", GameUi.Bottom, new Vector2(0f, 36f), new Vector2(300f, 54f), rebinder.ResetAll, fontSize: 22);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The height is fixed at 200, which keeps the two column headings level.
    /// </summary>
    private static void Heading(Image card, string name, string text, float x) =>
        GameUi.Label(card, name, text, 18, GameUi.Accent, GameUi.Center, new Vector2(x, 200f), new Vector2(560f, 26f), bold: true);

    /// <summary>
    /// For whole-number settings: the stepper's value is cast to int once for the label and once
    /// for the callback, so what is shown and what is stored agree. The label is updated first.
    /// </summary>
    private static void Slider(Image card, string name, string caption, float x, float y, int min, int max, int value, string unit, Action<int> changed)
    {
        var shown = GameUi.Label(card, name + "Value", Format(value, unit), 20, GameUi.Accent, GameUi.Center, new Vector2(x + 130f, y + 32f), new Vector2(300f, 26f));
        var slider = MenuKit.Stepper(card, name + "Slider", caption, new Vector2(x, y), min, max, value, v =>
        {
            shown.Content = Format((int)v, unit);
            changed((int)v);
        });
        _ = slider;
    }

    /// <summary>
    /// Joins the number and its unit without a space, as in "80%" or "75°".
    /// </summary>
    private static string Format(int value, string unit) => value.ToString(CultureInfo.InvariantCulture) + unit;
}
