namespace Longshot.Services;

using Longshot.Engine;
using Longshot.Platform.Analytics;

/// <summary>
/// Starts the analytics service when created and sends the game's events. Put it in the first
/// scene so it is created once per run.
/// </summary>
public sealed class AnalyticsEvents : Component
{
    /// <summary>The start-up check, for whoever needs to wait for it.</summary>
    public Task? DependencyCheck { get; private set; }

    protected override void Awake()
    {
        var service = AnalyticsService.Instance;
        // The log is thread-safe, so the completion may write to it from the worker thread.
        var log = World.Log;
        service.WriteFailed ??= message => log.Warning(message);
        DependencyCheck = service.CheckAndFixDependenciesAsync().ContinueWith(check =>
        {
            var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
            if (status == DependencyStatus.Available) log.Info("Analytics dependencies are available.");
            else log.Error("Could not resolve all analytics dependencies: " + status);
            service.SetAnalyticsCollectionEnabled(true);
        }, TaskScheduler.Default);
    }

    public static void Event(string SceneName, string Identifier, string value)
    {
        var service = AnalyticsService.Instance;
        service.SetUserProperty(Identifier, value);
        service.LogEvent(SceneName, Identifier, value);
    }
}
