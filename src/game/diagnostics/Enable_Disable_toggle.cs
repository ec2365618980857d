namespace Longshot.Diagnostics;

using Longshot.Engine;
using Longshot.Engine.UI;

/// <summary>Runs the configured calls each time its object is shown or hidden.</summary>
public sealed class Enable_Disable_toggle : Component
{
    public UiEvent OnEnable_Event = new();
    public UiEvent OnDisable_Event = new();

    protected override void OnEnable() => OnEnable_Event.Invoke();

    protected override void OnDisable() => OnDisable_Event.Invoke();
}
