namespace Longshot.Tests.Desktop;

using System.Numerics;
using Longshot.Desktop;

/// <summary>
/// Coarse culling keeps every chunk that could show a pixel: a camera at the origin looking down -Z
/// (60° tall, 16:9, 0.1–500 m, fog ending at 200 m) drops only boxes wholly behind it, beside its
/// view, past its far plane or past the fog.
/// </summary>
public class ViewVolumeTests
{
    private static readonly ViewVolume View = new(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f, 200f);

    [Theory]
    [InlineData(-1f, -1f, -20f, 1f, 1f, -10f, true)]      // straight ahead
    [InlineData(-1f, -1f, 10f, 1f, 1f, 20f, false)]       // behind
    [InlineData(-5f, -5f, -5f, 5f, 5f, 5f, true)]         // round the eye
    [InlineData(60f, -1f, -20f, 70f, 1f, -10f, false)]    // far off to the right
    [InlineData(-70f, -1f, -20f, -60f, 1f, -10f, false)]  // far off to the left
    [InlineData(-1f, 40f, -20f, 1f, 50f, -10f, false)]    // high above the view
    [InlineData(25f, -1f, -21f, 40f, 1f, -20f, true)]     // a corner just inside the right edge
    [InlineData(-1f, -1f, -250f, 1f, 1f, -210f, false)]   // in view but past the fog
    [InlineData(-300f, -1f, -260f, 300f, 1f, 10f, true)]  // a long wall that reaches into view
    public void Culls_only_what_cannot_show(float x0, float y0, float z0, float x1, float y1, float z1, bool seen) =>
        Assert.Equal(seen, View.Sees(new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));

    [Fact]
    public void Without_fog_the_far_plane_bounds_the_view()
    {
        var clear = new ViewVolume(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, 16f / 9f, 0.1f, 500f, float.PositiveInfinity);
        Assert.True(clear.Sees(new Vector3(-1f, -1f, -450f), new Vector3(1f, 1f, -400f)));
        Assert.False(clear.Sees(new Vector3(-1f, -1f, -700f), new Vector3(1f, 1f, -600f)));
    }
}
