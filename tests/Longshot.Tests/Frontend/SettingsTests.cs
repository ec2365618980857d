/*
 * Checks that the settings dialogs apply their values, keep them in the settings file and cope
 * with old, odd or broken files, and that keys and mouse buttons can be rebound. A restart is
 * played by calling GameManager.ResetForNewRun and loading the main menu again in the same
 * MenuWorld. The data folder stays in place, so kept values have to come back from the file. Tests
 * that need a prepared file write it before the first Load, since that is when it is read.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Longshot.Tests.Gameplay;

public class SettingsTests
{
    /// <summary>
    /// Sets the value directly instead of moving the pointer, then steps a frame so that the change
    /// can reach the labels and the window.
    /// </summary>
    private static void Drag(MenuWorld m, string slider, float value)
    {
        var s = m.Object(slider).GetComponent<Slider>()!;
        s.Value = value;
        m.T.Step();
    }

    /// <summary>
    /// Auto fire is the session setting here: it is switched on and must be off again after the
    /// restart. The toggles for inverted look, kill cam and mini map are each flipped once, which
    /// ends at true, false and false.
    /// </summary>
    [Fact]
    public void Kept_settings_survive_a_restart_and_session_settings_do_not()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Settings");
        m.ClickControl("InvertYToggle");
        m.ClickControl("KillCamToggle");
        m.ClickControl("AutoFireToggle");
        Drag(m, "FieldOfViewSlider", 75f);
        Drag(m, "ScopedSensitivitySlider", 60f);
        m.ClickControl("MiniMapToggle");
        m.T.Click("SoundBtn");
        Drag(m, "MusicVolumeSlider", 40f);
        Drag(m, "EffectsVolumeSlider", 30f);
        Drag(m, "VoiceVolumeSlider", 20f);
        Assert.True(GameManager.Instance.InvertY);
        Assert.Equal(75f, GameManager.Instance.FieldOfView);
        // The file is already there while the dialog is open, so a change is written without
        // leaving the menu.
        Assert.True(File.Exists(Path.Combine(m.T.DataPath, GameSettings.FileName)));

        // A new run reads the file: kept settings come back, the session ones start over.
        GameManager.ResetForNewRun();
        m.Load(MainMenuScene.Name);
        var settings = GameSettings.Current;
        Assert.Equal((true, 75f, 40, false), (settings.InvertY, settings.FieldOfView, settings.MusicVolume, settings.KillCam));
        Assert.Equal((60, 30, 20, false), (settings.ScopedSensitivity, settings.EffectsVolume, settings.VoiceVolume, settings.MiniMap));
        Assert.True(GameManager.Instance.InvertY);
        Assert.False(GameManager.Instance.AutoShoot);
        m.T.Click("Settings");
        // The reopened dialog has to show the kept values too, not just hold them in GameSettings.
        Assert.True(m.Object("InvertYToggle").GetComponent<Toggle>()!.IsOn);
        Assert.True(m.T.HasLabel("75°"));
        Assert.True(m.T.HasLabel("No audio device"));
    }

    /// <summary>
    /// These sliders pick a position in a list of choices rather than a value: 2 is full screen for
    /// the window mode, 0 is 50% for the resolution scale, and 2 is 60 fps for the frame rate cap.
    /// </summary>
    [Fact]
    public void The_display_dialog_keeps_its_settings_and_hands_the_window_its_part()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Settings").Click("VideoBtn");
        Drag(m, "WindowModeSlider", 2f);
        Drag(m, "ResolutionScaleSlider", 0f);
        m.ClickControl("VSyncToggle");
        m.ClickControl("HeadBobToggle");
        m.ClickControl("CameraShakeToggle");
        Drag(m, "FrameRateCapSlider", 2f);
        Assert.True(m.T.HasLabel("60 fps"));
        Assert.True(m.T.HasLabel("Full screen"));
        Assert.True(m.T.HasLabel("50%"));
        // The window gets the mode, the scale as a fraction (50% becomes 0.5), the vertical sync
        // and the cap. Head bob and camera shake stay in the settings.
        Assert.Equal(new DisplayRequest(WindowMode.FullScreen, 0.5f, false, 60), m.World.App.Display);

        GameManager.ResetForNewRun();
        m.Load(MainMenuScene.Name);
        var settings = GameSettings.Current;
        Assert.Equal(("FullScreen", true, 50, false), (settings.WindowMode, settings.FullScreen, settings.ResolutionScale, settings.VSync));
        Assert.Equal((false, false, 60), (settings.HeadBob, settings.CameraShake, settings.FrameRateCap));
        Assert.Equal(new DisplayRequest(WindowMode.FullScreen, 0.5f, false, 60), m.World.App.Display);
    }

    /// <summary>
    /// A file with only the FullScreen flag is translated: true becomes Borderless and false
    /// becomes Windowed. In the last row the unknown mode becomes Windowed, and a scale of 33
    /// becomes 100.
    /// </summary>
    [Theory]
    [InlineData("{ \"FullScreen\": true }", "Borderless")]
    [InlineData("{ \"FullScreen\": false }", "Windowed")]
    [InlineData("{ \"WindowMode\": \"Sideways\", \"ResolutionScale\": 33, \"ScopedSensitivity\": 900 }", "Windowed")]
    public void A_file_from_before_the_window_modes_or_with_odd_values_comes_back_sound(string json, string mode)
    {
        using var m = new MenuWorld();
        Directory.CreateDirectory(m.T.DataPath);
        File.WriteAllText(Path.Combine(m.T.DataPath, GameSettings.FileName), json);
        m.Load(MainMenuScene.Name);
        var settings = GameSettings.Current;
        Assert.Equal((mode, 100, true), (settings.WindowMode, settings.ResolutionScale, settings.MiniMap));
        // 900 must end up inside the limits; which value inside them is left open.
        Assert.InRange(settings.ScopedSensitivity, GameSettings.MinScopedSensitivity, GameSettings.MaxScopedSensitivity);
    }

    /// <summary>
    /// The text stops in the middle of a word, so it cannot be parsed at all. Unlike a single odd
    /// value, this costs the whole file, and each setting takes its default.
    /// </summary>
    [Fact]
    public void An_unreadable_settings_file_is_kept_aside_and_the_defaults_are_used()
    {
        using var m = new MenuWorld();
        Directory.CreateDirectory(m.T.DataPath);
        var path = Path.Combine(m.T.DataPath, GameSettings.FileName);
        File.WriteAllText(path, "{ \"InvertY\": tru");
        m.Load(MainMenuScene.Name);

        Assert.False(GameSettings.Current.InvertY);
        Assert.Equal(60f, GameSettings.Current.FieldOfView);
        // The name of the copy ends in a part that varies, so it is searched for by its fixed
        // beginning.
        var aside = Directory.GetFiles(m.T.DataPath, GameSettings.FileName + ".unreadable-*");
        Assert.Single(aside);
        // The copy must hold the text exactly as it was, so that nothing the player had is lost.
        Assert.Equal("{ \"InvertY\": tru", File.ReadAllText(aside[0]));
        Assert.Contains(m.T.Capture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("The settings file could not be read", StringComparison.Ordinal));
    }

    [Fact]
    public void Settings_open_from_the_pause_panel_and_apply_to_the_mission_at_once()
    {
        using var f = new GameplayFixture(1);
        Assert.True(f.T.StepUntil(() => Time.TimeScale == 1f, 10f));
        f.T.Press("pause");
        f.T.Click("PauseSettingsBtn");
        var invert = f.T.World.FindObjectsOfType<Toggle>().First(t => t.GameObject.Name == "InvertYToggle");
        Assert.True(f.T.World.Ui.Click(invert).Clicked);
        var fov = f.T.World.FindObjectsOfType<Slider>().First(s => s.GameObject.Name == "FieldOfViewSlider");
        fov.Value = 80f;
        f.T.Step();
        // Escape closes the dialog first, then resumes.
        f.T.Press("pause");
        Assert.True(f.C.Game_Elements.PauseMenu!.ActiveSelf);
        // Frames between the two presses make them count separately; the first has closed only the
        // settings and left the pause panel up.
        f.T.Step(2);
        f.T.Press("pause");
        Assert.False(f.C.Game_Elements.PauseMenu.ActiveSelf);
        f.T.Step(3);
        Assert.True(f.Player.mouseLook!.invertY);
        // The camera only has to be within half a degree of 80, while the setting itself is exact.
        Assert.Equal(80f, Longshot.Engine.Camera.Main!.FieldOfView, 0.5f);
    }
}

public class KeyRebindingTests
{
    /// <summary>
    /// Reload first gets K. Use then asks for K and gives its own E to reload, so the restart must
    /// find reload on E and use on K.
    /// </summary>
    [Fact]
    public void A_key_moved_in_the_keys_dialog_presses_its_button_swaps_a_taken_key_and_survives_a_restart()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Settings").Click("KeysBtn").Click("KeyBtn0");
        Assert.True(m.T.HasLabel(KeyRebinder.Waiting));
        m.T.Key(Key.K);
        Assert.True(m.T.HasLabel("Reload is now on K."));

        // Use (E) moves onto K: the two swap, and the dialog says so.
        m.T.Click("KeyBtn1");
        m.T.Key(Key.K);
        Assert.True(m.T.HasLabel("K was on reload; that is now on E."));
        m.T.Click("KeyBtn2");
        // W is refused rather than swapped, because movement would otherwise lose its key.
        m.T.Key(Key.W);
        Assert.True(m.T.HasLabel("W is kept for moving, pausing and the game's own keys; choose another."));

        GameManager.ResetForNewRun();
        m.Load(MainMenuScene.Name);
        var input = m.World.Input;
        Assert.Equal(Key.E, input.BoundKey(InputNames.Reload));
        Assert.Equal(Key.K, input.BoundKey(InputNames.Use));
        // No step here has given jump a key, so BoundKey has nothing to return for it.
        Assert.Null(input.BoundKey(InputNames.Jump));
        input.TapKey(Key.E);
        m.T.Step();
        Assert.True(input.GetButtonDown(InputNames.Reload));

        m.T.Click("Settings").Click("KeysBtn").Click("KeysReset");
        Assert.Empty(GameSettings.Current.Keys);
        Assert.False(input.IsRebound(InputNames.Reload));
    }
}

public class MouseRebindingTests
{
    /// <summary>
    /// A click on a MouseBtn row moves that button on to the next action. Going from the middle
    /// button to the left means that each next action has just been freed: middle leaves other
    /// shoulder for reload, right leaves aim for other shoulder, and left leaves fire for aim. No
    /// swap happens until Bind is called directly.
    /// </summary>
    [Fact]
    public void A_mouse_button_given_another_action_presses_it_swaps_a_taken_one_and_survives_a_restart_and_reset()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        m.T.Click("Settings").Click("KeysBtn");
        Assert.True(m.T.HasLabel("Other shoulder"));
        m.T.Click("MouseBtn2");
        Assert.True(m.T.HasLabel("Middle button now does reload; other shoulder is on no mouse button."));
        m.T.Click("MouseBtn1");
        m.T.Click("MouseBtn0");
        Assert.True(m.T.HasLabel("Left button now does aim; fire is on no mouse button."));

        GameManager.ResetForNewRun();
        m.Load(MainMenuScene.Name);
        var input = m.World.Input;
        Assert.Equal((InputNames.Aim, InputNames.Shoulder, InputNames.Reload),
            (input.MouseBinding(MouseButton.Left), input.MouseBinding(MouseButton.Right), input.MouseBinding(MouseButton.Middle)));
        input.SetMouseButton(MouseButton.Middle, true);
        m.T.Step();
        Assert.True(input.GetButtonDown(InputNames.Reload));
        // Released again so that a held middle button does not disturb the clicks that follow.
        input.SetMouseButton(MouseButton.Middle, false);
        m.T.Step();

        m.T.Click("Settings").Click("KeysBtn");
        var mouse = m.T.World.FindObjectOfType<MouseRebinder>()!;
        // Fire is on no button at this point, so right simply takes it and other shoulder is left
        // without one.
        Assert.Equal("Right button now does fire; other shoulder is on no mouse button.", mouse.Bind(1, InputNames.Fire));
        // Now fire is taken, so the two buttons swap: left gets fire and right gets the aim that
        // left had.
        Assert.Equal("Fire was on the right button; that now does aim.", mouse.Bind(0, InputNames.Fire));
        // Left and right are back on their defaults and drop out of the file; only the middle
        // button still differs.
        Assert.Equal([nameof(MouseButton.Middle)], GameSettings.Current.Mouse.Keys);
        m.T.Click("KeysReset");
        Assert.Empty(GameSettings.Current.Mouse);
        // Without an entry of its own the button gives null here, not the name of its default
        // action.
        Assert.Null(input.MouseBinding(MouseButton.Middle));
    }
}
