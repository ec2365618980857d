/*
 * Builds the catalogued scenes in a bare world without a window, then checks them through the log,
 * the camera's projection and object positions after some steps. Load prepares the showcase scene
 * for the tests that look at it closely. The time step is passed in by hand, so the motion checked
 * here does not depend on the speed of the machine.
 */
namespace Longshot.Tests.Cli;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

public class ShowcaseSceneTests
{
    private static World Load(CaptureLogSink capture)
    {
        var world = new World();
        // The sink goes in before registering and loading, otherwise messages from those steps
        // would be missed.
        world.Log.AddSink(capture);
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadImmediately(ShowcaseScene.Name);
        return world;
    }

    [Fact]
    public void Every_catalogued_scene_registers_and_builds_without_errors()
    {
        var capture = new CaptureLogSink();
        var world = new World();
        world.Log.AddSink(capture);
        SceneCatalog.RegisterAll(world.Scenes);
        Assert.Equal(SceneCatalog.Names, world.Scenes.SceneNames);
        Assert.Contains(SceneCatalog.DefaultScene, SceneCatalog.Names);
        foreach (var name in SceneCatalog.Names)
        {
            world.Scenes.LoadImmediately(name);
            // One step lets code that first runs during a frame log its problems too.
            world.Step(1f / 60f);
        }
        // Warnings fail the test as well as errors.
        Assert.DoesNotContain(capture.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Main_camera_looks_at_the_centre_of_a_lit_scene()
    {
        var world = Load(new CaptureLogSink());
        world.Step(1f / 60f);

        var camera = Camera.Main;
        Assert.NotNull(camera);
        // Viewport coordinates run from 0 to 1 across the picture, so 0.5 is the middle. Z needs
        // its own check, since a point behind the camera can project to the same X and Y.
        var centre = camera.WorldToViewportPoint(Vector3.Zero);
        Assert.Equal(0.5f, centre.X, 3);
        Assert.Equal(0.5f, centre.Y, 3);
        Assert.True(centre.Z > 0, "the origin is in front of the camera");
        Assert.Single(world.Renderables.Lights);

        int staticBlocks = 0;
        foreach (var r in world.Renderables.Renderers)
        {
            if (!r.IsStatic) continue;
            staticBlocks++;
            // Only the block's position is tested; its edges may still reach outside the picture.
            var p = camera.WorldToViewportPoint(r.Transform.Position);
            Assert.True(p.Z > 0 && p.X is > 0 and < 1 && p.Y is > 0 and < 1, $"{r.Name} is in view");
        }
        // One ground and twelve blocks make 13. The minimum also keeps the loop above from passing
        // on a scene with nothing static in it.
        Assert.True(staticBlocks >= 13, "ground and a dozen blocks");
    }

    [Fact]
    public void Orbiter_circles_at_its_speed_and_keeps_its_radius()
    {
        var world = Load(new CaptureLogSink());
        var orbiter = world.FindObjectOfType<Orbiter>()!;
        // Sixty steps of 1/60 s make one second, so the angle travelled equals the speed in
        // degrees per second.
        for (int i = 0; i < 60; i++) world.Step(1f / 60f);

        Assert.Equal(orbiter.DegreesPerSecond, orbiter.Angle, 2);
        var offset = orbiter.Transform.Position - orbiter.Center;
        Assert.Equal(orbiter.Radius, offset.Length(), 3);
        // No height difference: the circle lies level with its centre.
        Assert.Equal(0f, offset.Y, 5);

        // Frozen time freezes it.
        world.Clock.TimeScale = 0f;
        var before = orbiter.Transform.Position;
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);
        // The comparison is exact, because a frozen clock must not cause even a rounding drift.
        Assert.Equal(before, orbiter.Transform.Position);
    }
}
