using System.Numerics;
using Longshot.Core;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Gameplay;
using Longshot.Tests.Harness;
using Raylib_cs;
using MouseButton = Raylib_cs.MouseButton;

namespace Longshot.Tests.Desktop;

/// <summary>
/// The window's input path without a window: devices (a stand-in with the window library's habits)
/// through the input mapper into a real world, frame by frame in the window loop's order.
/// </summary>
public class WindowInputTests
{
    private sealed class WindowFrames(World world, FakeInputDevices devices)
    {
        public readonly InputMapper Mapper = new(devices);

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++)
            {
                Mapper.Map(world.Input, TestWorld.Delta);
                Mapper.ApplyCursor(world.Input);
                world.Step(TestWorld.Delta);
                devices.Poll();
            }
        }
    }

    [Fact]
    public void A_mouse_button_given_another_action_presses_only_that_one_through_the_window_path()
    {
        using var t = new TestWorld().Build(_ => { });
        var devices = new FakeInputDevices(new Vector2(300, 200));
        var frames = new WindowFrames(t.World, devices);
        var input = t.World.Input;
        input.SetMouseBinding(Longshot.Engine.MouseButton.Right, InputNames.Reload);
        devices.Press(MouseButton.Right);
        devices.Press(MouseButton.Left);
        frames.Step();
        Assert.Equal((true, false, true), (input.GetButton(InputNames.Reload), input.GetButton(InputNames.Aim), input.GetButton(InputNames.Fire)));
        devices.Release(MouseButton.Right);
        devices.Release(MouseButton.Left);
        frames.Step(2);
        Assert.False(input.GetButton(InputNames.Reload));
    }

    [Fact]
    public void The_pad_reports_its_buttons_and_triggers_through_the_window_path_and_lets_go_when_pulled_out()
    {
        using var t = new TestWorld().Build(_ => { });
        var devices = new FakeInputDevices(new Vector2(300, 200));
        var frames = new WindowFrames(t.World, devices);
        var input = t.World.Input;
        frames.Step();
        Assert.False(input.PadConnected);

        devices.PadPluggedIn = true;
        devices.Move(GamepadAxis.RightTrigger, -1f); // at rest
        devices.Press(GamepadButton.RightFaceDown);
        frames.Step();
        Assert.True(input.PadConnected);
        Assert.Equal((true, true, false), (input.GetPadButtonDown(PadButton.South), input.GetButton(InputNames.Jump), input.GetButton(InputNames.Fire)));

        // A trigger counts past its threshold; fire moved onto A, the trigger now jumps.
        input.SetPadBinding(InputNames.Fire, PadButton.South);
        input.SetPadBinding(InputNames.Jump, PadButton.RightTrigger);
        devices.Release(GamepadButton.RightFaceDown);
        devices.Move(GamepadAxis.RightTrigger, 0.8f);
        frames.Step();
        Assert.Equal((true, true, false), (input.GetPadButton(PadButton.RightTrigger), input.GetButton(InputNames.Jump), input.GetButton(InputNames.Fire)));
        devices.Move(GamepadAxis.RightTrigger, -1f);
        devices.Tap(GamepadButton.RightFaceDown); // down and up between two frames
        frames.Step();
        Assert.Equal((false, true), (input.GetButton(InputNames.Jump), input.GetButtonDown(InputNames.Fire)));
        frames.Step();
        Assert.False(input.GetButton(InputNames.Fire));

        devices.Press(GamepadButton.LeftThumb);
        frames.Step();
        Assert.True(input.GetButton(InputNames.Sprint));
        devices.PadPluggedIn = false;
        frames.Step();
        Assert.Equal((false, false, false), (input.PadConnected, input.GetPadButton(PadButton.LeftStick), input.GetButton(InputNames.Sprint)));
    }

    [Fact]
    public void Idle_devices_never_cancel_what_a_script_or_the_autopilot_holds_and_a_device_adds_to_it()
    {
        using var t = new TestWorld().Build(_ => { });
        var devices = new FakeInputDevices(new Vector2(300, 200));
        var frames = new WindowFrames(t.World, devices);
        var input = t.World.Input;
        input.SetAxis(InputNames.Vertical, 1f);   // the autopilot walks
        input.SetButton(InputNames.Aim, true);    // and holds the scope up
        input.SetKey(Key.W, true);                // a script holds w

        frames.Step(5);
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Vertical));
        Assert.True(input.GetButton(InputNames.Aim));
        Assert.True(input.GetKey(Key.W));

        // The player's own keys join in, and letting go of them leaves the injected input standing.
        devices.Press(KeyboardKey.D);
        devices.Press(MouseButton.Right);
        devices.Press(KeyboardKey.W);
        frames.Step();
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Horizontal));
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Vertical)); // key and autopilot together are no faster
        devices.Release(KeyboardKey.D);
        devices.Release(MouseButton.Right);
        devices.Release(KeyboardKey.W);
        frames.Step(2);
        Assert.Equal(0f, input.GetAxisRaw(InputNames.Horizontal));
        Assert.Equal(1f, input.GetAxisRaw(InputNames.Vertical));
        Assert.True(input.GetButton(InputNames.Aim));
        Assert.True(input.GetKey(Key.W));

        input.SetAxis(InputNames.Vertical, 0f);
        input.SetButton(InputNames.Aim, false);
        input.SetKey(Key.W, false);
        frames.Step();
        Assert.Equal(0f, input.GetAxisRaw(InputNames.Vertical));
        Assert.False(input.GetButton(InputNames.Aim));
        Assert.False(input.GetKey(Key.W));
    }

    /// <summary>
    /// Level 1 in play: the pointer starts off-centre, the player looks about, pauses with Esc,
    /// moves the pointer to Resume and clicks it. Only the look itself turns the view: neither the
    /// first frame, nor pointing at the panel, nor the lock that follows the click.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Neither_the_first_frame_nor_a_pause_and_a_click_on_resume_turn_the_view(bool lockReportsWarp)
    {
        using var f = new GameplayFixture(1, gm => gm.AutoAim = false);
        var world = f.T.World;
        var look = f.M.cam!.GetComponent<MouseLook>()!;
        var devices = new FakeInputDevices(new Vector2(1100, 80), lockReportsWarp);
        var frames = new WindowFrames(world, devices);
        (float Yaw, float Pitch) View() => (look.rotationX, look.rotationY);
        void AssertUnturned((float Yaw, float Pitch) before, string when)
        {
            var after = View();
            Assert.True(MathF.Abs(after.Yaw - before.Yaw) < 0.5f && MathF.Abs(after.Pitch - before.Pitch) < 0.5f,
                $"{when}: the view turned from {before} to {after}");
        }

        var start = View();
        frames.Step(3);
        Assert.True(devices.Locked);
        AssertUnturned(start, "first frames");

        // The mouse still looks: 40 pixels to the right turn the view right.
        devices.Pointer += new Vector2(40, 0);
        frames.Step(2);
        Assert.True(look.rotationX - start.Yaw > 1f, $"the look did not turn the view ({start} to {View()})");

        var beforePause = View();
        devices.Press(KeyboardKey.Escape);
        frames.Step();
        devices.Release(KeyboardKey.Escape);
        frames.Step(2);
        Assert.True(f.T.HasLabel("PAUSED"));
        Assert.False(devices.Locked);

        var resume = world.Ui.FindClickable("Resume")!.GameObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Assert.True(Vector2.Distance(resume, devices.Centre) > 100f, "the Resume button should sit away from the centre");
        devices.Pointer = resume;
        frames.Step(2);
        devices.Press(MouseButton.Left);
        frames.Step(2);
        devices.Release(MouseButton.Left);
        frames.Step(6);
        Assert.False(f.T.HasLabel("PAUSED"));
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(devices.Locked);
        AssertUnturned(beforePause, "pause and resume");
    }
}
