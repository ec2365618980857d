/*
 * Turns the command-line arguments into checked options in two stages. The constructor ties the
 * scene check to the names it is given, adds the file and folder checks and registers the options;
 * number options carry their own parsers, which hold the allowed ranges. Parse runs all these
 * checks and gathers the failures in its result, so a caller looks at the errors first, then calls
 * ErrorLines for a failed parse or ToRunOptions for a good one. ToRunOptions looks values up by
 * this instance's option objects, so the result must come from the same instance's Parse.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using Longshot.Content;
using Longshot.Core;
using Longshot.Scenes;

namespace Longshot.Desktop;

/// <summary>
/// The program's options: their definitions, checks and conversion to <see cref="RunOptions"/>.
/// Numbers are read with the invariant culture so "0.5" means the same everywhere.
/// </summary>
public sealed class CommandLine
{
    public const string HelpHint = "Run with --help for the options.";

    private readonly RootCommand root;
    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window (no native library is loaded)." };
    private readonly Option<string?> dataDir = new("--data-dir") { Description = "Folder for saves and the log (default: the user's data folder).", HelpName = "DIR" };
    /// <summary>
    /// Built in the constructor, because its description and its check both need the scene names
    /// passed in there.
    /// </summary>
    private readonly Option<string?> scene;
    private readonly Option<int?> level = new("--level") { Description = "Level to start in: 1-100, or 101 for the team deathmatch.", HelpName = "N", CustomParser = r => ParseInt(r, 1, 101) };
    /// <summary>
    /// The upper bound follows the gun list: with 5 guns, 0 to 4 are accepted.
    /// </summary>
    private readonly Option<int?> gun = new("--gun") { Description = "Gun to carry: its place in the gun list, 0 for the first.", HelpName = "N", CustomParser = r => ParseInt(r, 0, GunCatalog.Guns.Count - 1) };
    private readonly Option<bool> autoplay = new("--autoplay") { Description = "Let the autopilot play." };
    private readonly Option<int?> frames = new("--frames") { Description = "Quit after N frames.", HelpName = "N", CustomParser = r => ParseInt(r, 1, int.MaxValue) };
    /// <summary>
    /// Zero is refused. A high of double.MaxValue also selects the error text that names no upper
    /// limit.
    /// </summary>
    private readonly Option<double?> seconds = new("--seconds") { Description = "Quit after S seconds (headless: stepped seconds).", HelpName = "S", CustomParser = r => ParseDouble(r, 0, double.MaxValue, lowInclusive: false) };
    private readonly Option<string?> screenshot = new("--screenshot") { Description = "Save a PNG of the last frame to FILE.", HelpName = "FILE" };
    private readonly Option<string?> frameLog = new("--frame-log") { Description = "Write frame times to FILE as CSV (frame,real_ms,delta_ms).", HelpName = "FILE" };
    private readonly Option<string?> viewLog = new("--view-log") { Description = "Write the view's heading and pitch, the gun's rounds and open overlays to FILE as CSV, one line a frame.", HelpName = "FILE" };
    private readonly Option<string?> watchCover = new("--watch-cover") { Description = "Log each soldier's move into cover and shot from cover; in a window, save the player's view and a view from beside the soldier of the first 8 such shots into DIR.", HelpName = "DIR" };
    private readonly Option<double?> fixedDt = new("--fixed-dt") { Description = "Step every frame by this many seconds, in (0, 1].", HelpName = "SECONDS", CustomParser = r => ParseDouble(r, 0, 1, lowInclusive: false) };
    private readonly Option<int?> seed = new("--seed") { Description = "Seed for random draws (default: from the clock).", HelpName = "N", CustomParser = r => ParseInt(r, int.MinValue, int.MaxValue) };
    private readonly Option<bool> validateContent = new("--validate-content") { Description = "Check every level record against its world, print each problem, exit 1 if any." };
    private readonly Option<string?> script = new("--script") { Description = "Play a scripted-input file; exit 1 if a step fails.", HelpName = "FILE" };

    public CommandLine(IReadOnlyList<string> sceneNames)
    {
        var known = string.Join(", ", sceneNames);
        scene = new Option<string?>("--scene") { Description = $"Scene to start in ({known}).", HelpName = "NAME" };
        // Validators see the raw tokens, so the value is read from the first token, and an option
        // without one is passed over.
        scene.Validators.Add(r =>
        {
            var name = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (name is not null && !Contains(sceneNames, name)) r.AddError($"Unknown scene '{name}'. Known scenes: {known}.");
        });
        script.Validators.Add(r =>
        {
            var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (path is null) return;
            // The folder test comes first because File.Exists is false for a folder too, which
            // would then be reported as missing.
            if (Directory.Exists(path)) r.AddError($"Script file '{path}' is a folder, not a file.");
            else if (!File.Exists(path)) r.AddError($"Script file '{path}' does not exist.");
        });
        screenshot.Validators.Add(r => CheckOutputFile(r, "--screenshot"));
        frameLog.Validators.Add(r => CheckOutputFile(r, "--frame-log"));
        viewLog.Validators.Add(r => CheckOutputFile(r, "--view-log"));
        // The pictures go into this folder, so it must exist already; a path to a plain file fails
        // too, since Directory.Exists is false for it.
        watchCover.Validators.Add(r =>
        {
            var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
            if (!string.IsNullOrEmpty(path) && !Directory.Exists(path)) r.AddError($"--watch-cover '{path}': no such folder.");
        });

        root = new RootCommand($"{Longshot.GameInfo.Title}: a single-player first-person sniper game.");
        // An option is recognised only if it is listed here. A new one needs its field, an entry
        // in this list and a line in ToRunOptions.
        Option[] all = [headless, dataDir, scene, level, gun, autoplay, frames, seconds, screenshot, frameLog, viewLog, watchCover, fixedDt, seed, script, validateContent];
        foreach (var o in all) root.Options.Add(o);
        // RootCommand brings its own version option, so this walks root.Options rather than the
        // list above to find it and swap its action.
        foreach (var o in root.Options)
            if (o is VersionOption v) v.Action = new PrintVersion();
    }

    public ParseResult Parse(string[] args) => root.Parse(args);

    /// <summary>The messages for a failed parse, one per line, unknown options named plainly.</summary>
    public static List<string> ErrorLines(ParseResult result)
    {
        var lines = new List<string>();
        // A leading dash decides the wording: "--foo" becomes an unknown option, "foo" an
        // unexpected argument.
        foreach (var token in result.UnmatchedTokens)
            lines.Add(token.StartsWith('-') ? $"Unknown option '{token}'." : $"Unexpected argument '{token}'.");
        foreach (var error in result.Errors)
        {
            // The parser may report an unmatched token as an error as well. An error that quotes
            // such a token is left out, so the same mistake is not printed twice.
            bool aboutUnmatched = false;
            foreach (var token in result.UnmatchedTokens)
                if (error.Message.Contains($"'{token}'", StringComparison.Ordinal)) aboutUnmatched = true;
            if (!aboutUnmatched) lines.Add(error.Message);
        }
        return lines;
    }

    /// <summary>Options of a parse without errors. A missing seed is taken from the clock.</summary>
    public RunOptions ToRunOptions(ParseResult result)
    {
        // Null means no seed was given, so an explicit 0 still counts as the player's choice.
        // Masking the clock's ticks with int.MaxValue keeps the low 31 bits, so the cast cannot
        // overflow and a clock seed is never negative.
        int? givenSeed = result.GetValue(seed);
        // Paths are made absolute here, against the current folder at the time of this call.
        // Numbers that were not given stay null.
        return new RunOptions
        {
            Headless = result.GetValue(headless),
            DataDir = FullPath(result.GetValue(dataDir)),
            Scene = result.GetValue(scene),
            Level = result.GetValue(level),
            Gun = result.GetValue(gun),
            Autoplay = result.GetValue(autoplay),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Screenshot = FullPath(result.GetValue(screenshot)),
            FrameLog = FullPath(result.GetValue(frameLog)),
            ViewLog = FullPath(result.GetValue(viewLog)),
            WatchCover = FullPath(result.GetValue(watchCover)),
            FixedDt = result.GetValue(fixedDt),
            Seed = givenSeed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue),
            SeedFromClock = givenSeed is null,
            Script = FullPath(result.GetValue(script)),
            ValidateContent = result.GetValue(validateContent),
        };
    }

    /// <summary>An output file must go into a folder that exists; the program makes no folders.</summary>
    private static void CheckOutputFile(OptionResult r, string name)
    {
        var path = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        if (string.IsNullOrEmpty(path)) return;
        string full;
        // A bare "shot.png" has no folder part, so it is resolved first: run from /work it becomes
        // /work/shot.png, and /work is the folder checked below.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            r.AddError($"{name} '{path}' is not a usable file name.");
            return;
        }
        var folder = Path.GetDirectoryName(full);
        // An existing file is accepted. A root path has no parent folder but is itself a folder,
        // so it is caught here.
        if (Directory.Exists(full)) r.AddError($"{name} '{path}' is a folder, not a file.");
        else if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder)) r.AddError($"{name} '{path}': the folder '{folder}' does not exist.");
    }

    /// <summary>
    /// Null and empty pass through unchanged, since Path.GetFullPath throws on both.
    /// </summary>
    private static string? FullPath(string? path) => string.IsNullOrEmpty(path) ? path : Path.GetFullPath(path);

    private static bool Contains(IReadOnlyList<string> names, string name)
    {
        // The comparison is ordinal, so upper and lower case must match.
        for (int i = 0; i < names.Count; i++) if (names[i] == name) return true;
        return false;
    }

    private static int? ParseInt(ArgumentResult r, int min, int max)
    {
        // Null with no error added means there was no value; after a failed check, null comes with
        // an error on the result.
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        var name = OptionName(r);
        // Reading into a long lets a number too big for an int reach the range check: "--level
        // 3000000000" is told the range is 1 to 101, not that it is no whole number. Only a
        // leading sign is allowed, so "1.5", "1,000" and padded text fail here.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            r.AddError($"{name} expects a whole number, not '{text}'.");
            return null;
        }
        if (value < min || value > max)
        {
            // A max of int.MaxValue picks the wording with only a lower bound: "--frames 0" gives
            // "must be greater than 0".
            r.AddError(max == int.MaxValue
                ? $"{name} must be {(min == 1 ? "greater than 0" : $"{min} or more")}, not {text}."
                : $"{name} must be between {min} and {max}, not {text}.");
            return null;
        }
        // The bounds are ints, so a value that passed them fits the cast.
        return (int)value;
    }

    private static double? ParseDouble(ArgumentResult r, double low, double high, bool lowInclusive)
    {
        if (r.Tokens.Count == 0) return null;
        var text = r.Tokens[0].Value;
        var name = OptionName(r);
        // TryParse accepts "NaN" and "Infinity". NaN would slip through the range check below, as
        // comparisons with it are false, so only finite values go on. Exponents such as "1e-2" are
        // allowed.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value))
        {
            r.AddError($"{name} expects a number, not '{text}'.");
            return null;
        }
        // For --fixed-dt, with range (0, 1], 0 is too low, 1 passes and 1.5 is too high.
        bool tooLow = lowInclusive ? value < low : value <= low;
        if (tooLow || value > high)
        {
            r.AddError(high == double.MaxValue
                ? $"{name} must be greater than {low.ToString(CultureInfo.InvariantCulture)}, not {text}."
                : $"{name} must be greater than {low.ToString(CultureInfo.InvariantCulture)} and at most {high.ToString(CultureInfo.InvariantCulture)}, not {text}.");
            return null;
        }
        return value;
    }

    /// <summary>
    /// For an option's value the parent result is the option, so messages say "--level"; otherwise
    /// the argument's own name is used.
    /// </summary>
    private static string OptionName(ArgumentResult r) => r.Parent is OptionResult o ? o.Option.Name : r.Argument.Name;

    /// <summary>Prints the game's own version rather than the assembly's.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the invocation's configured output, not straight to the console, so a
            // caller that redirects it receives the text.
            parseResult.InvocationConfiguration.Output.WriteLine($"{Longshot.GameInfo.Title} {Longshot.GameInfo.Version}");
            return 0;
        }
    }
}
