namespace Longshot.Level;

using Longshot.Engine.UI;

/// <summary>One game-over reason, shown on the failure panel.</summary>
public sealed class GameOver
{
    public Sprite? Icon;
    public string Reason = "";
}
