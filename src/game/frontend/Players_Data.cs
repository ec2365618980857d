namespace Longshot.Frontend;

using Longshot.Engine.UI;

/// <summary>One slot of the matchmaking lobby: the name label (its parent may carry a transition played when the slot fills), the avatar and the flag.</summary>
public sealed class Players_Data
{
    public Text? Players_names;
    public Image? Avatars;
    public Image? flags;
}
