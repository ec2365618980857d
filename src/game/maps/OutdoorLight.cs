namespace Longshot.Maps;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Scenes;
using Longshot.Services;

/// <summary>How a place is lit: ambient light, fog (none when <see cref="FogColor"/> is null) and the sun.</summary>
public readonly record struct OutdoorLook(
    Color Ambient, Color? FogColor, float FogStart, float FogEnd, float SunPitch, float SunYaw, float SunIntensity = 1.1f);

/// <summary>Lights a scene the one way every place is lit: the world's ambient and fog, and one sun.</summary>
public static class OutdoorLight
{
    /// <summary>Applies <paramref name="look"/> and places the sun (under <paramref name="parent"/> when given); returns the sun's light.</summary>
    public static Light Apply(in OutdoorLook look, Transform? parent = null, string sunName = "Sun")
    {
        var settings = World.Current.RenderSettings;
        settings.Ambient = look.Ambient;
        settings.Fog = look.FogColor is not null;
        if (look.FogColor is { } fog)
        {
            settings.FogColor = fog;
            settings.FogStart = look.FogStart;
            settings.FogEnd = look.FogEnd;
        }
        var sun = new GameObject(sunName);
        if (parent is not null) sun.Transform.SetParent(parent);
        sun.Transform.Rotation = MathUtil.Euler(look.SunPitch, look.SunYaw, 0f);
        var light = sun.AddComponent<Light>();
        light.Intensity = look.SunIntensity;
        return light;
    }
}
