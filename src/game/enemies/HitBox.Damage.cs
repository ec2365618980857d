namespace Longshot.Platform.TacticalAi;

using System.Collections;
using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Gameplay;
using Longshot.Scenes;

// The game's hit rules: head shots are counted and badged on every head hit, then the damage,
// scaled by the limb's multiplier, goes to the soldier's health; a one-frame record keeps the
// damage of the current frame.
public partial class HitBox
{
    public bool canDoSingleHealthBoxDamage = true;
    public float damageTakenThisFrame;

    protected override void Awake()
    {
        myRigidBody ??= GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
        FrameRecord();
    }

    partial void OnHit(float damage)
    {
        if (HeadShot)
        {
            if (myScript is not null) myScript.playHeadShot_Sfx = true;
            GameManager.Instance.HeadShotCount++;
            GameObject.FindWithTag(GameManager.ControllerTag)?.GetComponent<GamePlayManager>()?.PlayHeadShot_Badge();
        }
        Apply(damage);
    }

    partial void OnPush(float damage, float force, Vector3 dir)
    {
        if (myScript is not null && dir.LengthSquared() > 1e-12f)
        {
            myScript.lastHitBody = myRigidBody;
            myScript.lastHitDirection = Vector3.Normalize(dir) * force;
        }
        Apply(damage);
        if (myRigidBody is { IsKinematic: false } body && dir.LengthSquared() > 1e-12f)
            body.AddForce(Vector3.Normalize(dir) * force + addForceVector, ForceMode.Impulse);
    }

    private void Apply(float damage)
    {
        if (myScript is null) return;
        float d = damageMultiplyer * damage;
        if (IsActiveAndEnabled) FrameRecord().Start(d);
        myScript.Damage(d);
    }

    // The one-frame records of this hit box, reused once finished; made when the box is made, so a
    // hit in play starts its record without allocating. More than one runs only when the box is hit
    // several times within a frame.
    private List<FrameDamage>? frameRecords;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        frameRecords = null; // the original's records are the original's: this copy makes its own
        FrameRecord();
    }

    private FrameDamage FrameRecord()
    {
        frameRecords ??= [new FrameDamage(this)];
        for (int i = 0; i < frameRecords.Count; i++)
            if (frameRecords[i].Free) return frameRecords[i];
        var record = new FrameDamage(this);
        frameRecords.Add(record);
        return record;
    }

    /// <summary>
    /// Adds a blow to <see cref="damageTakenThisFrame"/> and takes it off again one frame later, as a
    /// routine on the hit box (stopped with the box's routines, like any other).
    /// </summary>
    private sealed class FrameDamage(HitBox box) : IEnumerator
    {
        private float amount;
        private int step;
        private Coroutine handle = box.NewRoutineHandle();

        public bool Free => handle.IsDone;
        public object? Current => null;

        public void Start(float d)
        {
            amount = d;
            step = 0;
            handle = box.StartCoroutine(this, handle);
        }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0: box.damageTakenThisFrame += amount; return true;
                case 1: box.damageTakenThisFrame -= amount; return false;
                default: return false;
            }
        }

        public void Reset() => step = 0;
    }
}
