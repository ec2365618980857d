namespace Longshot.Engine;

// Keys the player chose for named buttons. A rebound button is held while its key is; the device
// backend stops pressing it from its default key (it asks IsRebound), other devices still do.
// A rebound mouse button presses its new button instead of its default one (the backend asks MouseBinding).
public sealed partial class InputState
{
    private readonly List<string> reboundButtons = new();
    private readonly List<Key> reboundKeys = new();
    private readonly string?[] mouseBound = new string?[3];

    /// <summary>Makes <paramref name="mouse"/> press <paramref name="button"/> instead of its default, or back to its default when null.</summary>
    public void SetMouseBinding(MouseButton mouse, string? button) => mouseBound[(int)mouse] = button;

    /// <summary>The button the player put on <paramref name="mouse"/>, or null for its default.</summary>
    public string? MouseBinding(MouseButton mouse) => mouseBound[(int)mouse];

    /// <summary>Every mouse button back to its default.</summary>
    public void ClearMouseBindings() => Array.Clear(mouseBound);

    /// <summary>Binds <paramref name="button"/> to <paramref name="key"/>, or back to its default keys when null.</summary>
    public void SetKeyBinding(string button, Key? key)
    {
        int i = reboundButtons.IndexOf(button);
        if (key is null)
        {
            if (i >= 0) { reboundButtons.RemoveAt(i); reboundKeys.RemoveAt(i); }
            return;
        }
        if (i >= 0) reboundKeys[i] = key.Value;
        else { reboundButtons.Add(button); reboundKeys.Add(key.Value); }
    }

    /// <summary>Every button back to its default keys.</summary>
    public void ClearKeyBindings()
    {
        reboundButtons.Clear();
        reboundKeys.Clear();
    }

    public bool IsRebound(string button) => reboundButtons.Contains(button);

    /// <summary>The key the player bound to <paramref name="button"/>, or null for its default keys.</summary>
    public Key? BoundKey(string button)
    {
        int i = reboundButtons.IndexOf(button);
        return i >= 0 ? reboundKeys[i] : null;
    }

    private void ApplyKeyBindings()
    {
        for (int i = 0; i < reboundButtons.Count; i++)
            if (keysHeld[(int)reboundKeys[i]]) buttonsHeld.Add(reboundButtons[i]);
        for (int i = 0; i < mouseBound.Length; i++)
            if (mouseBound[i] is { } button && mouseHeld[i]) buttonsHeld.Add(button);
    }
}
