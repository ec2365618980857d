namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>Bakes the navigation mesh of the level's world once, when the first fight needs it.</summary>
public static class LevelNavigation
{
    public static readonly NavMeshBakeSettings Settings = new() { AgentRadius = 0.4f, CellSize = 0.75f };

    public static void Ensure()
    {
        if (World.Current.Navigation.Grid is null) World.Current.Navigation.BakeFromScene(Settings);
    }
}
