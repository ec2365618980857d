namespace Longshot.Platform.FpsKit.Npc;

using System.Numerics;

/// <summary>
/// The last second or so of where a shooter saw its target's aim point, one sample a frame, in a
/// fixed ring (no allocation once built). Answers where the target was a moment ago and how fast it
/// crossed the shooter's view.
/// </summary>
public sealed class TargetTrack
{
    private const int Capacity = 96;
    private readonly Vector3[] points = new Vector3[Capacity];
    private readonly float[] times = new float[Capacity];
    private int head, count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Add(float time, Vector3 point)
    {
        head = (head + 1) % Capacity;
        points[head] = point;
        times[head] = time;
        if (count < Capacity) count++;
    }

    /// <summary>The newest sample taken at or before <paramref name="time"/>, else the oldest one; false when empty.</summary>
    public bool At(float time, out Vector3 point, out float sampleTime)
    {
        point = default;
        sampleTime = 0f;
        if (count == 0) return false;
        int i = head;
        for (int k = 0; k < count; k++)
        {
            point = points[i];
            sampleTime = times[i];
            if (times[i] <= time) return true;
            i = (i - 1 + Capacity) % Capacity;
        }
        return true;
    }

    /// <summary>
    /// Degrees per second the target swept across the view from <paramref name="eye"/> over the last
    /// <paramref name="window"/> seconds (0 with fewer than two samples).
    /// </summary>
    public float AngularSpeed(Vector3 eye, float now, float window)
    {
        if (count < 2 || !At(now - window, out var then, out float thenTime)) return 0f;
        var latest = points[head];
        float dt = times[head] - thenTime;
        if (dt <= 1e-4f) return 0f;
        var a = latest - eye;
        var b = then - eye;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-3f || lb < 1e-3f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * (180f / MathF.PI) / dt;
    }
}
