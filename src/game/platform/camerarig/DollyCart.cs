namespace Longshot.Platform.CameraRig;

using Longshot.Engine;

/// <summary>
/// Moves its object along a <see cref="SmoothPath"/> at <see cref="speed"/> units per second of
/// scaled time, from the start of the path to its end, facing the way it travels.
/// </summary>
public sealed class DollyCart : Component
{
    public SmoothPath? path;
    /// <summary>Units per second along the path.</summary>
    public float speed = 2f;
    /// <summary>Distance travelled along the path.</summary>
    public float position;

    protected override void Update()
    {
        if (!path.IsAlive()) return;
        position = MathF.Min(position + speed * Time.DeltaTime, path!.PathLength);
    }

    protected override void LateUpdate() => Reposition();

    /// <summary>Puts the cart where it stands on the path now (the path may have moved this frame).</summary>
    public void Reposition()
    {
        if (!path.IsAlive()) return;
        Transform.Position = path!.EvaluatePositionAtDistance(position);
        Transform.Rotation = MathUtil.LookRotation(path.EvaluateTangentAtDistance(position), System.Numerics.Vector3.UnitY);
    }
}
