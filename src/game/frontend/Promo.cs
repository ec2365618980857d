namespace Longshot.Frontend;

/// <summary>Layout of a cross-promotion panel: icon and name, or the icon alone in a frame.</summary>
public enum Promo
{
    Banner = 0,
    Frame = 1,
}
