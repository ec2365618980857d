namespace Longshot.Content;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// One environment's map as read from content/maps: the light and air of the place, its sniper
/// perches, and the parts it is built from (each read when the map is built, so a wrong field names
/// its part). The team-deathmatch parts are only built for the match.
/// </summary>
public sealed class MapRecord
{
    public string Name { get; init; } = "";
    public string File { get; init; } = "";
    public Color Sky { get; init; }
    /// <summary>The far ground beyond the playing area, reaching to the horizon.</summary>
    public Color Horizon { get; init; }
    public Color Ambient { get; init; }
    public float FogStart { get; init; }
    public float FogEnd { get; init; }
    public float SunPitch { get; init; }
    public float SunYaw { get; init; }
    public float SunIntensity { get; init; }
    /// <summary>Half the side of the square playing area; the player cannot walk past it.</summary>
    public float HalfSize { get; init; }
    public List<MapPerch> Perches { get; } = new();
    public List<FieldReader> Parts { get; } = new();
    public List<FieldReader> TeamDeathmatchParts { get; } = new();
    /// <summary>Fields that were wrong and replaced by their defaults, or entries left out; each names the file and field.</summary>
    public List<string> Warnings { get; } = new();
}

/// <summary>A named place a sniper can shoot from: where he stands and which way he faces.</summary>
public sealed record MapPerch(string Name, Vector3 Position, float Yaw);
