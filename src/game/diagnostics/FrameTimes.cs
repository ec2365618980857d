namespace Longshot.Diagnostics;

/// <summary>
/// Recent real frame times: the last <see cref="GraphLength"/> for the graph, and every frame of the
/// last <see cref="WindowSeconds"/> for the 99th percentile. Fixed buffers, nothing allocated per frame.
/// </summary>
public sealed class FrameTimes
{
    public const int GraphLength = 120;
    public const float WindowSeconds = 5f;
    private const int WindowCapacity = 4096;

    private readonly float[] graph = new float[GraphLength];
    private int graphNext, graphCount;

    private readonly float[] windowTimes = new float[WindowCapacity], windowValues = new float[WindowCapacity];
    private readonly float[] scratch = new float[WindowCapacity];
    private int windowStart, windowCount;

    /// <summary>Adds a frame of <paramref name="seconds"/> that ended at real time <paramref name="now"/>.</summary>
    public void Add(float seconds, float now)
    {
        graph[graphNext] = seconds;
        graphNext = (graphNext + 1) % GraphLength;
        if (graphCount < GraphLength) graphCount++;

        if (windowCount == WindowCapacity) Drop();
        int at = (windowStart + windowCount) % WindowCapacity;
        windowTimes[at] = now;
        windowValues[at] = seconds;
        windowCount++;
        while (windowCount > 0 && windowTimes[windowStart] < now - WindowSeconds) Drop();
    }

    public int GraphCount => graphCount;

    /// <summary>The i-th frame of the graph, oldest first.</summary>
    public float GraphAt(int i) => graph[(graphNext - graphCount + i + GraphLength) % GraphLength];

    /// <summary>The frame time that 99 % of the last five seconds' frames did not exceed; 0 with no frames.</summary>
    public float Percentile99()
    {
        if (windowCount == 0) return 0f;
        for (int i = 0; i < windowCount; i++) scratch[i] = windowValues[(windowStart + i) % WindowCapacity];
        Array.Sort(scratch, 0, windowCount);
        int rank = (int)MathF.Ceiling(0.99f * windowCount) - 1;
        return scratch[Math.Clamp(rank, 0, windowCount - 1)];
    }

    private void Drop()
    {
        windowStart = (windowStart + 1) % WindowCapacity;
        windowCount--;
    }
}
