namespace Longshot.Tests.Frontend;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.Ads;
using Longshot.Scenes;
using Longshot.Services;
using Longshot.Tests.Harness;

/// <summary>
/// A headless run of the menus: the game's scenes plus a stand-in gameplay scene, a fresh run
/// state and a data folder of its own.
/// </summary>
public sealed class MenuWorld : IDisposable
{
    public TestWorld T { get; } = new();

    public MenuWorld(bool withGameplay = true)
    {
        ResetRun();
        SceneCatalog.RegisterAll(T.World.Scenes, name => name != nameof(Scenes.GamePlay));
        if (withGameplay) T.World.Scenes.Register(nameof(Scenes.GamePlay), _ => new GameObject("GameplayStandIn"));
        T.World.App.UrlLauncher = _ => { };
        T.World.MakeCurrent();
    }

    public World World => T.World;
    public string SavePath => Path.Combine(T.DataPath, Quor_SaveLoad.FileName);
    public string AnalyticsPath => Path.Combine(T.DataPath, "analytics.jsonl");

    public MenuWorld Load(string scene)
    {
        T.Load(scene);
        T.Step();
        return this;
    }

    public T1 Find<T1>() where T1 : class => World.FindObjectOfType<T1>() ?? throw new InvalidOperationException(typeof(T1).Name + " not in the scene.");

    /// <summary>A scene object by name, shown or hidden.</summary>
    public GameObject Object(string name)
    {
        foreach (var o in World.Lifecycle.Objects)
            if (o.Name == name && !o.IsDestroyed) return o;
        throw new InvalidOperationException(name + " not in the scene.");
    }

    /// <summary>Clicks a control (toggle, slider…) the way the pointer would, then steps a frame.</summary>
    public MenuWorld ClickControl(string name)
    {
        var control = Object(name).GetComponent<Selectable>()!;
        var result = World.Ui.Click(control);
        if (!result.Clicked) throw new InvalidOperationException("Could not click " + name + ": " + result.Reason);
        T.Step();
        return this;
    }

    /// <summary>Writes a save file with the given changes, as a previous run would have.</summary>
    public void Saved(Action<SaveData> change)
    {
        World.MakeCurrent();
        SaveData.Instance = new SaveData();
        change(SaveData.Instance);
        Quor_SaveLoad.SaveProgress();
        SaveData.Instance = null;
    }

    /// <summary>The save file as a fresh run would read it.</summary>
    public SaveData Reloaded()
    {
        var keep = SaveData.Instance;
        SaveData.Instance = new SaveData();
        Quor_SaveLoad.LoadProgress();
        var loaded = SaveData.Instance!;
        SaveData.Instance = keep;
        return loaded;
    }

    public List<string> Events() => File.Exists(AnalyticsPath)
        ? File.ReadAllLines(AnalyticsPath).Where(l => l.Contains("\"kind\":\"event\"")).Select(l =>
        {
            int at = l.IndexOf("\"name\":\"", StringComparison.Ordinal) + 8;
            return l[at..l.IndexOf('"', at)];
        }).ToList()
        : [];

    public int LogCount(string line) => T.Capture.Entries.Count(e => e.Message == line);

    private static void ResetRun()
    {
        GameManager.ResetForNewRun();
        HouseAdService.ResetForNewRun();
        Quor_AdsManager.bannerView = null;
        SaveData.Instance = null;
        RunInventory.ResetForNewRun();
        Quor_CrossPromotion.ResetForNewRun();
        Quor_SaveLoad.Storage = new SaveFileStorage();
    }

    public void Dispose()
    {
        ResetRun();
        T.Dispose();
    }
}
