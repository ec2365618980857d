/*
 * Tests how raw gamepad button state becomes named actions such as fire and jump. The tests set
 * the device state and the input takes it in on the next step, so a step stands between setting a
 * button and reading it. Down and up readings mark a change in that step, while the plain reading
 * tells whether the button is held.
 */
namespace Longshot.Tests.Engine;

using Longshot.Engine;
using Longshot.Tests.Harness;

/// <summary>The first gamepad's buttons in the input state: the layout, a moved button, taps and swallowing.</summary>
public class PadInputTests
{
    [Fact]
    public void A_pad_button_presses_its_named_button_and_a_moved_one_presses_the_new_one_only()
    {
        using var tw = new TestWorld();
        var input = tw.World.Input;
        input.SetDevicePadButton(PadButton.RightTrigger, true);
        tw.Step();
        Assert.True(input.GetPadButtonDown(PadButton.RightTrigger));
        Assert.True(input.GetButtonDown(InputNames.Fire));
        // Let go before the rebinding, so a held trigger doesn't carry over into the new layout.
        input.SetDevicePadButton(PadButton.RightTrigger, false);
        tw.Step();
        Assert.True(input.GetButtonUp(InputNames.Fire));

        // Fire onto A, jump onto the trigger: each pad button presses only its new action.
        input.SetPadBinding(InputNames.Fire, PadButton.South);
        input.SetPadBinding(InputNames.Jump, PadButton.RightTrigger);
        Assert.Equal(PadButton.South, input.PadBinding(InputNames.Fire));
        input.SetDevicePadButton(PadButton.South, true);
        tw.Step();
        Assert.Equal((true, false), (input.GetButton(InputNames.Fire), input.GetButton(InputNames.Jump)));
        input.SetDevicePadButton(PadButton.South, false);
        input.TapPadButton(PadButton.RightTrigger); // pressed and let go between two frames
        tw.Step();
        Assert.Equal((false, true), (input.GetButton(InputNames.Fire), input.GetButtonDown(InputNames.Jump)));
        // The tap showed for one step and has to be gone after the next, with no release sent.
        tw.Step();
        Assert.False(input.GetButton(InputNames.Jump));

        // Clearing brings back the default layout. Prone has no pad button there, so it reads null
        // and refuses a binding.
        input.ClearPadBindings();
        Assert.Equal((PadButton.RightTrigger, PadButton.South), (input.PadBinding(InputNames.Fire), input.PadBinding(InputNames.Jump)));
        Assert.Null(input.PadBinding(InputNames.Prone));
        Assert.Throws<ArgumentException>(() => input.SetPadBinding(InputNames.Prone, PadButton.South));
    }

    [Fact]
    public void A_swallowed_pad_button_stays_released_until_let_go_and_release_all_lets_go_of_the_pad()
    {
        using var tw = new TestWorld();
        var input = tw.World.Input;
        input.SetDevicePadButton(PadButton.RightTrigger, true);
        tw.Step();
        input.SwallowHeld();
        tw.Step();
        Assert.Equal((false, false), (input.GetPadButton(PadButton.RightTrigger), input.GetButton(InputNames.Fire)));
        // The button has to be seen released for a step before a new press counts, which ends the
        // swallowing.
        input.SetDevicePadButton(PadButton.RightTrigger, false);
        tw.Step();
        input.SetDevicePadButton(PadButton.RightTrigger, true);
        tw.Step();
        Assert.True(input.GetButtonDown(InputNames.Fire));

        // The device reports no release here, so the released state comes from this call alone.
        input.ReleaseAll();
        tw.Step();
        Assert.False(input.GetPadButton(PadButton.RightTrigger));
    }
}
