namespace Longshot.Level;

using Longshot.Engine;
using Longshot.Platform.FpsKit;

/// <summary>Keeps the player's weapons from firing while the start count-down shows; looking about stays free.</summary>
public sealed class CountdownFireLock : Component
{
    public GameObject? countdownObject;
    public PlayerWeapons? weapons;

    protected override void Update()
    {
        if (weapons is not null) weapons.fireLocked = countdownObject is { ActiveSelf: true };
    }
}
