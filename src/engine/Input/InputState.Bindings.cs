namespace Longshot.Engine;

// Keys the player chose for named buttons. A rebound button is held while its key is; the device
// backend stops pressing it from its default key (it asks IsRebound), other devices still do.
public sealed partial class InputState
{
    private readonly List<string> reboundButtons = new();
    private readonly List<Key> reboundKeys = new();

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
    }
}
