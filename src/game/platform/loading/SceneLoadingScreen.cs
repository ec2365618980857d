namespace Longshot.Platform.Loading;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Scenes;

/// <summary>
/// Loads a scene asynchronously behind a full-screen progress screen with a title, a picture and a
/// progress bar. One per scene that needs it; the scene builder wires the screen's parts.
/// </summary>
public sealed class SceneLoadingScreen : Component
{
    public GameObject? Screen;
    public Text? Title;
    public Image? Picture;
    public Image? Bar;
    public Text? Percent;

    private AsyncOperation? operation;
    private string? loadingScene;
    private int shownPercent = -1;

    /// <summary>The load in progress, if any.</summary>
    public AsyncOperation? Operation => operation;

    protected override void Start()
    {
        if (operation is null) Screen?.SetActive(false);
    }

    /// <summary>Shows the screen with <paramref name="title"/> and <paramref name="picture"/> and starts loading <paramref name="sceneName"/>.</summary>
    public AsyncOperation LoadScene(string sceneName, string? title, Sprite? picture)
    {
        if (Title is not null) Title.Content = title ?? "";
        if (Picture is not null) Picture.Sprite = picture;
        SetProgress(0f);
        Screen?.SetActive(true);
        loadingScene = sceneName;
        var op = SceneManager.LoadSceneAsync(sceneName);
        operation = op;
        if (op.IsDone && SceneManager.GetActiveScene()?.Name != sceneName)
        {
            // The scene is not part of this build: the registry has said so in the log; give the menu back.
            Debug.LogWarning("Loading screen closed: scene '" + sceneName + "' is not available.");
            Screen?.SetActive(false);
            operation = null;
            loadingScene = null;
        }
        return op;
    }

    protected override void Update()
    {
        if (operation is null) return;
        SetProgress(operation.Progress);
    }

    private void SetProgress(float progress)
    {
        if (Bar is not null) Bar.FillAmount = progress;
        int percent = Math.Clamp((int)(progress * 100f), 0, 100);
        if (Percent is not null && percent != shownPercent)
        {
            shownPercent = percent;
            Percent.Content = PercentLabels[percent];
        }
    }

    /// <summary>Name of the scene being loaded, or null.</summary>
    public string? LoadingScene => loadingScene;

    // Built once so the progress label never allocates while a load runs.
    private static readonly string[] PercentLabels = Enumerable.Range(0, 101).Select(p => "Loading " + p + "%").ToArray();
}
