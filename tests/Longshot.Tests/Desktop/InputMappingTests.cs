/*
 * Cross-checks tables that are kept apart and must agree: the window library's keys and pad
 * buttons, the engine's names for them, the default pad layout, the help panel's lines and the
 * rebindable keys. No window or pad is needed, as only the tables are read. A change to one table
 * usually needs a matching change in another, and these tests show which.
 */
namespace Longshot.Tests.Desktop;

using Longshot.Content;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Gameplay;
using Raylib_cs;

/// <summary>The default layout of keyboard, mouse and gamepad against the rig's controls and its help panel.</summary>
public class InputMappingTests
{
    [Theory]
    [InlineData(InputNames.Fire)]
    [InlineData(InputNames.Aim)]
    [InlineData(InputNames.Reload)]
    [InlineData(InputNames.Jump)]
    [InlineData(InputNames.Crouch)]
    [InlineData(InputNames.Sprint)]
    [InlineData(InputNames.Grenade)]
    [InlineData(InputNames.Melee)]
    [InlineData(InputNames.Use)]
    [InlineData(InputNames.LeanLeft)]
    [InlineData(InputNames.LeanRight)]
    [InlineData(InputNames.NextWeapon)]
    public void Every_rig_action_is_on_the_gamepad(string button)
    {
        Assert.True(PadBindings.Default(button) is not null, $"{button} has no gamepad binding");
    }

    [Fact]
    public void The_pad_turns_the_zoom_both_ways_on_buttons_no_action_uses_or_may_take()
    {
        Assert.Contains(InputBindings.PadScroll, s => s.Notches > 0);
        Assert.Contains(InputBindings.PadScroll, s => s.Notches < 0);
        foreach (var (raw, _) in InputBindings.PadScroll)
        {
            // Single also fails the test when a scroll button is missing from the pad map or is
            // mapped twice.
            var pad = InputBindings.PadMap.Single(m => m.Raw == raw).Pad;
            // Scroll buttons must be free in the default layout and also reserved, or a player
            // could later put an action on one and have it turn the zoom too.
            Assert.DoesNotContain(PadBindings.Defaults, b => b.Pad == pad);
            Assert.True(Longshot.Core.PadBindingsTable.IsReserved(pad), $"{pad} turns the zoom but could be given an action");
        }
    }

    [Fact]
    public void No_gamepad_button_or_key_carries_two_rig_actions()
    {
        // Escape is both back and pause on purpose; every other binding is one action.
        foreach (var group in PadBindings.Defaults.GroupBy(b => b.Pad))
            Assert.Single(group);
        // Every pad button the engine knows comes from exactly one button of the window library.
        Assert.Equal(Enum.GetValues<PadButton>().Order(), InputBindings.PadMap.Select(m => m.Pad).Order());
        foreach (var group in InputBindings.Keys.GroupBy(k => k.Key))
            Assert.True(group.Count() == 1 || group.Key == KeyboardKey.Escape, $"{group.Key} carries {group.Count()} buttons");
    }

    [Fact]
    public void The_help_panel_names_the_keys_the_desktop_binds()
    {
        // Only keys whose help wording differs from the enum's name need an entry; LeftShift, for
        // one, is shown as Shift.
        var keyNames = new Dictionary<KeyboardKey, string>
        {
            [KeyboardKey.LeftShift] = "Shift", [KeyboardKey.Space] = "Space",
        };
        foreach (var (button, keys, _) in ControlsHelp.Lines)
        {
            if (button is null) continue; // keys the game reads itself (number keys, X, B, F11)
            var bound = InputBindings.Keys.Where(k => k.Button == button).ToList();
            // No key carries this button, so it must be a mouse button or an axis; the wording of
            // the help line is not compared here.
            if (bound.Count == 0)
            {
                // Axes and mouse buttons: the mouse and WASD.
                bool mouse = InputBindings.MouseButtons.Any(m => m.Button == button);
                Assert.True(mouse || Array.IndexOf(InputNames.Axes, button) >= 0, $"help lists {button}, which nothing binds");
                continue;
            }
            var names = bound.Select(b => keyNames.TryGetValue(b.Key, out var n) ? n : b.Key.ToString()).ToList();
            // One match is enough: a button bound to several keys may be listed under any of them.
            Assert.Contains(keys, names);
        }
    }
}

/// <summary>
/// Keeps the rebindable key table in step with the desktop bindings, which name keys by the window
/// library's enum and not the engine's.
/// </summary>
public class RebindableKeyTests
{
    [Fact]
    public void The_rebindable_defaults_are_the_desktop_bindings()
    {
        foreach (var (button, key, _) in Longshot.Core.KeyBindingsTable.Rebindable)
        {
            var raw = InputBindings.Keys.Where(k => k.Button == button).Select(k => k.Key).ToList();
            // Goes from button to window keys and from those to engine keys, because the default
            // is an engine key and cannot be compared with a window key directly.
            var engineKeys = InputBindings.KeyMap.Where(m => raw.Contains(m.Raw)).Select(m => m.Key).ToList();
            Assert.True(engineKeys.Contains(key), $"{button}: default {key}, desktop binds {string.Join(", ", raw)}");
            // A reserved key as a default would be one the player could not choose again after
            // changing it.
            Assert.False(Longshot.Core.KeyBindingsTable.IsReserved(key), $"{button}: default {key} is reserved");
        }
    }
}
