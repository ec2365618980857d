namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>
/// The walking motion of camera and weapon: a step cycle driven by the walker's speed that gives
/// an animated camera position (x, y used) and small animated camera angles.
/// </summary>
public sealed class CamAndWeapAnims : Component
{
    public Vector3 CamPos;
    public Vector3 CamAngles;
    /// <summary>Step cycles per metre walked.</summary>
    public float stepRate = 0.9f;
    public FPSWalker? walker;
    public FPSPlayer? player;

    private float phase;
    private float intensity;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (walker is null || dt <= 0f) return;
        var v = walker.velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        float want = walker.moving ? MathUtil.Clamp01(speed / walker.walkSpeed) : 0f;
        if (walker.sprintActive) want *= 1.5f;
        if (player is { zoomed: true }) want *= 0.3f;
        intensity = MathUtil.MoveTowards(intensity, want, dt * 4f);
        phase += speed * stepRate * dt * MathF.PI;
        if (phase > MathF.Tau * 8f) phase -= MathF.Tau * 8f;

        float s = MathF.Sin(phase), c2 = MathF.Cos(phase * 2f);
        CamPos = new Vector3(s * 0.022f, -MathF.Abs(c2) * 0.03f + 0.015f, 0f) * intensity;
        // The camera integrates these per frame (about ×19 at rest), so they are small.
        CamAngles = new Vector3(s * 0.012f, c2 * 0.014f, s * 0.016f) * intensity;
    }
}
