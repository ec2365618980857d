namespace Longshot.Frontend;

/// <summary>The publisher's developer brands; the name of each value is used in resource paths.</summary>
public enum Developers
{
    Lumevo = 0,
    Tessik = 1,
    Corvane = 2,
    Ambrelu = 3,
    Rokvane = 4,
}
