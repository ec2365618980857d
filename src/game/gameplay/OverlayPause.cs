namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>
/// Holds the game still while a modal overlay that pauses is open (an ad card over the mission, a
/// dialog): the time scale stays 0, and the value it had is put back when the last one closes,
/// unless something else has set the time scale meanwhile.
/// </summary>
public sealed class OverlayPause : Component
{
    private float? heldScale;

    /// <summary>Whether this component is holding the game still now.</summary>
    public bool Holding => heldScale is not null;

    protected override void Update() => Apply();

    // Again after the routines, which may have set the time scale to play during this frame.
    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (World.Ui.ModalPausesGame)
        {
            if (Time.TimeScale > 0f)
            {
                heldScale = Time.TimeScale;
                Time.TimeScale = 0f;
            }
            return;
        }
        if (heldScale is not { } scale) return;
        heldScale = null;
        if (Time.TimeScale == 0f) Time.TimeScale = scale;
    }
}
