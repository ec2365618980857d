namespace Longshot.Level;

using System.Collections;
using Longshot.Engine;

/// <summary>Hides its object 5 s of real time after the object starts (a pause does not keep it up).</summary>
public sealed class TimedObjectDeactivate : Component
{
    public const float Seconds = 5f;
    // A wait holds only its length, so one serves every copy.
    private static readonly WaitForSecondsRealtime HideWait = new(Seconds);

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return HideWait;
        GameObject.SetActive(false);
    }
}
