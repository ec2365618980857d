namespace Longshot.Scenes;

using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.Ads;
using Longshot.Services;

/// <summary>Objects that live for the whole run: the ad service, the interface's sound and analytics. Made by whichever scene starts the run.</summary>
public static class GameServices
{
    public const string AnalyticsObjectName = "Analytics";

    public static void EnsureCreated()
    {
        HouseAdService.Create();
        UiAudio.EnsureCreated();
        if (GameObject.Find(AnalyticsObjectName) is null)
        {
            var analytics = new GameObject(AnalyticsObjectName);
            GameObject.DontDestroyOnLoad(analytics);
            analytics.AddComponent<AnalyticsEvents>();
        }
    }
}
