namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Engine;

/// <summary>Swings the menu camera slowly round a point so the scenery behind the menus is alive (real time).</summary>
public sealed class BackdropDrift : Component
{
    public Vector3 Target;
    public float Radius = 30f;
    public float Height = 12f;
    public float DegreesPerSecond = 3f;
    public float StartAngle;

    private float angle;

    protected override void Start()
    {
        angle = StartAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        angle = MathUtil.Wrap360(angle + DegreesPerSecond * Time.UnscaledDeltaTime);
        Place();
    }

    private void Place()
    {
        float a = angle * MathUtil.Deg2Rad;
        Transform.Position = Target + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
        Transform.LookAt(Target);
    }
}
