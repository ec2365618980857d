namespace Longshot.Core;

// View settings chosen in the main menu's settings panel; like the other settings they last for the run.
public sealed partial class GameManager
{
    public bool InvertY;
    /// <summary>Vertical field of view of the first-person camera, degrees.</summary>
    public float FieldOfView = 60f;
}
