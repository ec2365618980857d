using System.Numerics;

namespace Longshot.Engine;

/// <summary>
/// What the player is pressing. Two sources write it: the device backend through the SetDevice…
/// calls, and injected input (scripts, the autopilot, tests) through the plain Set… calls. Each
/// source holds its own state and the frame sees both combined: a button is held while either
/// holds it, a level axis is the sum of both (clamped), so an idle keyboard never cancels a
/// script's held key or the autopilot's walk; the gamepad's buttons work as the keys do. Taps,
/// mouse deltas and scroll from either source add up. <see cref="BeginFrame"/> latches it all at
/// the start of every frame so that "pressed this frame" and "released this frame" hold for the
/// whole frame.
/// </summary>
public sealed partial class InputState
{
    // Room for every named button and axis from the start, so the first press of each makes nothing.
    private const int Names = 16;
    private readonly HashSet<string> buttonsRaw = new(Names);
    private readonly HashSet<string> buttonsDevice = new(Names);
    private readonly HashSet<string> buttonsHeld = new(Names);
    private readonly HashSet<string> buttonsPrev = new(Names);
    private readonly HashSet<string> buttonsTapped = new(Names);
    private readonly bool[] keysRaw = new bool[128];
    private readonly bool[] keysDevice = new bool[128];
    private readonly bool[] keysHeld = new bool[128];
    private readonly bool[] keysPrev = new bool[128];
    private readonly bool[] keysTapped = new bool[128];
    private readonly bool[] mouseRaw = new bool[3];
    private readonly bool[] mouseDevice = new bool[3];
    private readonly bool[] mouseHeld = new bool[3];
    private readonly bool[] mousePrev = new bool[3];
    private readonly bool[] mouseTapped = new bool[3];
    private readonly Dictionary<string, float> axesRaw = new(Names);
    private readonly Dictionary<string, float> axesDevice = new(Names);
    private readonly Dictionary<string, float> axesLatched = new(Names);
    private readonly Dictionary<string, float> axesSmoothed = new(Names);
    private readonly Dictionary<string, float> axesAccum = new(Names);
    private readonly HashSet<string> buttonsSwallowed = new(Names);
    private readonly bool[] keysSwallowed = new bool[128];
    private readonly bool[] mouseSwallowed = new bool[3];
    private Vector2 mousePositionRaw;
    private Vector2 mouseDeltaAccum;
    private float scrollAccum;

    public InputState()
    {
        foreach (var a in InputNames.Axes) { axesRaw[a] = 0; axesDevice[a] = 0; axesLatched[a] = 0; axesSmoothed[a] = 0; axesAccum[a] = 0; }
    }

    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    public CursorLockMode CursorLock { get; set; }
    public bool CursorVisible { get; set; } = true;

    // ---- device side: what the keyboard, mouse and pads hold -------------------------------------
    public void SetDeviceButton(string name, bool down) { if (down) buttonsDevice.Add(name); else buttonsDevice.Remove(name); }
    public void SetDeviceKey(Key key, bool down) => keysDevice[(int)key] = down;
    public void SetDeviceMouseButton(MouseButton b, bool down) => mouseDevice[(int)b] = down;
    /// <summary>A device's level axis (keys, a stick), combined with the injected one.</summary>
    public void SetDeviceAxis(string name, float value) => axesDevice[name] = Math.Clamp(value, -1f, 1f);

    // ---- injected side (scripts, the autopilot, tests); taps, deltas and the pointer serve both ------
    public void SetButton(string name, bool down) { if (down) buttonsRaw.Add(name); else buttonsRaw.Remove(name); }
    /// <summary>A press and release between two frames still counts as one press.</summary>
    public void TapButton(string name) => buttonsTapped.Add(name);
    public void SetKey(Key key, bool down) => keysRaw[(int)key] = down;
    public void TapKey(Key key) => keysTapped[(int)key] = true;
    public void SetMouseButton(MouseButton b, bool down) => mouseRaw[(int)b] = down;
    public void TapMouseButton(MouseButton b) => mouseTapped[(int)b] = true;
    public void SetMousePosition(Vector2 position) => mousePositionRaw = position;
    public void AddMouseDelta(Vector2 delta) => mouseDeltaAccum += delta;
    public void AddScroll(float amount) => scrollAccum += amount;
    /// <summary>Level axes ("Horizontal", "Vertical"), held until changed.</summary>
    public void SetAxis(string name, float value) => axesRaw[name] = Math.Clamp(value, -1f, 1f);
    /// <summary>Delta axes ("Mouse X", "Mouse Y"): accumulated until the next frame, then cleared.</summary>
    public void AddAxisDelta(string name, float value) => axesAccum[name] = axesAccum.GetValueOrDefault(name) + value;

    /// <summary>Releases everything from both sources (focus lost, scene switched by a script).</summary>
    public void ReleaseAll()
    {
        buttonsRaw.Clear();
        buttonsDevice.Clear();
        Array.Clear(keysRaw);
        Array.Clear(keysDevice);
        Array.Clear(mouseRaw);
        Array.Clear(mouseDevice);
        Array.Clear(padRaw);
        Array.Clear(padDevice);
        foreach (var name in InputNames.Axes) { axesRaw[name] = 0; axesDevice[name] = 0; }
    }

    /// <summary>
    /// Makes every button, key and mouse button held now read as released until it is let go
    /// (an overlay closed under the player's finger must not turn the click into a shot).
    /// </summary>
    public void SwallowHeld()
    {
        foreach (var name in buttonsHeld) buttonsSwallowed.Add(name);
        for (int i = 0; i < keysHeld.Length; i++) if (keysHeld[i]) keysSwallowed[i] = true;
        for (int i = 0; i < mouseHeld.Length; i++) if (mouseHeld[i]) mouseSwallowed[i] = true;
        for (int i = 0; i < padHeld.Length; i++) if (padHeld[i]) padSwallowed[i] = true;
        ApplySwallowed();
    }

    internal void BeginFrame(float realDelta)
    {
        // Copied by hand: UnionWith takes an IEnumerable and boxes the enumerator every frame.
        CopyInto(buttonsHeld, buttonsPrev);
        CopyInto(buttonsRaw, buttonsHeld);
        foreach (var name in buttonsDevice) buttonsHeld.Add(name);
        foreach (var t in buttonsTapped) if (!buttonsHeld.Contains(t)) { buttonsHeld.Add(t); buttonsRaw.Remove(t); }
        // A tap is down for exactly this frame and released at the next latch.
        buttonsTapped.Clear();

        Latch(keysRaw, keysDevice, keysHeld, keysPrev, keysTapped);
        Latch(mouseRaw, mouseDevice, mouseHeld, mousePrev, mouseTapped);
        Latch(padRaw, padDevice, padHeld, padPrev, padTapped);
        ApplyKeyBindings();
        ApplyPadBindings();
        ApplySwallowed();

        MousePosition = mousePositionRaw;
        MouseDelta = mouseDeltaAccum;
        mouseDeltaAccum = Vector2.Zero;
        ScrollDelta = scrollAccum;
        scrollAccum = 0;

        foreach (var name in InputNames.Axes)
        {
            float raw = axesRaw.GetValueOrDefault(name) + axesDevice.GetValueOrDefault(name) + axesAccum.GetValueOrDefault(name);
            if (IsLevelAxis(name)) raw = Math.Clamp(raw, -1f, 1f);
            axesAccum[name] = 0;
            if (name == InputNames.MouseX) raw += MouseDelta.X * MouseAxisScale;
            else if (name == InputNames.MouseY) raw -= MouseDelta.Y * MouseAxisScale;
            else if (name == InputNames.MouseScrollWheel) raw += ScrollDelta * 0.1f;
            axesLatched[name] = raw;
            axesSmoothed[name] = IsLevelAxis(name) ? Smooth(axesSmoothed[name], raw, realDelta) : raw;
        }
    }

    /// <summary>Mouse pixels to "Mouse X"/"Mouse Y" axis units.</summary>
    public float MouseAxisScale { get; set; } = 0.1f;

    private static bool IsLevelAxis(string name) => name is InputNames.Horizontal or InputNames.Vertical;

    private static float Smooth(float current, float target, float dt)
    {
        const float rate = 3f;
        if (target != 0 && Math.Sign(target) != Math.Sign(current)) current = 0; // snap on reversal
        float step = rate * dt;
        return Math.Abs(target - current) <= step ? target : current + Math.Sign(target - current) * step;
    }

    /// <summary>Clears what is swallowed from the held state; a released one stops being swallowed.</summary>
    private void ApplySwallowed()
    {
        if (buttonsSwallowed.Count > 0)
        {
            buttonsSwallowed.RemoveWhere(name => !buttonsRaw.Contains(name) && !buttonsDevice.Contains(name) && !buttonsHeld.Contains(name));
            foreach (var name in buttonsSwallowed) buttonsHeld.Remove(name);
        }
        Swallow(keysSwallowed, keysRaw, keysDevice, keysHeld);
        Swallow(mouseSwallowed, mouseRaw, mouseDevice, mouseHeld);
        Swallow(padSwallowed, padRaw, padDevice, padHeld);
    }

    private static void Swallow(bool[] swallowed, bool[] raw, bool[] device, bool[] held)
    {
        for (int i = 0; i < swallowed.Length; i++)
        {
            if (!swallowed[i]) continue;
            if (!raw[i] && !device[i]) swallowed[i] = false;
            held[i] = false;
        }
    }

    private static void CopyInto(HashSet<string> from, HashSet<string> to)
    {
        to.Clear();
        foreach (var name in from) to.Add(name);
    }

    private static void Latch(bool[] raw, bool[] device, bool[] held, bool[] prev, bool[] tapped)
    {
        Array.Copy(held, prev, held.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            held[i] = raw[i] || device[i] || tapped[i];
            tapped[i] = false;
        }
    }

    // ---- game side --------------------------------------------------------------------------------
    public bool GetButton(string name) => buttonsHeld.Contains(name);
    public bool GetButtonDown(string name) => buttonsHeld.Contains(name) && !buttonsPrev.Contains(name);
    public bool GetButtonUp(string name) => !buttonsHeld.Contains(name) && buttonsPrev.Contains(name);
    public bool GetKey(Key key) => keysHeld[(int)key];
    public bool GetKeyDown(Key key) => keysHeld[(int)key] && !keysPrev[(int)key];
    public bool GetKeyUp(Key key) => !keysHeld[(int)key] && keysPrev[(int)key];
    public bool GetMouseButton(MouseButton b) => mouseHeld[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => mouseHeld[(int)b] && !mousePrev[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => !mouseHeld[(int)b] && mousePrev[(int)b];
    public float GetAxis(string name) => axesSmoothed.GetValueOrDefault(name);
    public float GetAxisRaw(string name) => axesLatched.GetValueOrDefault(name);
}
