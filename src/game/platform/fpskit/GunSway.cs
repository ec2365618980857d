namespace Longshot.Platform.FpsKit;

using Longshot.Engine;

/// <summary>The weapon lags behind the view a little when the player looks around.</summary>
public sealed class GunSway : Component
{
    public float swayAmount = 0.0025f;
    public float maxOffset = 0.035f;
    public float returnSpeed = 7f;
    /// <summary>Current offsets of the weapon, metres (up, sideways), and its roll, degrees.</summary>
    public float localRaise, localSide, tiltRoll;
    public InputControl? input;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float lx = input?.lookX ?? 0f, ly = input?.lookY ?? 0f;
        float k = MathUtil.Clamp01(dt * returnSpeed);
        localSide = MathUtil.Lerp(localSide, Math.Clamp(-lx * swayAmount, -maxOffset, maxOffset), k);
        localRaise = MathUtil.Lerp(localRaise, Math.Clamp(-ly * swayAmount, -maxOffset, maxOffset), k);
        tiltRoll = MathUtil.Lerp(tiltRoll, Math.Clamp(-lx * 0.6f, -6f, 6f), k);
    }
}
