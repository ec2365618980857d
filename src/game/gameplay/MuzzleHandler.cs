namespace Longshot.Gameplay;

using Longshot.Engine;

/// <summary>Replays muzzle effects on a timer (scenery guns firing in the distance).</summary>
public sealed class MuzzleHandler : Component
{
    public ParticleBurst[] muzzleEffects = [];
    public bool isSniper = true;
    public float startDelay = 1f;
    public float afterDelay = 0.5f;

    // Made once (a copy makes its own as it is copied), so switching the effect on again allocates nothing.
    private Action? play;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        play = Play;
    }

    protected override void Awake() => play ??= Play;

    protected override void OnEnable() => InvokeRepeating(nameof(Play), play ??= Play, startDelay, afterDelay);

    protected override void OnDisable() => CancelInvoke(nameof(Play));

    public void Play()
    {
        for (int i = 0; i < muzzleEffects.Length; i++)
            if (muzzleEffects[i].IsAlive()) muzzleEffects[i].Play();
    }
}
