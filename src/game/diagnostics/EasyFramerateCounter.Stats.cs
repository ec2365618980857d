/*
 * Fills the counter's engine figures and frame-time graph from the shared frames buffer. Readout
 * adds the current frame first, then calls DrawGraph for each measured frame and WriteStats only
 * once per StatsInterval, since the percentile sorts its whole window on each call. Both methods
 * return early when their UI target is unset.
 */
namespace Longshot.Diagnostics;

using Longshot.Engine;
using Longshot.Engine.UI;

public sealed partial class EasyFramerateCounter
{
    public const int GraphHeight = 48;
    /// <summary>Frame time at the top of the graph, in seconds.</summary>
    public const float GraphCeiling = 1f / 20f;

    private Sprite? graphSprite;

    private void WriteStats()
    {
        if (StatsText is null) return;
        var stats = World.RenderStats;
        float last = frames.GraphCount > 0 ? frames.GraphAt(frames.GraphCount - 1) : 0f;
        // GetTotalMemory(false) forces no collection, so the figure includes garbage not yet
        // reclaimed.
        StatsText.Content = string.Create(Invariant,
            $"Frame: {last * 1000f:0.0} ms   p99 (5 s): {frames.Percentile99() * 1000f:0.0} ms\n" +
            $"Draw calls: {stats.DrawCalls}   Triangles: {stats.Triangles:N0}\n" +
            $"Managed memory: {GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0} MB   GC: {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)}");
    }

    /// <summary>One column per frame, oldest on the left, coloured by the frame's band; a line at 60 frames per second.</summary>
    private void DrawGraph()
    {
        if (FrameGraph is null) return;
        if (graphSprite is null)
        {
            graphSprite = Sprite.Solid(FrameTimes.GraphLength, GraphHeight, Color.Clear, "FrameGraph");
            FrameGraph.Sprite = graphSprite;
        }
        var px = graphSprite.Pixels;
        // Row 0 is the top. 1/60 s is a third of the 1/20 s ceiling, so the line sits about 16
        // rows up.
        int target = GraphHeight - 1 - (int)(GraphHeight * (1f / 60f) / GraphCeiling);
        // Until the buffer is full the left columns stay empty: 30 frames give offset 90.
        int offset = FrameTimes.GraphLength - frames.GraphCount;
        for (int x = 0; x < FrameTimes.GraphLength; x++)
        {
            float t = x >= offset ? frames.GraphAt(x - offset) : 0f;
            // Rounded up, 10 ms gives 9.6 and so 10 rows; 50 ms or more fills the column.
            int bar = Math.Min(GraphHeight, (int)MathF.Ceiling(GraphHeight * t / GraphCeiling));
            (byte r, byte g, byte b) = t <= 1f / 45f ? ((byte)0x37, (byte)0xe8, (byte)0x01) : t <= 1f / 25f ? ((byte)0xe8, (byte)0xda, (byte)0x01) : ((byte)0xe8, (byte)0x01, (byte)0x01);
            for (int y = 0; y < GraphHeight; y++)
            {
                int i = (y * FrameTimes.GraphLength + x) * 4;
                bool filled = y >= GraphHeight - bar;
                bool line = y == target;
                px[i] = filled ? r : (byte)255;
                px[i + 1] = filled ? g : (byte)255;
                px[i + 2] = filled ? b : (byte)255;
                // A bar hides the target line where they cross.
                px[i + 3] = filled ? (byte)230 : line ? (byte)110 : (byte)0;
            }
        }
        graphSprite.MarkChanged();
    }
}
