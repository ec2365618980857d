namespace Longshot.Level;

using System.Numerics;
using Longshot.Engine;

/// <summary>Bobs an objective's arrow up and down and turns it slowly, so the eye catches it.</summary>
public sealed class ArrowBob : Component
{
    public float amplitude = 0.3f, speed = 2.2f, turnSpeed = 60f;
    private Vector3 home;
    private float phase;

    protected override void Start() => home = Transform.LocalPosition;

    protected override void Update()
    {
        phase += Time.DeltaTime * speed;
        Transform.LocalPosition = home + new Vector3(0f, MathF.Sin(phase) * amplitude, 0f);
        Transform.LocalRotation = MathUtil.Euler(0f, phase * turnSpeed / speed, 0f);
    }
}
