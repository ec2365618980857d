namespace Longshot.Platform.FpsKit;

using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

// The game's routing of the kit weapon's hits: chicken targets, enemy hit boxes, and the last
// required kill of a normal level turned into the bullet-time kill.
public sealed partial class WeaponBehavior
{
    public Transform? bulletSpawnPoint;
    public bool SloMoCondition = true;
    public PlayerShootingController? playerShootingController;

    protected override void Start()
    {
        playerShootingController = GetComponent<PlayerShootingController>();
    }

    partial void RouteHit(in RaycastHit hit)
    {
        var obj = hit.GameObject;
        if (EnemyHits.TryChicken(obj, damage))
        {
            hitMarker?.Refresh();
            return;
        }
        var box = obj.GetComponent<HitBox>();
        if (box is null) return;
        float d = damage;
        var enemy = box.myScript;
        // No friendly fire in the team deathmatch: a team-mate stops the bullet and takes nothing.
        if (GameManager.Instance.IsTDM && enemy?.myTargetScript is { myTeamID: 0 }) return;
        if (enemy is not null)
        {
            enemy.lastAttacker = null;
            enemy.lastHitByPlayer = true;
        }
        if (StartsBulletTime(box, enemy, d))
        {
            enemy!.sloMoBulletCheck = true;
            var state = GameManager.Instance;
            if (playerShootingController!.Shoot(hit))
            {
                playerShootingController.bulletTimeController!.HoldHitBoxDamage(d, box);
                state.useSlomo = false;
                return;
            }
            // No track fits: the blow lands now rather than leaving a stopped enemy standing.
            state.useSlomo = false;
        }
        EnemyHits.Apply(box, d);
        hitMarker?.Refresh(box.HeadShot);
    }

    /// <summary>The bullet-time condition, tested in its order, with the blow as it will really land.</summary>
    private bool StartsBulletTime(HitBox box, HealthScript? enemy, float d) =>
        SloMoCondition
        && playerShootingController is not null
        && enemy is not null
        && EnemyHits.IsLethal(box, d)
        && enemy.health > 0f
        && GameManager.Instance.useSlomo
        && GameManager.Instance.BulletCamera
        && playerShootingController.bulletTimeController is { IsIdle: true };

    partial void RouteCharacterHit(in RaycastHit hit)
    {
        // The kit's soldiers have already taken the hit through their own receivers; they take no
        // part in bullet time.
        Debug.Log(LogTexts.NpcDamage);
    }
}
