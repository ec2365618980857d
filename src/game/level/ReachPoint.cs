namespace Longshot.Level;

using Longshot.Core;
using Longshot.Engine;

/// <summary>A place the player must get to: completes its objective once, when the player enters its trigger while it is shown.</summary>
public sealed class ReachPoint : Component
{
    public const string PlayerTag = "Player";

    private bool reached;

    protected override void OnTriggerEnter(Collider other)
    {
        if (reached || other.GameObject.Tag != PlayerTag) return;
        reached = true;
        GameManager.Instance.TaskComplete();
    }
}
