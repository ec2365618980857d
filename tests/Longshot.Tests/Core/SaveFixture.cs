namespace Longshot.Tests.Core;

using Longshot.Core;
using Longshot.Engine;

/// <summary>A world with a captured log and a fresh data folder; resets the class-level save state.</summary>
public sealed class SaveFixture : IDisposable
{
    public World World { get; } = new();
    public CaptureLogSink Log { get; } = new();
    public string Folder { get; private set; } = Directory.CreateTempSubdirectory("longshot-save-").FullName;
    public string SavePath => System.IO.Path.Combine(Folder, Quor_SaveLoad.FileName);

    public SaveFixture()
    {
        World.Log.AddSink(Log);
        World.App.PersistentDataPath = Folder;
        SaveData.Instance = null;
        Quor_SaveLoad.Storage = new SaveFileStorage();
        Quor_SaveLoad.ResetForNewRun();
    }

    /// <summary>Starts over in an empty folder inside this one, with the same world (cheaper than a new fixture).</summary>
    public void NextFolder(string name)
    {
        Folder = Directory.CreateDirectory(System.IO.Path.Combine(Folder, name)).FullName;
        World.App.PersistentDataPath = Folder;
        SaveData.Instance = null;
        Quor_SaveLoad.Storage = new SaveFileStorage();
        Quor_SaveLoad.ResetForNewRun();
        Log.Clear();
    }

    /// <summary>What a scene controller does at start-up when the run has not loaded the save yet.</summary>
    public SaveData StartUp()
    {
        SaveData.Instance = new SaveData();
        Quor_SaveLoad.LoadProgress();
        return SaveData.Instance!;
    }

    public string Text => File.ReadAllText(SavePath);

    public void Edit(Func<string, string> change) => File.WriteAllText(SavePath, change(Text));

    public bool Logged(string message, LogLevel level) => Log.Contains(message, level);

    public void Dispose()
    {
        // Writes in flight land and background writing goes off again, so no later test sees a late save.
        Quor_SaveLoad.ResetForNewRun();
        SaveData.Instance = null;
        Quor_SaveLoad.ResetForNewRun(); // waits for a background write and turns the writer off
        Quor_SaveLoad.Storage = new SaveFileStorage();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
