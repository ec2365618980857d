namespace Longshot.Tests.Desktop;

using Longshot.Desktop;
using Longshot.Engine;

/// <summary>
/// A camera whose whole picture would be hidden, by a camera drawn after it that clears its own
/// rectangle and by the opaque part of the scope vignette, is not drawn.
/// </summary>
public class CameraCoverTests
{
    [Theory]
    // main camera under the scope's square with the vignette round it: hidden
    [InlineData(0.03f, 0.94f, true, true, 1280, 720, true)]
    [InlineData(0.03f, 0.94f, true, true, 720, 1280, true)]
    // the same square without the vignette leaves the edges of the main picture showing
    [InlineData(0.03f, 0.94f, false, true, 1280, 720, false)]
    // a scope camera that draws over the picture without clearing it hides nothing
    [InlineData(0.03f, 0.94f, true, false, 1280, 720, false)]
    // a square smaller than the vignette's opening leaves part of the main picture in view
    [InlineData(0.25f, 0.5f, true, true, 1280, 720, false)]
    // a full-screen camera on top hides the one below, vignette or not
    [InlineData(0f, 1f, false, true, 1280, 720, true)]
    public void A_camera_is_skipped_only_when_its_whole_picture_is_hidden(float inset, float size, bool vignette, bool topClears, int width, int height, bool covered)
    {
        var world = new World();
        world.MakeCurrent();
        Screen.Width = width;
        Screen.Height = height;
        var main = new GameObject("Main").AddComponent(new Camera { IsMain = true, Depth = 0 });
        // The square is centred and sized by the shorter side, as the scope's is.
        float side = Math.Min(width, height) * size, ox = (width - side) / 2f / width, oy = (height - side) / 2f / height;
        if (inset == 0f) (ox, oy) = (0f, 0f);
        var top = new GameObject("Top").AddComponent(new Camera
        {
            Depth = 1,
            ClearsColor = topClears,
            Viewport = inset == 0f ? ViewRect.Full : new ViewRect(ox, oy, side / width, side / height),
        });
        var cams = world.Renderables.Cameras;
        Assert.Equal(2, cams.Count);
        Assert.Same(main, cams[0]);

        Assert.Equal(covered, SceneRenderer.Covered(cams, 0, vignette, width, height));
        Assert.False(SceneRenderer.Covered(cams, 1, vignette, width, height));
        _ = top;
    }
}
