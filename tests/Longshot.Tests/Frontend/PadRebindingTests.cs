/*
 * Checks that gamepad buttons can be rebound in the settings dialog, that the choices survive in
 * the settings file, and that they act in a mission. A click on a PadBtn row makes the dialog
 * wait, and the next pad button tapped is bound to that row's action. Listening holds the index of
 * the waiting row, or -1 when none waits. Two actions never end up on one button: a taken button
 * is swapped in the dialog, and a clashing entry in the file falls back to its default.
 */
namespace Longshot.Tests.Frontend;

using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;
using Longshot.Tests.Gameplay;

/// <summary>The gamepad dialog of the settings: binding, swapping, refusing, the pad's own navigation, reset and the settings file.</summary>
public class PadRebindingTests
{
    /// <summary>
    /// Needs the main menu loaded with the settings closed. The rebinder is returned so that a test
    /// can read Listening and Selected, which labels alone do not show.
    /// </summary>
    private static PadRebinder OpenDialog(MenuWorld m)
    {
        m.T.Click("Settings").Click("GamepadBtn");
        return m.Find<PadRebinder>();
    }

    /// <summary>
    /// The tap is only queued on the input; the frame stepped after it is when the dialog and the
    /// game see it.
    /// </summary>
    private static void Tap(MenuWorld m, PadButton pad)
    {
        m.World.Input.TapPadButton(pad);
        m.T.Step();
    }

    /// <summary>
    /// The stages build on each other: the two swaps made here are what the restart has to read
    /// back, and the reset at the end has to undo them.
    /// </summary>
    [Fact]
    public void A_pad_button_moved_in_the_dialog_swaps_a_taken_one_presses_its_action_and_survives_a_restart_and_reset()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        var input = m.World.Input;
        // Has to come before the first click on a row, because without a pad the dialog refuses to
        // wait.
        input.PadConnected = true;
        var pad = OpenDialog(m);
        Assert.True(m.T.HasLabel("Gamepad connected"));
        Assert.True(m.T.HasLabel("Right trigger"));

        // Reload onto Y, which was the next gun's: the two swap, and the dialog says so.
        m.T.Click("PadBtn2");
        Assert.True(m.T.HasLabel(PadRebinder.Waiting));
        // Reload starts on X and next gun on Y. Reload takes Y, and next gun gets the X that
        // reload gave up.
        Tap(m, PadButton.North);
        Assert.True(m.T.HasLabel("Y (top) was on next gun; that is now on X (left)."));

        // The game's own buttons are refused, and the wait goes on; Escape keeps the binding.
        m.T.Click("PadBtn0");
        Tap(m, PadButton.DPadUp);
        Assert.True(m.T.HasLabel("D-pad up is kept for leaving menus and the zoom; choose another."));
        // Row 0 is still waiting after the refusal; only the Escape below brings Listening to -1.
        Assert.Equal(0, pad.Listening);
        m.T.Key(Key.Escape);
        Assert.Equal((-1, true), (pad.Listening, m.T.HasLabel("Unchanged.")));

        // On the pad alone: the d-pad picks aim, A starts the wait, the left stick's click is taken from sprint.
        m.T.Click("PadBtn0");
        // Clicking row 0 and cancelling gives the d-pad a known starting point, from which one
        // step down makes Selected 1.
        m.T.Key(Key.Escape);
        Tap(m, PadButton.DPadDown);
        Assert.Equal(1, pad.Selected);
        // A is also jump's button, but with no row waiting it starts the wait on the selected row
        // instead of being bound.
        Tap(m, PadButton.South);
        Assert.Equal(1, pad.Listening);
        Tap(m, PadButton.LeftStick);
        Assert.True(m.T.HasLabel("Left stick click was on sprint / hold breath; that is now on Left trigger."));
        Tap(m, PadButton.Back); // closes the dialog when nothing waits
        Assert.False(pad.GameObject.ActiveSelf);

        // Stands for a restart: the run state is dropped while the data folder stays, so the
        // bindings checked next must come from the settings file.
        GameManager.ResetForNewRun();
        m.Load(MainMenuScene.Name);
        input = m.World.Input;
        Assert.Equal((PadButton.North, PadButton.West), (input.PadBinding(InputNames.Reload), input.PadBinding(InputNames.NextWeapon)));
        Assert.Equal((PadButton.LeftStick, PadButton.LeftTrigger), (input.PadBinding(InputNames.Aim), input.PadBinding(InputNames.Sprint)));
        // The binding table alone is not enough; a real press of Y must report reload and no
        // longer next gun.
        Tap(m, PadButton.North);
        Assert.True(input.GetButton(InputNames.Reload));
        Assert.False(input.GetButton(InputNames.NextWeapon));

        // The dialog's reset covers the pad only; the keys keep what the player chose.
        GameSettings.Current.Change(s => s.Keys[InputNames.Reload] = nameof(Key.K));
        OpenDialog(m);
        m.T.Click("GamepadReset");
        Assert.True(m.T.HasLabel("Every gamepad button is back to its default."));
        // Pad holds only what differs from the defaults, so a reset empties it and reload is found
        // on X again.
        Assert.Empty(GameSettings.Current.Pad);
        Assert.Equal(PadButton.West, input.PadBinding(InputNames.Reload));
        Assert.Equal(Key.K, input.BoundKey(InputNames.Reload));
    }

    [Fact]
    public void Without_a_pad_the_bindings_show_but_wait_for_none_until_one_is_connected()
    {
        using var m = new MenuWorld();
        m.Load(MainMenuScene.Name);
        var input = m.World.Input;
        var pad = OpenDialog(m);
        Assert.True(m.T.HasLabel(PadRebinder.NoPad));
        Assert.True(m.T.HasLabel("Right trigger"));
        m.T.Click("PadBtn0");
        // The click leaves Listening at -1 and shows a message instead of starting a wait that no
        // button could end.
        Assert.Equal((-1, true), (pad.Listening, m.T.HasLabel(PadRebinder.ConnectToRebind)));

        input.PadConnected = true;
        // The dialog notices a pad being connected or pulled out on the next frame, without being
        // reopened.
        m.T.Step();
        Assert.True(m.T.HasLabel("Gamepad connected"));
        m.T.Click("PadBtn0");
        Assert.Equal(0, pad.Listening);
        // Pulled out while waiting: the wait ends and the dialog says why.
        input.PadConnected = false;
        m.T.Step();
        Assert.Equal((-1, true, true), (pad.Listening, m.T.HasLabel(PadRebinder.NoPad), m.T.HasLabel(PadRebinder.ConnectToRebind)));
        Assert.Empty(GameSettings.Current.Pad);
    }

    /// <summary>
    /// A missing or null Pad is normal and gives no warning. Entries are judged together: fire on
    /// South with jump on RightTrigger is a valid swap, but fire on South alone clashes with jump's
    /// default and goes back to RightTrigger. In the row where fire is 3, fire returns to
    /// RightTrigger, so jump cannot keep that button and returns to South.
    /// </summary>
    [Theory]
    [InlineData("{ \"InvertY\": true }", PadButton.RightTrigger, PadButton.South, null)]
    [InlineData("{ \"InvertY\": true, \"Pad\": null }", PadButton.RightTrigger, PadButton.South, null)]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": \"South\", \"jump\": \"RightTrigger\" } }", PadButton.South, PadButton.RightTrigger, null)]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": \"Turbo\" } }", PadButton.RightTrigger, PadButton.South, "no such gamepad button")]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": 3, \"jump\": \"RightTrigger\" } }", PadButton.RightTrigger, PadButton.South, "no such gamepad button")]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": [1, 2] } }", PadButton.RightTrigger, PadButton.South, "no such gamepad button")]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fly\": \"North\" } }", PadButton.RightTrigger, PadButton.South, "no such action")]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": \"DPadUp\" } }", PadButton.RightTrigger, PadButton.South, "is kept for the game")]
    [InlineData("{ \"InvertY\": true, \"Pad\": { \"fire\": \"South\" } }", PadButton.RightTrigger, PadButton.South, "already on jump")]
    [InlineData("{ \"InvertY\": true, \"Pad\": 7 }", PadButton.RightTrigger, PadButton.South, "not a list of actions and buttons")]
    public void A_pad_entry_that_cannot_stand_falls_back_to_its_default_with_a_warning_and_the_rest_of_the_file_is_kept(
        string json, PadButton fire, PadButton jump, string? warning)
    {
        using var m = new MenuWorld();
        Directory.CreateDirectory(m.T.DataPath);
        // The file must be in place before Load, which is when the settings are read.
        File.WriteAllText(Path.Combine(m.T.DataPath, GameSettings.FileName), json);
        m.Load(MainMenuScene.Name);

        var input = m.World.Input;
        Assert.Equal((fire, jump), (input.PadBinding(InputNames.Fire), input.PadBinding(InputNames.Jump)));
        Assert.True(GameSettings.Current.InvertY, "the rest of the file was lost");
        // A bad pad entry does not make the file unreadable, so no copy may be set aside.
        Assert.Empty(Directory.GetFiles(m.T.DataPath, GameSettings.FileName + ".unreadable-*"));
        var warnings = m.T.Capture.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("The gamepad binding", StringComparison.Ordinal)).ToList();
        if (warning is null) Assert.Empty(warnings);
        else Assert.Contains(warnings, w => w.Message.Contains(warning, StringComparison.Ordinal) && w.Message.EndsWith("the default button is used.", StringComparison.Ordinal));
        // Every action still has a pad button of its own.
        var bound = PadBindingsTable.Rebindable.Select(r => input.PadBinding(r.Button)).ToList();
        Assert.Equal(bound.Count, bound.Distinct().Count());
    }

    [Fact]
    public void In_a_mission_the_trigger_moved_off_fire_shoots_no_more_and_its_new_button_shoots()
    {
        using var f = new GameplayFixture(1).SkipTraining();
        // The mission has started once time runs at normal speed; it gets up to ten seconds to do
        // so.
        Assert.True(f.T.StepUntil(() => Time.TimeScale == 1f, 10f), "the mission never started");
        var input = f.T.World.Input;
        input.PadConnected = true;

        // Through the pause panel's settings: fire onto A (which jumped; the trigger now jumps).
        f.T.Press("pause");
        f.T.Click("PauseSettingsBtn").Click("GamepadBtn").Click("PadBtn0");
        input.TapPadButton(PadButton.South);
        f.T.Step();
        Assert.True(f.T.HasLabel("A (bottom) was on jump; that is now on Right trigger."));
        input.TapPadButton(PadButton.Back);
        f.T.Step();
        Assert.False(f.T.World.FindObjectOfType<PadRebinder>() is { GameObject.ActiveInHierarchy: true }, "Back left the dialog open");
        // The gamepad dialog is already closed, so this press closes the settings and the next one
        // resumes. The two frames between them keep the presses apart.
        f.T.Press("pause").Step(2);
        f.T.Press("pause");
        Assert.False(f.C.Game_Elements.PauseMenu!.ActiveSelf);
        f.T.Step(3);

        // Counting rounds shows both halves: the trigger must leave the number as it is, and one
        // tap of A must take exactly one.
        int rounds = f.GunInHand.bulletsLeft;
        input.TapPadButton(PadButton.RightTrigger);
        f.T.Step(5);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);
        input.TapPadButton(PadButton.South);
        f.T.Step(5);
        Assert.Equal(rounds - 1, f.GunInHand.bulletsLeft);
    }
}
