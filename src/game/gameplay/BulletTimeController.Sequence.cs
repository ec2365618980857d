/*
 * Plays the cinematic of a bullet-time kill, from the choice of a camera track to the return of
 * the gun and the on-screen display. StartSequence picks a free track whose range fits the shot,
 * hangs a copy of its path on the bullet and sends a camera cart along it. ChangeCamera later cuts
 * to a track at the hit object, if one is free, and starts two routines: one lands the held blow,
 * the other ends the sequence after a real-time wait. SkipSequence reaches the same end early, and
 * both ways go through ApplyHeldDamage, which damageApplied guards against a second blow, and
 * FinishNow.
 */
namespace Longshot.Gameplay;

using System.Collections;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Enemies;
using Longshot.Engine;
using Longshot.Platform.CameraRig;
using Longshot.Scenes;

// The sequence itself: choosing tracks, the bullet camera, the cut to the enemy camera, the held
// blow and the finish.
public sealed partial class BulletTimeController
{
    /// <summary>Begins the cinematic for <paramref name="bullet"/>; false when no bullet track fits (nothing was changed).</summary>
    public bool StartSequence(Bullet bullet, Vector3 targetPosition)
    {
        ResetVariables();
        if (!bullet.IsAlive()) return false;
        var bulletTransform = bullet.Transform;
        float d = Vector3.Distance(bulletTransform.Position, targetPosition);
        candidates.Clear();
        for (int i = 0; i < bulletTackingSetup.Length; i++)
            if (bulletTackingSetup[i] is { } s && s.Contains(d)) candidates.Add(s);
        // The free-space measure uses the target position, so it is set before the choice.
        this.targetPosition = targetPosition;
        var setup = SelectTrackingSetup(bulletTransform, candidates, bulletTransform.Rotation);
        if (setup is null)
        {
            // Undoes the early assignment above, so a refused start leaves no target behind.
            this.targetPosition = Vector3.Zero;
            return false;
        }

        activeBullet = bullet;
        running = true;
        skipHint?.SetActive(GameSettings.Current.SkipHint);
        // The order matters from here: the path copy and activeBullet must both be set before
        // CalculateDollySpeed reads them, and the cart must exist before InitDolly.
        CreateBulletPath(bulletTransform, setup.avaliableTrack!);
        CreateDolly(setup);
        cameraBrain?.GameObject.SetActive(true);
        GunObject?.SetActive(false);
        SetCanvasGroups(0f);
        float speed = CalculateDollySpeed();
        dollyInstance?.InitDolly(trackInstance, bulletTransform, speed);
        return true;
    }

    /// <summary>
    /// Ready copies of the paths, carts and bullet one cinematic uses, made while the scene is built,
    /// so the kill that starts it does no copying.
    /// </summary>
    [NotCloned] public readonly CopyShelf Copies = new();

    /// <summary>Stocks one copy of every track's path and cart and of <paramref name="bullet"/>; call once the tracks are set.</summary>
    public void PrepareCopies(GameObject? bullet)
    {
        if (bullet is not null) Copies.Stock(bullet, 1);
        foreach (var s in bulletTackingSetup) Stock(s?.avaliableTrack, s?.avaliableDolly);
        foreach (var s in enemyTrackingSetup) Stock(s?.avaliableTrack, s?.avaliableDolly);
        MakeRoomForTracks();
        // Called only to create the wait object now, so that the first kill finds it ready.
        FinishWait();
    }

    private void Stock(DollyPathController? track, CameraCartController? cart)
    {
        if (track?.path is { } path) Copies.Stock(path.GameObject, 1);
        if (cart is not null) Copies.Stock(cart.GameObject, 1);
    }

    /// <summary>
    /// Picks at random among the setups whose track reports a clear path from the given transform.
    /// Setups lacking a track or a cart are passed over, which is why callers may use both without
    /// a null check. Null means that none fits.
    /// </summary>
    private TargetTrackingSetup? SelectTrackingSetup(Transform trans, IReadOnlyList<TargetTrackingSetup> setups, Quaternion orientation)
    {
        clearTracks.Clear();
        for (int i = 0; i < setups.Count; i++)
        {
            var s = setups[i];
            if (s?.avaliableTrack is null || s.avaliableDolly is null) continue;
            if (CheckIfPathIsClear(s.avaliableTrack, trans, orientation)) clearTracks.Add(s);
        }
        if (clearTracks.Count == 0) return null;
        return clearTracks[World.Random.Range(0, clearTracks.Count)];
    }

    private bool CheckIfPathIsClear(DollyPathController track, Transform trans, Quaternion orientation)
    {
        float distance = Vector3.Distance(trans.Position, targetPosition);
        return track.CheckIfPathISClear(trans, distance, orientation);
    }

    private void CreateBulletPath(Transform bullet, DollyPathController track)
    {
        if (track.path is null) return;
        // The copy becomes a child of the bullet and so travels with it. The track's own world
        // pose is then reused as the local pose: a track placed at (0, 1, -3) puts its path at
        // that offset from the bullet.
        var copy = Copies.Take(track.path.GameObject, bullet.Position, bullet.Rotation, bullet);
        copy.Transform.LocalPosition = track.Transform.Position;
        copy.Transform.LocalRotation = track.Transform.Rotation;
        trackInstance = copy.GetComponent<SmoothPath>();
    }

    private void CreateEnemyPath(Transform hit, Transform bullet, DollyPathController track)
    {
        if (track.path is null) return;
        // Only the heading of the bullet's root is kept, so a shot fired steeply downwards still
        // gets a level path. Unlike the bullet's path, this copy has no parent and stays where the
        // hit object was.
        float yaw = MathUtil.ToEuler(bullet.Root.Rotation).Y;
        var copy = Copies.Take(track.path.GameObject, hit.Position, MathUtil.Euler(0f, yaw, 0f));
        trackInstance = copy.GetComponent<SmoothPath>();
    }

    private void CreateDolly(TargetTrackingSetup setup)
    {
        var template = setup.avaliableDolly!.GameObject;
        var copy = Copies.Take(template, template.Transform.Position, template.Transform.Rotation);
        dollyInstance = copy.GetComponent<CameraCartController>();
    }

    /// <summary>
    /// Matches the cart to the bullet, so that both reach their ends together: path length divided
    /// by flight time. With a bullet speed of 50, a distance of 100 and a path of 20, the flight
    /// takes 2 seconds and the cart moves at 10. Without a path or a bullet, or with almost no
    /// distance to divide by, the speed is 0.
    /// </summary>
    private float CalculateDollySpeed()
    {
        if (!trackInstance.IsAlive() || !activeBullet.IsAlive()) return 0f;
        float distance = Vector3.Distance(activeBullet!.Transform.Position, targetPosition);
        if (distance <= 1e-4f) return 0f;
        return activeBullet.GetBulletSpeed() * trackInstance!.PathLength / distance;
    }

    private void ChangeCamera()
    {
        if (isLastCameraActive) return;
        isLastCameraActive = true;
        DestroyCameraSetup();
        // CreateEnemyPath can return without assigning a path, so clearing the old one keeps the
        // new cart from being given the bullet's track.
        trackInstance = null;
        dollyInstance = null;
        var hit = activeBullet.IsAlive() ? activeBullet!.GetHitEnemyTransform() : null;
        if (hit is not null)
        {
            float yaw = MathUtil.ToEuler(activeBullet!.Transform.Rotation).Y;
            var orientation = MathUtil.Euler(0f, yaw, 0f);
            var setup = SelectTrackingSetup(hit, enemyTrackingSetup, orientation);
            if (setup is not null)
            {
                CreateEnemyPath(hit, activeBullet.Transform, setup.avaliableTrack!);
                CreateDolly(setup);
                dollyInstance?.InitDolly(trackInstance, hit, 0f);
                timeScaleController?.SlowDownTime();
            }
        }
        // Started even when no enemy track was free, because these routines are what lands the
        // blow and ends the sequence if the player does not skip.
        finishRoutine = StartCoroutine(finishSteps!.Begin(), finishHandle);
        damageRoutine = StartCoroutine(damageSteps!.Begin(), damageHandle);
        finishHandle = finishRoutine;
        damageHandle = damageRoutine;
    }

    // The finish and the held blow's wait, made once and started again for each kill on the
    // handles of the last one, so a bullet-time kill starts its routines without allocating.
    private SequenceStep? finishSteps, damageSteps;
    private Coroutine? finishHandle, damageHandle;
    private WaitForSecondsRealtime? finishWait;
    private static readonly WaitForSecondsRealtime NoWait = new(0f);

    private void MakeSteps()
    {
        finishSteps = new SequenceStep(this, finish: true);
        damageSteps = new SequenceStep(this, finish: false);
        finishHandle = NewRoutineHandle();
        damageHandle = NewRoutineHandle();
        finishWait = null;
        FinishWait();
    }

    /// <summary>A copy makes its own routines (the original's would run the original's sequence).</summary>
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        MakeSteps();
    }

    private WaitForSecondsRealtime FinishWait()
    {
        // Reused until finishingCameraDuration changes. The wait counts real seconds, so slowed
        // time does not stretch it.
        if (finishWait is null || finishWait.Seconds != finishingCameraDuration) finishWait = new WaitForSecondsRealtime(finishingCameraDuration);
        return finishWait;
    }

    /// <summary>A real-time wait, then the finish (or the held blow).</summary>
    private sealed class SequenceStep(BulletTimeController owner, bool finish) : IEnumerator
    {
        private int step;

        public object? Current { get; private set; }

        /// <summary>
        /// Rewinds and returns this same object, so one step object can serve only one running
        /// routine at a time.
        /// </summary>
        public SequenceStep Begin()
        {
            step = 0;
            Current = null;
            return this;
        }

        public bool MoveNext()
        {
            // The first call hands out the wait, the second acts and ends the routine, and later
            // calls do nothing until Begin.
            switch (step++)
            {
                case 0:
                    Current = finish ? owner.FinishWait() : NoWait;
                    return true;
                case 1:
                    Current = null;
                    if (finish) owner.FinishNow();
                    else owner.ApplyHeldDamage();
                    return false;
                default: return false;
            }
        }

        public void Reset() => Begin();
    }

    /// <summary>The player's skip: straight to the end, with the held blow landed first.</summary>
    public void SkipSequence()
    {
        if (!running) return;
        // Both routines are stopped first; otherwise the finish could run a second time after the
        // skip.
        StopCoroutine(finishRoutine);
        StopCoroutine(damageRoutine);
        ApplyHeldDamage();
        FinishNow();
    }

    private void ApplyHeldDamage()
    {
        if (damageApplied) return;
        // The flag is set and the box let go before the hit is applied, so a call made during the
        // hit finds nothing left to do. A box destroyed in the meantime takes no damage, yet the
        // blow counts as spent.
        damageApplied = true;
        var box = heldHitBox;
        heldHitBox = null;
        if (box.IsAlive()) EnemyHits.Apply(box!, damageRef);
    }

    private void FinishNow()
    {
        finishRoutine = damageRoutine = null;
        cameraBrain?.GameObject.SetActive(false);
        GunObject?.SetActive(true);
        SetCanvasGroups(1f);
        skipHint?.SetActive(false);
        timeScaleController?.SpeedUpTime();
        // The bullet's path is a child of the bullet, so the camera set-up is taken down before
        // the bullet is destroyed.
        DestroyCameraSetup();
        if (activeBullet.IsAlive()) Destroy(activeBullet!.GameObject);
        ResetVariables();
        running = false;
    }
}
