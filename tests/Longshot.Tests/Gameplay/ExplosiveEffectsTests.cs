namespace Longshot.Tests.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Tests.Harness;

public sealed class ExplosiveEffectsTests
{
    // The flash, smoke and scorch are copies readied with the scene; what the blast puts into the
    // world must be what building them on the spot gives: the same objects, looks and numbers.
    [Theory]
    [InlineData(true, 7f, 7f)]   // the radius it was readied with
    [InlineData(true, 7f, 12f)]  // a radius changed after the copies were readied: the scorch follows it
    [InlineData(false, 7f, 7f)]  // nothing readied: made on the spot
    public void A_blast_leaves_a_flash_smoke_and_a_scorch_as_freshly_made_objects(bool prepared, float builtRadius, float blastRadius)
    {
        using var t = new TestWorld();
        ExplosiveObject barrel = null!;
        t.Build(_ =>
        {
            var g = new GameObject("Barrel");
            g.Transform.Position = new Vector3(2f, 0.5f, 3f);
            barrel = g.AddComponent<ExplosiveObject>();
            barrel.radius = builtRadius;
            if (prepared) barrel.PrepareCopies();
        }).Step();
        barrel.radius = blastRadius;
        barrel.ApplyDamage(1000f);

        var sound = Single("One shot audio");
        var flash = Single("Blast");
        var smoke = Single("Smoke");
        var scorch = Single("Scorch");
        // Made one after the other, right after the blast's sound, as the blast has always made them.
        Assert.Equal([sound.InstanceId + 1, sound.InstanceId + 2, sound.InstanceId + 3], new[] { flash.InstanceId, smoke.InstanceId, scorch.InstanceId });

        var centre = new Vector3(2f, 0.5f, 3f);
        Assert.True(sound.ActiveInHierarchy);
        Assert.Equal(centre, sound.Transform.Position);
        var voice = sound.GetComponent<AudioSource>()!;
        Assert.True(voice.IsPlaying);
        Assert.Equal(1f, voice.SpatialBlend);
        Assert.Equal(1f, voice.Volume);
        Assert.NotNull(voice.Clip);
        Check(flash, centre, Vector3.One * 1.5f, PrimitiveShape.Sphere, new Color(1f, 0.66f, 0.22f, 0.92f), unlit: true);
        Check(smoke, centre + Vector3.UnitY, Vector3.One * 1.5f, PrimitiveShape.Sphere, new Color(0.22f, 0.22f, 0.24f, 0.7f), unlit: false);
        Check(scorch, scorch.Transform.Position, new Vector3(blastRadius * 0.5f, 0.02f, blastRadius * 0.5f), PrimitiveShape.Cylinder,
            new Color(0.08f, 0.07f, 0.06f, 0.85f), unlit: false);
        Assert.Equal(centre.X, scorch.Transform.Position.X, 4);
        Assert.Equal(centre.Z, scorch.Transform.Position.Z, 4);

        // The flash goes after a moment and the smoke a little later, copies or not.
        t.Seconds(0.6f);
        Assert.True(flash.IsDestroyed);
        Assert.False(smoke.IsDestroyed);
        t.Seconds(4f);
        Assert.True(smoke.IsDestroyed);
        Assert.False(scorch.IsDestroyed);
        Assert.True(sound.IsDestroyed, "the sound's object goes once the sound has played");

        GameObject Single(string name) => t.World.FindObjectsOfType<Transform>().Select(x => x.GameObject).Single(o => o.Name == name);
    }

    private static void Check(GameObject g, Vector3 at, Vector3 scale, PrimitiveShape shape, Color color, bool unlit)
    {
        Assert.True(g.ActiveInHierarchy);
        Assert.Null(g.Transform.Parent);
        Assert.Equal(at, g.Transform.Position);
        Assert.Equal(Quaternion.Identity, g.Transform.Rotation);
        Assert.Equal(scale, g.Transform.LocalScale);
        var r = Assert.Single(g.Components.OfType<MeshRenderer>());
        Assert.True(r.Enabled);
        Assert.Equal(shape, r.Shape);
        Assert.Equal(color, r.Color);
        Assert.Equal(unlit, r.Unlit);
    }
}
