namespace Longshot.Tests.Gameplay;

using Longshot.Autopilot;

/// <summary>
/// A whole mission played by the autopilot, fights, kills and bonus blasts included, allocates no
/// managed memory per frame once the mission has been played once in the process (the first play
/// takes what a process does only once: code compiled on first use, type caches). One mission of
/// each environment and the team deathmatch, up to the frame that decides it, which starts the end
/// screens and is not play.
/// </summary>
[Collection(AllocationCollection.Name)]
public class MissionAllocationTests
{
    private const int WarmupFrames = 120;
    private const int PlayedFrames = 1800;

    [Theory]
    [InlineData(1)]
    [InlineData(16)]
    [InlineData(31)]
    [InlineData(46)]
    [InlineData(81)]
    [InlineData(101)]
    public void A_mission_played_again_allocates_nothing_after_its_warm_up(int level)
    {
        try
        {
            Play(level, out _);
            var (allocated, worstFrame, worstBytes) = Play(level, out int measured);
            Assert.True(measured > 300, $"the mission should be played for a while after its warm-up, not {measured} frames");
            Assert.True(allocated == 0, $"{allocated} bytes allocated over {measured} frames; the worst was frame {worstFrame} with {worstBytes}");
        }
        finally { AutopilotRun.Reset(); }
    }

    private static (long Allocated, int WorstFrame, long WorstBytes) Play(int level, out int measured)
    {
        AutopilotRun.Reset();
        AutopilotRun.Enabled = true;
        using var f = new GameplayFixture(level);
        // The captured log keeps every line it is handed; a game's log writes them out instead.
        f.T.World.Log.RemoveSink(f.T.Capture);
        long allocated = 0, worstBytes = 0;
        int worstFrame = -1;
        measured = 0;
        for (int frame = 0; frame < WarmupFrames + PlayedFrames; frame++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.T.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (AutopilotRun.Result != AutopilotRun.Outcome.Undecided) break;
            if (frame < WarmupFrames) continue;
            measured++;
            allocated += bytes;
            if (bytes > worstBytes) { worstBytes = bytes; worstFrame = frame; }
        }
        return (allocated, worstFrame, worstBytes);
    }
}
