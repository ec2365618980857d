namespace Longshot.Scenes;

using Longshot.Engine;

/// <summary>
/// Runs a builder once, in the first frame its object is shown, then switches itself off: for the
/// parts of a dialog that need not exist before it opens. Objects built with a scene take the
/// object numbers that per-object variety (a soldier's breathing) is drawn from, so what is built
/// here leaves a mission as it was.
/// </summary>
public sealed class BuildWhenShown : Component
{
    public Action? Build;

    protected override void Update()
    {
        var build = Build;
        Build = null;
        Enabled = false;
        build?.Invoke();
    }
}
