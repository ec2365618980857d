namespace Longshot.Diagnostics;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>
/// On-screen readout toggled by a key: the machine's processor, memory and graphics, the quality
/// level and display, and the frame rate in a colour band. Beside it, for whoever tunes the game:
/// frame time with a graph of the last 120 frames, the slowest percent of the last five seconds,
/// what the renderer drew, managed memory and garbage collections. Frame times are real time, so
/// the readout stays steady while the game is paused.
/// </summary>
public sealed partial class EasyFramerateCounter : Component
{
    public const string Green = "<color=#37e801>", Yellow = "<color=#e8da01>", Red = "<color=#e80101>";

    public bool PcSpecs = true;
    public bool QualitySpecs = true;
    public bool visible = true;
    public float targetFrameRate = 30f;
    public Key keyCode = Key.F3;
    public Text? FramerateCounterText;
    public float deltaTime;
    public string pcSpecs = "";
    public string qualitySettings = "";
    public string[] qualityLevels = [];

    // Kept with the readout's state; no readout shows them.
    public float averageCounter, averageFps, maxFps, minFps;
    public int count;

    /// <summary>The engine figures under the readout: frame time, percentile, renderer, memory.</summary>
    public Text? StatsText;
    /// <summary>Image whose sprite is the frame-time graph.</summary>
    public Image? FrameGraph;
    /// <summary>Object shown while the readout is on (its background and graph).</summary>
    public GameObject? Panel;
    /// <summary>Real seconds between two refreshes of the engine figures.</summary>
    public float StatsInterval = 0.25f;

    private readonly FrameTimes frames = new();
    private int shownFps = -1;
    private string shownSettings = "";
    private float nextStats;

    /// <summary>The frame rate the readout shows; -1 before anything was measured.</summary>
    public int Fps => shownFps;

    protected override void Start()
    {
        CollectTexts();
        ShowPanel(visible);
    }

    protected override void Update()
    {
        if (Input.GetKeyUp(keyCode))
        {
            if (visible)
            {
                visible = false;
                if (FramerateCounterText is not null) FramerateCounterText.Content = "";
                if (StatsText is not null) StatsText.Content = "";
                ShowPanel(false);
            }
            else
            {
                visible = true;
                CollectTexts();
                nextStats = 0f;
                ShowPanel(true);
            }
        }
        if (visible) Readout();
    }

    /// <summary>Reads the device, quality and display texts again.</summary>
    public void CollectTexts()
    {
        string vram = SystemInfo.GraphicsMemorySize > 0 ? SystemInfo.GraphicsMemorySize.ToString(Invariant) : "n/a";
        pcSpecs = "CPU: " + SystemInfo.ProcessorType + " " + SystemInfo.ProcessorCount.ToString(Invariant) + " cores \n" +
                  "RAM: " + SystemInfo.SystemMemorySize.ToString(Invariant) + " MB\n" +
                  "GPU: " + SystemInfo.GraphicsDeviceName + " VRAM :" + vram;
        qualityLevels = (string[])QualitySettings.Names.Clone();
        qualitySettings = "Quality Settings: " + QualitySettings.CurrentName + "\n" + "Display: " + Screen.CurrentResolution;
        shownFps = -1; // the label is rebuilt with the new texts
        shownSettings = SettingsText();
    }

    private void Readout()
    {
        // Real frame time: scaled time stands still while paused or frozen, and 1 / 0 has no reading.
        float frame = Time.UnscaledDeltaTime;
        if (frame > 0f)
        {
            deltaTime += (frame - deltaTime) * 0.1f;
            frames.Add(frame, Time.UnscaledNow);
        }
        if (deltaTime <= 0f) return; // nothing measured yet: keep the last reading
        int fps = (int)Math.Min(1.0 / deltaTime, int.MaxValue);
        if (fps != shownFps && FramerateCounterText is not null)
            FramerateCounterText.Content = shownSettings + "FPS: " + ColorTag(fps) + fps.ToString(Invariant) + "</color>";
        shownFps = fps;
        if (frame > 0f) DrawGraph();
        if (Time.UnscaledNow >= nextStats)
        {
            nextStats = Time.UnscaledNow + StatsInterval;
            WriteStats();
        }
    }

    /// <summary>Green from 45 frames per second, yellow from 25, red below.</summary>
    public static string ColorTag(int fps) => fps >= 45 ? Green : fps < 25 ? Red : Yellow;

    private string SettingsText() =>
        (PcSpecs ? pcSpecs : "") + (QualitySpecs ? "\n\n" + qualitySettings + "\n\n" : "");

    private void ShowPanel(bool on)
    {
        if (Panel is not null && Panel != GameObject) Panel.SetActive(on);
    }

    private static readonly IFormatProvider Invariant = System.Globalization.CultureInfo.InvariantCulture;
}
