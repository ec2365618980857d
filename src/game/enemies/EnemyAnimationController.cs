/*
 * Looks for an Animator on its own object first, then among the children, so DisableAnimator does
 * nothing when neither has one.
 */
namespace Longshot.Enemies;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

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
