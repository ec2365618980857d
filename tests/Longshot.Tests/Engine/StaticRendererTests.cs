namespace Longshot.Tests.Engine;

using System.Numerics;
using Longshot.Engine;

/// <summary>
/// The merged static geometry is rebuilt only when a static renderer comes, goes, moves or changes
/// its look; moving pieces and untouched frames leave it alone.
/// </summary>
public class StaticRendererTests
{
    [Fact]
    public void The_static_version_moves_only_when_a_static_renderer_changes()
    {
        var world = new World();
        world.MakeCurrent();
        var parent = new GameObject("Block");
        var wall = new GameObject("Wall");
        wall.Transform.SetParent(parent.Transform, false);
        var r = wall.AddComponent(new MeshRenderer { IsStatic = true });
        var mover = new GameObject("Mover").AddComponent(new MeshRenderer());
        world.Step(1f / 60f);
        var list = world.Renderables;

        int v = list.StaticVersion;
        world.Step(1f / 60f);
        mover.Transform.Position += Vector3.UnitX;
        mover.Color = Color.Red;
        Assert.Equal(v, list.StaticVersion);

        var changes = new Action[]
        {
            () => parent.Transform.Position += Vector3.UnitY, // an ancestor moved it
            () => r.Color = Color.Red,
            () => r.Shape = PrimitiveShape.Sphere,
            () => r.Unlit = true,
            () => wall.SetActive(false),
            () => wall.SetActive(true),
            () => r.IsStatic = false,
        };
        foreach (var change in changes)
        {
            change();
            Assert.True(list.StaticVersion != v, "each change to a static renderer is seen");
            v = list.StaticVersion;
        }
        // No longer static: its moves are the moving renderers' business.
        wall.Transform.Position += Vector3.UnitZ;
        r.Color = Color.Blue;
        Assert.Equal(v, list.StaticVersion);
    }
}
