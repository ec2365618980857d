/*
 * Forwards to the current world's scene registry, where a requested load waits for the end of the
 * frame; until then GetActiveScene returns the old scene.
 */
namespace Longshot.Engine;

/// <summary>Static scene calls against the current world.</summary>
public static class SceneManager
{
    public static void LoadScene(string name) => World.Current.Scenes.LoadScene(name);
    public static void LoadScene(int buildIndex) => World.Current.Scenes.LoadScene(buildIndex);
    public static AsyncOperation LoadSceneAsync(string name) => World.Current.Scenes.LoadSceneAsync(name);
    public static Scene? GetActiveScene() => World.Current.Scenes.ActiveScene;
}
