namespace Longshot.Platform.FpsKit;

using Longshot.Engine;

/// <summary>The player's visible body for the third-person view; told when the view returns to first person.</summary>
public sealed class PlayerCharacter : Component
{
    /// <summary>When the view last switched back to first person.</summary>
    public float switchTime = -10f;
}
