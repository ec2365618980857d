namespace Longshot.Platform.FpsKit;

using Longshot.Core;

// The game's rule on the kit player's death: a normal level is lost when the player's health runs
// out; in the team deathmatch the death step respawns the player instead.
public sealed partial class FPSPlayer
{
    private void HealthDepleted()
    {
        var state = GameManager.Instance;
        if (!state.IsTDM) state.GameLoose(0);
    }
}
