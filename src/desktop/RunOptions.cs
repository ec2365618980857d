namespace Longshot.Desktop;

/// <summary>Everything the command line decides about one run.</summary>
public sealed record RunOptions
{
    public bool Headless { get; init; }
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    public int? Level { get; init; }
    public int? Gun { get; init; }
    public bool Autoplay { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public string? FrameLog { get; init; }
    /// <summary>Developer trace of the view, the gun's rounds and overlays, one line a frame.</summary>
    public string? ViewLog { get; init; }
    /// <summary>Developer folder for pictures of soldiers firing from cover (see <see cref="CoverWatch"/>).</summary>
    public string? WatchCover { get; init; }
    public double? FixedDt { get; init; }
    public int Seed { get; init; }
    /// <summary>True when no --seed was given and <see cref="Seed"/> came from the clock.</summary>
    public bool SeedFromClock { get; init; }
    public string? Script { get; init; }
    /// <summary>Check the level content and exit instead of playing.</summary>
    public bool ValidateContent { get; init; }
}
