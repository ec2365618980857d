namespace Longshot.Core;

using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Longshot.Engine;

/// <summary>
/// The settings a player keeps from run to run, in "settings.json" in the data folder: view, volumes,
/// the kill cam and the keys, mouse and gamepad buttons the player moved. (Sound on or off, auto fire, aim assist and look sensitivity belong to the run
/// and live in <see cref="GameManager"/>.) Written atomically; a file that cannot be read is moved
/// aside, never overwritten, and the defaults are used.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const float MinFieldOfView = 50f, MaxFieldOfView = 90f;

    public bool InvertY { get; set; }
    public float FieldOfView { get; set; } = 60f;
    /// <summary>Master volume, 0–100.</summary>
    public int MasterVolume { get; set; } = 100;
    /// <summary>Music volume, 0–100.</summary>
    public int MusicVolume { get; set; } = 100;
    /// <summary>Whether the last kill of a mission may follow the bullet.</summary>
    public bool KillCam { get; set; } = true;
    /// <summary>Whether the kill cam shows how to skip it.</summary>
    public bool SkipHint { get; set; } = true;
    /// <summary>Whether a hit shows the marker round the crosshair.</summary>
    public bool HitMarkers { get; set; } = true;
    /// <summary>Whether the first-person view bobs with the player's steps.</summary>
    public bool HeadBob { get; set; } = true;
    /// <summary>Whether a mission shows the mini-map in the top-right corner (M switches it in play).</summary>
    public bool MiniMap { get; set; } = true;
    /// <summary>A borderless window over the whole screen instead of a window.</summary>
    public bool FullScreen { get; set; }
    /// <summary>Look speed through the scope, percent of the zoom's own speed (25–200).</summary>
    public int ScopedSensitivity { get; set; } = 100;
    /// <summary>Effects volume (shots, steps, impacts, clicks), 0–100.</summary>
    public int EffectsVolume { get; set; } = 100;
    /// <summary>Voice volume (the announcer, the guards' calls), 0–100.</summary>
    public int VoiceVolume { get; set; } = 100;
    /// <summary>Whether the view rolls and sways with strafing, weapon moves and slowed time.</summary>
    public bool CameraShake { get; set; } = true;
    /// <summary>The window: "Windowed", "Borderless" or "FullScreen".</summary>
    public string? WindowMode { get; set; }
    /// <summary>The 3D view's resolution, percent of the window's.</summary>
    public int ResolutionScale { get; set; } = 100;
    /// <summary>Whether frames wait for the monitor's refresh.</summary>
    public bool VSync { get; set; } = true;
    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FrameRateCap { get; set; }

    public const int MinScopedSensitivity = 25, MaxScopedSensitivity = 200;
    /// <summary>The window modes offered.</summary>
    public static readonly string[] WindowModes = ["Windowed", "Borderless", "FullScreen"];
    /// <summary>The 3D resolution scales offered, percent.</summary>
    public static readonly int[] ResolutionScales = [50, 67, 75, 85, 100];
    /// <summary>The frame-rate caps offered, 0 meaning none.</summary>
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144];
    /// <summary>Buttons moved to another key: button name to key name; absent ones keep their default.</summary>
    public Dictionary<string, string> Keys { get; set; } = new();

    /// <summary>Mouse buttons given another action: mouse button name to button name; absent ones keep their default.</summary>
    public Dictionary<string, string> Mouse { get; set; } = new();

    /// <summary>Actions moved to another gamepad button: button name to pad button name; absent ones keep their default.</summary>
    [JsonConverter(typeof(LenientStringMap))]
    public Dictionary<string, string> Pad { get; set; } = new();

    private static GameSettings? current;

    /// <summary>The run's settings, read from the data folder on first use.</summary>
    public static GameSettings Current => current ??= Load();

    /// <summary>Forgets the settings read; the next use reads the file again (a new run, in tests).</summary>
    public static void ResetForNewRun() => current = null;

    private static string PathInDataFolder => Path.Combine(Application.PersistentDataPath, FileName);

    private static readonly JsonSerializerOptions Json = new() { WriteIndented = true, DefaultIgnoreCondition = JsonIgnoreCondition.Never };

    /// <summary>Reads the file; a missing one gives the defaults, an unreadable one is moved aside with a warning.</summary>
    public static GameSettings Load()
    {
        var path = PathInDataFolder;
        GameSettings settings;
        if (!File.Exists(path)) settings = new GameSettings();
        else
        {
            try
            {
                settings = JsonSerializer.Deserialize<GameSettings>(File.ReadAllText(path), Json) ?? throw new JsonException("empty");
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
            {
                string aside = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                try { File.Move(path, aside, overwrite: true); }
                catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + moveError.Message + ")"; }
                Debug.LogWarning("The settings file could not be read (" + e.Message.ReplaceLineEndings(" ") + "); it was kept as " + aside + " and the default settings are used.");
                settings = new GameSettings();
            }
        }
        settings.Clamp();
        foreach (var warning in PadBindingsTable.Sanitize(settings)) Debug.LogWarning(warning);
        settings.Apply();
        return settings;
    }

    /// <summary>Writes the file: a temporary file beside it, then moved over the old one.</summary>
    public void Save()
    {
        Clamp();
        var path = PathInDataFolder;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write))
            {
                JsonSerializer.Serialize(stream, this, Json);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("The settings could not be saved (" + e.Message + "); they hold for this run.");
        }
    }

    /// <summary>Puts the values to work in the shared state and the sound.</summary>
    public void Apply()
    {
        var state = GameManager.Instance;
        state.InvertY = InvertY;
        state.FieldOfView = FieldOfView;
        if (!World.HasCurrent) return;
        World.Current.App.Display = new DisplayRequest(Enum.Parse<Engine.WindowMode>(WindowMode!), ResolutionScale / 100f, VSync, FrameRateCap);
        AudioListener.Volume = MasterVolume / 100f;
        SoundMix.Apply(World.Current.Audio, EffectsVolume, VoiceVolume);
        var input = World.Current.Input;
        input.ClearKeyBindings();
        foreach (var (button, _, _) in KeyBindingsTable.Rebindable)
            if (Keys.TryGetValue(button, out var name) && Enum.TryParse<Key>(name, out var key) && !KeyBindingsTable.IsReserved(key))
                input.SetKeyBinding(button, key);
        input.ClearMouseBindings();
        foreach (var (mouse, _, _) in MouseBindingsTable.Buttons)
            if (Mouse.TryGetValue(mouse.ToString(), out var button) && MouseBindingsTable.IsAction(button))
                input.SetMouseBinding(mouse, button);
        input.ClearPadBindings();
        foreach (var (button, _, _) in PadBindingsTable.Rebindable)
            if (Pad.TryGetValue(button, out var name) && PadBindingsTable.Parse(name) is { } pad && !PadBindingsTable.IsReserved(pad))
                input.SetPadBinding(button, pad);
    }

    /// <summary>Changes a setting, applies it and saves the file.</summary>
    public void Change(Action<GameSettings> change)
    {
        change(this);
        Clamp();
        Apply();
        Save();
    }

    private void Clamp()
    {
        FieldOfView = float.IsFinite(FieldOfView) ? Math.Clamp(FieldOfView, MinFieldOfView, MaxFieldOfView) : 60f;
        MasterVolume = Math.Clamp(MasterVolume, 0, 100);
        MusicVolume = Math.Clamp(MusicVolume, 0, 100);
        if (Array.IndexOf(FrameRateCaps, FrameRateCap) < 0) FrameRateCap = 0;
        ScopedSensitivity = Math.Clamp(ScopedSensitivity, MinScopedSensitivity, MaxScopedSensitivity);
        EffectsVolume = Math.Clamp(EffectsVolume, 0, 100);
        VoiceVolume = Math.Clamp(VoiceVolume, 0, 100);
        // A file from before the window modes has only the full-screen switch.
        if (Array.IndexOf(WindowModes, WindowMode) < 0) WindowMode = FullScreen ? "Borderless" : WindowModes[0];
        FullScreen = WindowMode != WindowModes[0];
        if (Array.IndexOf(ResolutionScales, ResolutionScale) < 0) ResolutionScale = 100;
        Keys ??= new();
        Mouse ??= new();
        Pad ??= new();
    }
}
