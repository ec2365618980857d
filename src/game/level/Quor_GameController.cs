using Longshot.Engine;

namespace Longshot;

/// <summary>
/// The gameplay scene's level controller, on the object tagged "GameController". Gameplay reports
/// objectives and losses to it through <see cref="GameManager"/>.
/// </summary>
public partial class Quor_GameController : Component
{
    /// <summary>While true the level timer's tick skips its work.</summary>
    public bool TimerPaused;

    /// <summary>Moves to the next objective or starts the level's outcome.</summary>
    public virtual void OnLevelCheck(int reasonIndex) { _ = reasonIndex; }
}
