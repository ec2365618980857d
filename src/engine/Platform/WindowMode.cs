namespace Longshot.Engine;

/// <summary>How the game's window sits on the desktop.</summary>
public enum WindowMode
{
    Windowed,
    /// <summary>A window without a frame at the monitor's size.</summary>
    Borderless,
    /// <summary>The monitor given over to the game.</summary>
    FullScreen,
}
