using Longshot.Engine;

namespace Longshot;

/// <summary>The animation side of a ragdoll enemy.</summary>
public sealed class EnemyAnimationController : Component
{
    private Animator? animator;

    protected override void Awake() => animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();

    public void DisableAnimator()
    {
        if (animator is not null) animator.Enabled = false;
    }
}
