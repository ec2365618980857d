namespace Longshot.Scenes;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;

/// <summary>Every scene the game has, registered by name with a world's scene registry.</summary>
public static class SceneCatalog
{
    /// <summary>The scene a run starts in when none is asked for.</summary>
    public const string DefaultScene = SplashScene.Name;

    // One table, so the names the command line accepts and the scenes registered cannot drift apart.
    private static readonly (string Name, Action<Scene> Build)[] Entries =
    [
        (SplashScene.Name, SplashScene.Build),
        (MainMenuScene.Name, MainMenuScene.Build),
        (LevelSelectionScene.Name, LevelSelectionScene.Build),
        (PlayerSelectionScene.Name, PlayerSelectionScene.Build),
        (GamePlayScene.Name, GamePlayScene.Build),
        (ShowcaseScene.Name, ShowcaseScene.Build),
        (RangeScene.Name, RangeScene.Build),
        (PatrolScene.Name, PatrolScene.Build),
        (BulletCamScene.Name, BulletCamScene.Build),
    ];

    /// <summary>Known scene names, in registration order.</summary>
    public static IReadOnlyList<string> Names { get; } = Array.ConvertAll(Entries, e => e.Name);

    /// <summary>Registers every scene, or those <paramref name="include"/> accepts (tests leave some out).</summary>
    public static void RegisterAll(SceneRegistry scenes, Func<string, bool>? include = null)
    {
        foreach (var (name, build) in Entries)
            if (include is null || include(name)) scenes.Register(name, scene => { build(scene); DiagnosticsOverlay.Decorate(); });
    }
}
