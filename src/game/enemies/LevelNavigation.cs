using Longshot.Engine;

namespace Longshot;

/// <summary>Bakes the navigation mesh of the level's world once, when the first fight needs it.</summary>
public static class LevelNavigation
{
    public static readonly NavMeshBakeSettings Settings = new() { AgentRadius = 0.4f, CellSize = 0.75f };

    public static void Ensure()
    {
        if (World.Current.Navigation.Grid is null) World.Current.Navigation.BakeFromScene(Settings);
    }
}
