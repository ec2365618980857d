namespace Longshot.Engine;

// The first gamepad: its buttons as the device backend reports them (or a script injects them),
// latched per frame like the keys, and the named button each one presses. Every named button of
// the pad layout starts on its default pad button; the player may move it to another.
public sealed partial class InputState
{
    private static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;

    private readonly bool[] padRaw = new bool[PadButtonCount];
    private readonly bool[] padDevice = new bool[PadButtonCount];
    private readonly bool[] padHeld = new bool[PadButtonCount];
    private readonly bool[] padPrev = new bool[PadButtonCount];
    private readonly bool[] padTapped = new bool[PadButtonCount];
    private readonly bool[] padSwallowed = new bool[PadButtonCount];
    private readonly PadButton[] padBound = PadBindings.Defaults.Select(d => d.Pad).ToArray();

    /// <summary>Whether a gamepad is connected; the device backend keeps it up to date.</summary>
    public bool PadConnected { get; set; }

    public void SetDevicePadButton(PadButton button, bool down) => padDevice[(int)button] = down;
    public void SetPadButton(PadButton button, bool down) => padRaw[(int)button] = down;
    /// <summary>A press and release between two frames still counts as one press.</summary>
    public void TapPadButton(PadButton button) => padTapped[(int)button] = true;

    public bool GetPadButton(PadButton button) => padHeld[(int)button];
    public bool GetPadButtonDown(PadButton button) => padHeld[(int)button] && !padPrev[(int)button];
    public bool GetPadButtonUp(PadButton button) => !padHeld[(int)button] && padPrev[(int)button];

    /// <summary>
    /// Puts <paramref name="button"/> on <paramref name="pad"/>, or back on its default pad button
    /// when null. Only the buttons of the pad layout (<see cref="PadBindings.Defaults"/>) can move.
    /// </summary>
    public void SetPadBinding(string button, PadButton? pad)
    {
        int i = PadSlot(button);
        if (i < 0) throw new ArgumentException($"'{button}' is not on the gamepad.", nameof(button));
        padBound[i] = pad ?? PadBindings.Defaults[i].Pad;
    }

    /// <summary>The pad button that presses <paramref name="button"/> now, or null when none does.</summary>
    public PadButton? PadBinding(string button)
    {
        int i = PadSlot(button);
        return i >= 0 ? padBound[i] : null;
    }

    /// <summary>Every named button back on its default pad button.</summary>
    public void ClearPadBindings()
    {
        for (int i = 0; i < padBound.Length; i++) padBound[i] = PadBindings.Defaults[i].Pad;
    }

    private static int PadSlot(string button)
    {
        var defaults = PadBindings.Defaults;
        for (int i = 0; i < defaults.Length; i++) if (defaults[i].Button == button) return i;
        return -1;
    }

    private void ApplyPadBindings()
    {
        for (int i = 0; i < padBound.Length; i++)
            if (padHeld[(int)padBound[i]]) buttonsHeld.Add(PadBindings.Defaults[i].Button);
    }
}
