/*
 * Creates the loading screen's widgets on a given canvas, stores them in a SceneLoadingScreen
 * component and returns that component with the screen still hidden. The component is added to the
 * owner rather than to the screen, so hiding the screen does not deactivate the object that drives
 * it. Call it after the rest of the canvas is built, since later elements are stacked on top.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.Loading;
using Longshot.Platform.UI;

/// <summary>Builds the full-screen loading screen: map picture, title, progress bar and percentage.</summary>
public static class LoadingScreenPanel
{
    public static SceneLoadingScreen Build(GameObject owner, Canvas canvas)
    {
        var loader = owner.AddComponent<SceneLoadingScreen>();
        var screen = GameUi.Panel(canvas, "LoadingScreen", GameUi.Backdrop);
        var frame = MenuKit.Card(screen, "MapFrame", GameUi.Center, new Vector2(0f, 60f), new Vector2(648f, 408f));
        var picture = GameUi.Panel(frame, "MapPicture", Color.White);
        // An inset of 4 on each side turns the 648 by 408 card into a 640 by 400 picture with a
        // thin border.
        picture.GetComponent<RectTransform>()!.Stretch(4, 4, 4, 4);
        picture.RaycastTarget = false;
        loader.Picture = picture;
        loader.Title = GameUi.Label(screen, "LoadingTitle", "", 40, GameUi.TextLight, GameUi.Top, new Vector2(0f, -40f), new Vector2(1000f, 60f), bold: true);
        var track = GameUi.Panel(screen, "LoadingTrack", MenuKit.BarTrack, GameUi.Bottom, new Vector2(0f, 120f), new Vector2(640f, 14f));
        var bar = GameUi.Panel(track, "LoadingBar", GameUi.Accent);
        // A filled image is drawn in part according to its fill amount, so progress can be shown
        // without resizing the bar.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        loader.Bar = bar;
        loader.Percent = GameUi.Label(screen, "LoadingPercent", "Loading 0%", 22, GameUi.TextDim, GameUi.Bottom, new Vector2(0f, 76f), new Vector2(640f, 36f));
        loader.Screen = screen.GameObject;
        screen.GameObject.SetActive(false);
        return loader;
    }
}
