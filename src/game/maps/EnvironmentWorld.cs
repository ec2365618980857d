namespace Longshot.Maps;

using Longshot.Engine;

/// <summary>Builds an environment's world (its map) into the gameplay scene or a validation world.</summary>
public static class EnvironmentWorld
{
    /// <summary>Builds the environment under <paramref name="root"/>; returns the sky colour for the camera.</summary>
    public static Color Build(int environment, Transform root, bool teamDeathmatch = false, List<string>? problems = null) =>
        MapBuilder.Build(environment, root, World.Current.App.ContentPath, teamDeathmatch, problems);
}
