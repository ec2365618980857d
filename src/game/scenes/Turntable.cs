namespace Longshot.Scenes;

using Longshot.Engine;

/// <summary>Turns its object about the vertical axis at a steady speed (real time), for showing a model.</summary>
public sealed class Turntable : Component
{
    public float DegreesPerSecond = 30f;

    protected override void Update() => Transform.Rotate(new System.Numerics.Vector3(0f, DegreesPerSecond * Time.UnscaledDeltaTime, 0f));
}
