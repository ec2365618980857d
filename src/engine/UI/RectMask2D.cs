namespace Longshot.Engine.UI;

/// <summary>Clips the children to this element's rectangle, for drawing and for the pointer.</summary>
public sealed class RectMask2D : Component
{
}
