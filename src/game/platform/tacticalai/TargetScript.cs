namespace Longshot.Platform.TacticalAi;

using Longshot.Ai;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// What a tactical soldier is to the others: its team number and whether it knows it is under
/// fire. The awareness check turns the soldier's perception onto the player at once.
/// </summary>
public sealed class TargetScript : Component
{
    /// <summary>0 is the player's team.</summary>
    public int myTeamID = 1;
    public bool isAware;
    public float lastAwareTime = -100f;
    public AI? ai;

    protected override void Awake() => ai ??= GetComponent<AI>();

    /// <summary>The soldier has been hit by another soldier: it turns to fight that soldier.</summary>
    public void AwareOf(AI shooter)
    {
        isAware = true;
        lastAwareTime = Time.Now;
        if (ai is null || ai.IsDestroyed || !ai.Enabled || shooter.IsDestroyed || shooter.factionNum == ai.factionNum) return;
        ai.damaged = true;
        ai.attackedTime = Time.Now;
        ai.target = shooter.Transform;
        ai.TargetAIComponent = shooter;
        ai.targetEyeHeight = shooter.eyeHeight;
        ai.heardTarget = true;
        ai.timeout = Time.Now + AI.AlertTime;
    }

    /// <summary>The soldier has been hit: it knows where the player is and turns to fight.</summary>
    public void CheckForLOSAwareness()
    {
        isAware = true;
        lastAwareTime = Time.Now;
        if (ai is null || ai.IsDestroyed || !ai.Enabled) return;
        ai.damaged = true;
        ai.attackedTime = Time.Now;
        ai.playerAttacked = true;
        if (ai.playerTransform is { } player && !player.IsDestroyed)
        {
            ai.target = player;
            ai.TargetAIComponent = null;
            ai.targetEyeHeight = ai.FPSWalker?.capsule is { } c ? c.Height * 0.25f : 0f;
            ai.heardPlayer = true;
            ai.timeout = Time.Now + AI.AlertTime;
        }
    }
}
