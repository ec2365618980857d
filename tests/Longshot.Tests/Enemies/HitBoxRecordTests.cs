namespace Longshot.Tests.Enemies;

using Longshot.Engine;
using Longshot.Platform.TacticalAi;
using Longshot.Tests.BulletTime;

public class HitBoxRecordTests
{
    /// <summary>Hits the limb in its Update on the frames it is given, and notes the record after the routines.</summary>
    private sealed class Hitter : Component
    {
        public HitBox Box = null!;
        public Dictionary<int, float[]> Hits = new();
        public readonly List<float> Seen = new();
        public int Frame;

        protected override void Update()
        {
            Frame++;
            if (Hits.TryGetValue(Frame, out var hits))
                foreach (var h in hits) Box.Damage(h);
        }

        protected override void LateUpdate() => Seen.Add(Box.damageTakenThisFrame);
    }

    // A hit counts from the moment it lands until the routines' pass of the next frame: hits of one
    // frame add up, and each frame's are taken back on their own, however many frames run together.
    [Fact]
    public void A_limbs_record_holds_each_hit_until_the_next_frames_routines()
    {
        using var f = new BulletTimeFixture();
        f.Health.health = 1e6f;
        var box = f.Chest;
        float m = box.damageMultiplyer;
        var hitter = f.Dummy.GameObject.AddComponent<Hitter>();
        hitter.Box = box;
        f.Game.Step();
        hitter.Seen.Clear();
        hitter.Frame = 0;
        hitter.Hits[1] = [1f, 2f];
        hitter.Hits[2] = [5f];
        hitter.Hits[4] = [7f];
        f.Game.Step(6);
        Assert.Equal(new[] { 3f * m, 5f * m, 0f, 7f * m, 0f, 0f }, hitter.Seen.Select(v => MathF.Round(v, 3)).ToArray());
    }
}
