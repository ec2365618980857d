namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;

/// <summary>Moves its object round a horizontal circle at a steady angular speed (scaled time).</summary>
public sealed class Orbiter : Component
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 1f;
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>Current angle round the circle in degrees, 0 on the +x side.</summary>
    public float Angle { get; private set; }

    protected override void Start() => Place();

    protected override void Update()
    {
        Angle = MathUtil.Wrap360(Angle + DegreesPerSecond * Time.DeltaTime);
        Place();
    }

    private void Place()
    {
        float a = Angle * MathUtil.Deg2Rad;
        Transform.Position = Center + new Vector3(MathF.Cos(a) * Radius, 0f, MathF.Sin(a) * Radius);
    }
}
