namespace Longshot.Core;

// Whether the mini-map shows in a mission; a setting like the view settings, for the run.
public sealed partial class GameManager
{
    /// <summary>Settings key of the mini-map switch.</summary>
    public const string ShowMiniMapKey = "ShowMiniMap";

    public bool ShowMiniMap = true;
}
