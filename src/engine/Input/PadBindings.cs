namespace Longshot.Engine;

/// <summary>The gamepad's default layout: which pad button presses each named button.</summary>
public static class PadBindings
{
    public static readonly (string Button, PadButton Pad)[] Defaults =
    [
        (InputNames.Fire, PadButton.RightTrigger),
        (InputNames.Aim, PadButton.LeftTrigger),
        (InputNames.Reload, PadButton.West),
        (InputNames.Jump, PadButton.South),
        (InputNames.Crouch, PadButton.East),
        (InputNames.NextWeapon, PadButton.North),
        (InputNames.Pause, PadButton.Start),
        (InputNames.Back, PadButton.Back),
        (InputNames.LeanLeft, PadButton.LeftShoulder),
        (InputNames.LeanRight, PadButton.RightShoulder),
        (InputNames.Sprint, PadButton.LeftStick),
        (InputNames.Melee, PadButton.RightStick),
        (InputNames.Grenade, PadButton.DPadLeft),
        (InputNames.Use, PadButton.DPadRight),
    ];

    /// <summary>The pad button that presses <paramref name="button"/> by default, or null when none does.</summary>
    public static PadButton? Default(string button)
    {
        foreach (var (b, pad) in Defaults) if (b == button) return pad;
        return null;
    }
}
