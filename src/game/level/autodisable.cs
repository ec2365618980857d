namespace Longshot.Level;

using Longshot.Engine;

/// <summary>Hides its object 1 s of scaled time after the object starts.</summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scene data uses
public sealed class autodisable : Component
{
    public const float Seconds = 1f;

    protected override void Start() => Invoke(nameof(Disable), Disable, Seconds);

    public void Disable() => GameObject.SetActive(false);
}
