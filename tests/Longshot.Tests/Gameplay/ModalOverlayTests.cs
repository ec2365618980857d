/*
 * Checks that the advert card and the pause panel stop a running mission and that the input used
 * on them never reaches the gun. Playing gives a mission whose clock runs, and CentreOf finds
 * where to click a named button. Each test notes the rounds in the gun first and compares them
 * after the overlay has closed and a few frames have passed, because a leaked click would show as
 * a missing round.
 */
namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.Ads;

/// <summary>Overlays over a mission hold the game still, free the cursor and keep their clicks to themselves.</summary>
public class ModalOverlayTests
{
    private static GameplayFixture Playing()
    {
        var f = new GameplayFixture(1).SkipTraining();
        Assert.True(f.T.StepUntil(() => Time.TimeScale == 1f, 10f), "the mission never started");
        return f;
    }

    private static Vector2 CentreOf(GameplayFixture f, string buttonName)
    {
        // Throws when the button cannot be clicked at this moment, so the overlay must be open
        // before this is called.
        var button = f.T.World.Ui.FindClickable(buttonName) ?? throw new InvalidOperationException(buttonName + " not clickable");
        return button.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    [Fact]
    public void An_interstitial_over_a_mission_stops_it_frees_the_cursor_and_its_close_click_fires_nothing()
    {
        using var f = Playing();
        int rounds = f.GunInHand.bulletsLeft;
        f.Ads.LoadInterstitial();
        f.T.Seconds(1f);
        f.Ads.ShowInterstitial(8);
        f.T.Step(2);

        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);
        Assert.True(Cursor.Visible);
        // Frames go on being stepped below, but with a time scale of 0 this reading must stay the
        // same.
        float clock = Time.Now;
        // Clicks and keys under the card reach nothing: no shot, no pause panel.
        f.T.ClickAt(200f, 200f);
        f.T.Press("fire");
        f.T.Press("pause");
        Assert.False(f.C.Game_Elements.PauseMenu!.ActiveSelf);
        f.T.Seconds(HouseAdService.InterstitialCloseDelay);
        Assert.Equal(clock, Time.Now);
        Assert.Equal(0f, Time.TimeScale);

        var close = CentreOf(f, "AdClose");
        f.T.ClickAt(close.X, close.Y);
        Assert.Null(f.Ads.Showing);
        // The close click is given three frames in which it could still turn into a shot.
        f.T.Step(3);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(CursorLockMode.Locked, Cursor.LockState);
    }

    [Fact]
    public void Resume_clicked_with_the_mouse_resumes_without_a_shot_even_when_the_button_is_still_held()
    {
        using var f = Playing();
        int rounds = f.GunInHand.bulletsLeft;
        f.T.Press("pause");
        Assert.True(f.C.Game_Elements.PauseMenu!.ActiveSelf);
        Assert.Equal(CursorLockMode.None, Cursor.LockState);

        var resume = CentreOf(f, "ResumeBtn");
        f.T.ClickAt(resume.X, resume.Y);
        Assert.False(f.C.Game_Elements.PauseMenu.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        f.T.Step(3);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);

        // Closed by the key while the fire button is held: the held press is swallowed until let go.
        f.T.Press("pause");
        // The button goes down while the panel is open and stays down as it closes, so five frames
        // of holding must cost no round.
        f.T.World.Input.SetButton("fire", true);
        f.T.Step();
        f.T.Press("pause");
        f.T.Step(5);
        Assert.Equal(rounds, f.GunInHand.bulletsLeft);
        f.T.World.Input.SetButton("fire", false);
        f.T.Step();
        // After a release seen for one frame, a new press must fire exactly one round, which shows
        // that the block has ended.
        f.T.Press("fire");
        f.T.Step(2);
        Assert.Equal(rounds - 1, f.GunInHand.bulletsLeft);
    }
}
