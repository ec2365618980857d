namespace Longshot.Level;

using Longshot.Engine;

/// <summary>Hides its object 1 s of scaled time after the object starts.</summary>
#pragma warning disable CS8981 // the component keeps the lower-case name the scene data uses
public sealed class autodisable : Component
{
    public const float Seconds = 1f;
    // Made with the component (and again for a copy), so showing the object mid-mission makes nothing.
    private Action disable;

    public autodisable() => disable = Disable;

    protected override void OnCloned(Component original) => disable = Disable;

    protected override void Start() => Invoke(nameof(Disable), disable, Seconds);

    public void Disable() => GameObject.SetActive(false);
}
