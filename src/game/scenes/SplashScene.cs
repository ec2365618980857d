/*
 * Builds the splash screen in code: a camera, a controller object, and a canvas with title,
 * tagline and progress bar. The controller object carries two components: Quor_SplashScreen gets
 * the next scene and a wait time, and SplashProgress gets that component plus the bar and percent
 * label. Nothing is animated here; Build only creates the objects and connects them.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.UI;

/// <summary>The first scene: the game's title over a dark backdrop and a progress bar.</summary>
public static class SplashScene
{
    public const string Name = nameof(Scenes.SplashScreen);

    public static void Build(Scene scene)
    {
        _ = scene;
        GameServices.EnsureCreated();

        var camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.IsMain = true;
        camera.ClearColor = GameUi.Backdrop;

        var controllerObject = new GameObject("SplashController");
        var splash = controllerObject.AddComponent<Quor_SplashScreen>();
        splash.NextScene = Scenes.MainMenu;
        splash.WaitTime = 2f;

        var canvas = UiFactory.CreateCanvas("SplashCanvas");
        GameUi.Panel(canvas, "Backdrop", GameUi.Backdrop);
        GameUi.Panel(canvas, "Stripe", GameUi.Accent, GameUi.Center, new Vector2(0f, 40f), new Vector2(520f, 6f));
        GameUi.Label(canvas, "Title", "LONGSHOT", 110, GameUi.TextLight, GameUi.Center, new Vector2(0f, 120f), new Vector2(900f, 140f), bold: true);
        GameUi.Label(canvas, "Tagline", "One shot. One kill. A hundred missions.", 30, GameUi.TextDim, GameUi.Center, new Vector2(0f, 0f), new Vector2(900f, 50f));

        var track = GameUi.Panel(canvas, "ProgressTrack", new Color(0.18f, 0.21f, 0.27f), GameUi.Bottom, new Vector2(0f, 130f), new Vector2(640f, 14f));
        var bar = GameUi.Panel(track, "ProgressBar", GameUi.Accent);
        // A filled image draws only the FillAmount share of its width, so 0 starts the bar empty,
        // in step with the "Loading 0%" label below.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        var percent = GameUi.Label(canvas, "ProgressLabel", "Loading 0%", 22, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, 90f), new Vector2(640f, 36f));

        // These references are assigned after AddComponent returns, so SplashProgress cannot rely
        // on them while it is being added.
        var progress = controllerObject.AddComponent<SplashProgress>();
        progress.Splash = splash;
        progress.Bar = bar;
        progress.Percent = percent;
    }
}
