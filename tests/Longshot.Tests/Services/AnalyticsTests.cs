/*
 * Checks the analytics path from event names to the local file, and the start-up check that
 * switches collection on. AnalyticsEventNames builds an event, Send passes it to the static
 * AnalyticsService.Instance, and the service writes JSON lines into the folder its Folder function
 * returns. Tests that replace the shared instance put a new one back in a finally block, so a
 * failed assertion does not leave their service in place for later tests.
 */
namespace Longshot.Tests.Services;

using System.Text.Json.Nodes;
using Longshot.Engine;
using Longshot.Platform.Analytics;
using Longshot.Services;

public class AnalyticsTests
{
    /// <summary>
    /// These strings are pinned as they are, uneven spelling included: the team deathmatch
    /// identifiers run the number into the word for started and failed (level_4started) but not for
    /// completed (level_4_completed). Team deathmatch names leave the level out, so only the
    /// identifier carries it.
    /// </summary>
    public static TheoryData<AnalyticsEventNames.AnalyticsEvent, string, string, string> Events => new()
    {
        { AnalyticsEventNames.MainMenuStarted, "main_menu_started", "main_menu_started", "started" },
        { AnalyticsEventNames.MainMenuClosed, "main_menu_closed", "main_menu_closed", "closed" },
        { AnalyticsEventNames.LevelSelectionStarted, "level_selection_started", "level_selection_started", "started" },
        { AnalyticsEventNames.LevelSelectionClosed, "level_selection_closed", "level_selection_closed", "closed" },
        { AnalyticsEventNames.GunSelectionStarted, "gun_selection_started", "gun_selection_started", "started" },
        { AnalyticsEventNames.GunSelectionClosed, "gun_selection_closed", "gun_selection_closed", "closed" },
        { AnalyticsEventNames.LevelStarted("district_mode", 3), "district_mode_level_3_started", "level_3_started", "started" },
        { AnalyticsEventNames.TdmStarted(4), "tdm_mode_started", "level_4started", "started" },
        { AnalyticsEventNames.LevelFailed("docks_mode", 7), "docks_mode_level_7_failed", "level_7_failed", "failed" },
        { AnalyticsEventNames.TdmFailed(0), "tdm_mode_failed", "level_0failed", "failed" },
        { AnalyticsEventNames.LevelCompleted("downtown_mode", 16), "downtown_mode_level_16_completed", "level_16_completed", "completed" },
        { AnalyticsEventNames.TdmCompleted(4), "tdm_mode_completed", "level_4_completed", "completed" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Event_names_are_exact(AnalyticsEventNames.AnalyticsEvent e, string name, string identifier, string value) =>
        Assert.Equal((name, identifier, value), (e.Name, e.Identifier, e.Value));

    [Fact]
    public void An_event_sets_the_user_property_first_then_logs_the_event_to_the_local_file()
    {
        var folder = Directory.CreateTempSubdirectory("longshot-analytics-").FullName;
        // Folder is a function, so the log can be pointed at a temporary directory that the test
        // deletes afterwards.
        var service = new AnalyticsService { Folder = () => folder };
        AnalyticsService.Instance = service;
        try
        {
            AnalyticsEventNames.LevelStarted("district_mode", 3).Send();
            var lines = File.ReadAllLines(service.FilePath).Select(l => JsonNode.Parse(l)!).ToArray();
            Assert.Equal(2, lines.Length);
            // The identifier serves twice: it is the name of the user property here and the
            // parameter of the event on the next line.
            Assert.Equal(("user_property", "level_3_started", "started"),
                ((string)lines[0]["kind"]!, (string)lines[0]["name"]!, (string)lines[0]["value"]!));
            Assert.Equal(("event", "district_mode_level_3_started", "level_3_started", "started"),
                ((string)lines[1]["kind"]!, (string)lines[1]["name"]!, (string)lines[1]["parameter"]!, (string)lines[1]["value"]!));
        }
        finally
        {
            AnalyticsService.Instance = new AnalyticsService();
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void The_file_starts_afresh_past_1_MiB_keeping_one_previous_file()
    {
        var folder = Directory.CreateTempSubdirectory("longshot-analytics-").FullName;
        var service = new AnalyticsService { Folder = () => folder };
        try
        {
            // The text is 19 bytes short of the limit, newline included, so the file alone is
            // still within it. The first entry is longer than 19 bytes and would cross the limit,
            // so the service moves the file aside before writing, and the entry starts a new one.
            string old = new string('x', (int)AnalyticsService.MaxFileBytes - 20) + "\n";
            File.WriteAllText(service.FilePath, old);
            service.LogEvent("first", "p", "v");
            Assert.Equal(old, File.ReadAllText(service.FilePath + AnalyticsService.PreviousSuffix));
            Assert.Single(File.ReadAllLines(service.FilePath));

            service.LogEvent("second", "p", "v"); // far below the limit: appended
            Assert.Equal(2, File.ReadAllLines(service.FilePath).Length);
            // Two entries plus the old text now pass the limit, so the third entry forces another
            // move. The previous file is replaced by this three-line one, which keeps the folder
            // at two files.
            File.AppendAllText(service.FilePath, old);
            service.LogEvent("third", "p", "v");
            Assert.Equal(3, File.ReadAllLines(service.FilePath + AnalyticsService.PreviousSuffix).Length); // the older one is gone
            Assert.Contains("\"third\"", File.ReadAllText(service.FilePath));
            Assert.Equal(2, Directory.GetFiles(folder).Length);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(DependencyStatus.Available, LogLevel.Info, "Analytics dependencies are available.")]
    [InlineData(DependencyStatus.UnavailableMissing, LogLevel.Error, "Could not resolve all analytics dependencies: UnavailableMissing")]
    public async Task The_start_up_check_logs_its_result_and_switches_collection_on(DependencyStatus status, LogLevel level, string message)
    {
        var world = new World();
        var log = new CaptureLogSink();
        world.Log.AddSink(log);
        var service = new AnalyticsService { DependencyProbe = () => status };
        // Set before the component is added, because adding it starts the check and the check
        // switches collection on in the shared instance.
        AnalyticsService.Instance = service;
        try
        {
            var component = new GameObject("Analytics").AddComponent<AnalyticsEvents>();
            // The check runs as a task, so the test awaits it; after ten seconds the wait throws
            // instead of hanging the run.
            await component.DependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.True(log.Contains(message, level));
            // Holds in both rows: a missing dependency is logged as an error but does not keep
            // collection off.
            Assert.True(service.CollectionEnabled);
        }
        finally
        {
            AnalyticsService.Instance = new AnalyticsService();
        }
    }
}
