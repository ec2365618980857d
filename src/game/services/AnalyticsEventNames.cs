/*
 * Builds analytics events as small values that are sent only when Send is called. Menu screens use
 * fixed names, while level events put the mode and level number into theirs. Team-deathmatch
 * events keep one name per outcome and carry the level only in the identifier.
 */
namespace Longshot.Services;

using Longshot.Content;
using Longshot.Gameplay;
using Longshot.Maps;

/// <summary>The game's analytics events, so their names are the same wherever they are sent.</summary>
public static class AnalyticsEventNames
{
    public readonly record struct AnalyticsEvent(string Name, string Identifier, string Value)
    {
        /// <summary>
        /// Event first stores Value as a user property under Identifier, then logs the event, so
        /// the identifier serves as a property key too.
        /// </summary>
        public void Send() => AnalyticsEvents.Event(Name, Identifier, Value);
    }

    public static AnalyticsEvent MainMenuStarted => Screen("main_menu_started", "started");
    public static AnalyticsEvent MainMenuClosed => Screen("main_menu_closed", "closed");
    public static AnalyticsEvent LevelSelectionStarted => Screen("level_selection_started", "started");
    public static AnalyticsEvent LevelSelectionClosed => Screen("level_selection_closed", "closed");
    public static AnalyticsEvent GunSelectionStarted => Screen("gun_selection_started", "started");
    public static AnalyticsEvent GunSelectionClosed => Screen("gun_selection_closed", "closed");

    /// <summary>
    /// Mode "abc" and level 3 give the name "abc_level_3_started" and the identifier
    /// "level_3_started". The identifier leaves out the mode, so modes share it; a null mode gives
    /// "_level_3_started" as the name.
    /// </summary>
    public static AnalyticsEvent LevelStarted(string? mode, int modeLevel) =>
        new(mode + "_level_" + modeLevel + "_started", "level_" + modeLevel + "_started", "started");

    // The team-deathmatch identifiers of "started" and "failed" have no underscore before the word;
    // consumers of the data rely on these exact names.
    public static AnalyticsEvent TdmStarted(int modeLevel) =>
        new("tdm_mode_started", "level_" + modeLevel + "started", "started");

    public static AnalyticsEvent LevelFailed(string? mode, int modeLevel) =>
        new(mode + "_level_" + modeLevel + "_failed", "level_" + modeLevel + "_failed", "failed");

    public static AnalyticsEvent TdmFailed(int modeLevel) =>
        new("tdm_mode_failed", "level_" + modeLevel + "failed", "failed");

    public static AnalyticsEvent LevelCompleted(string? mode, int modeLevel) =>
        new(mode + "_level_" + modeLevel + "_completed", "level_" + modeLevel + "_completed", "completed");

    /// <summary>
    /// Unlike the other two, this identifier has the underscore: level 3 gives "level_3_completed",
    /// the same as LevelCompleted.
    /// </summary>
    public static AnalyticsEvent TdmCompleted(int modeLevel) =>
        new("tdm_mode_completed", "level_" + modeLevel + "_completed", "completed");

    private static AnalyticsEvent Screen(string name, string value) => new(name, name, value);
}
