namespace Longshot.Engine.UI;

/// <summary>
/// Clips the children to this element's rectangle, for drawing and for the pointer.
/// ShowMaskGraphic false hides the graphic on the mask's own object.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
