namespace Longshot.Frontend;

using Longshot.Engine.UI;

/// <summary>One promoted game of a brand's list.</summary>
public sealed class Games
{
    public string Name = "";
    /// <summary>The game's icon; absent when the list names a game without a shipped picture.</summary>
    public Sprite? Icon;
    public string BundleID = "";
    /// <summary>Second store identifier; kept with the record, not used.</summary>
    public string AppID = "";
}
