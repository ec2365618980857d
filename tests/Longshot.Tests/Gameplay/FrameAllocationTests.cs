namespace Longshot.Tests.Gameplay;

using Longshot.Autopilot;

/// <summary>
/// A mission in steady play allocates no managed memory per frame: soldiers on their rounds, the
/// HUD, physics, routines and repeating calls, the main camera looked up by every overhead bar.
/// One mission of each environment and the team deathmatch.
/// </summary>
[Collection(AllocationCollection.Name)]
public class FrameAllocationTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(46)]
    [InlineData(81)]
    [InlineData(101)]
    public void Steady_play_allocates_nothing_per_frame(int level)
    {
        AutopilotRun.Reset();
        using var f = new GameplayFixture(level);
        // Warm up: first calls, pools and buffers grow to their working size.
        f.T.Seconds(4f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.T.Seconds(2f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0L, allocated);
    }
}
