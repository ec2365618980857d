namespace Longshot.Level;

using Longshot.Engine;

/// <summary>Hides its object 5 s of real time after the object starts (a pause does not keep it up).</summary>
public sealed class TimedObjectDeactivate : Component
{
    public const float Seconds = 5f;
    // Checked every frame rather than waited for in a routine, so an object shown mid-mission makes
    // nothing; switching the object or the component off drops the hide, as it would stop a wait.
    private float hideAt;
    private bool pending;

    protected override void Start()
    {
        hideAt = Time.UnscaledNow + Seconds;
        pending = true;
    }

    protected override void OnDisable() => pending = false;

    protected override void Update()
    {
        if (!pending || Time.UnscaledNow < hideAt) return;
        pending = false;
        GameObject.SetActive(false);
    }
}
