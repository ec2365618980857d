namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// A pop-up practice target on the range: a body plate and a head plate. A hit shows the hit
/// marker (the head-shot look for the head), knocks the target flat, and it stands up again.
/// </summary>
public sealed class RangeTarget : Component, IShotReceiver, IBlastReceiver
{
    public Transform? hinge;
    public Collider? head;
    public float resetTime = 3f;
    public int hits, headShots;
    public bool down;

    private float downAt = -10f;

    /// <summary>Hits and head shots on every target of the range.</summary>
    public static int TotalHits, TotalHeadShots;

    public bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage)
    {
        if (down) return true;
        bool headShot = hit.Collider == head;
        hits++;
        TotalHits++;
        if (headShot) { headShots++; TotalHeadShots++; }
        weapon.hitMarker?.Refresh(headShot);
        KnockDown();
        return true;
    }

    public void TakeBlast(float damage, Vector3 centre) { if (damage > 20f) KnockDown(); }

    private void KnockDown()
    {
        down = true;
        downAt = Time.Now;
    }

    protected override void Update()
    {
        if (hinge is null) return;
        float t = Time.Now - downAt;
        if (down && t > resetTime) down = false;
        float goal = down ? -85f : 0f;
        var e = hinge.LocalEulerAngles.X;
        if (e > 180f) e -= 360f;
        hinge.LocalRotation = MathUtil.Euler(MathUtil.MoveTowards(e, goal, Time.DeltaTime * (down ? 600f : 150f)), 0f, 0f);
    }
}
