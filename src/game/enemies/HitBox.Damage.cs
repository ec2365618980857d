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
        record ??= new FrameRecord(this);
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
        if (IsActiveAndEnabled) Record(d);
        myScript.Damage(d);
    }

    // The record: a hit's damage counts from the hit until the routines' pass of a later frame.
    // One kept routine per limb takes back, at each pass, what earlier frames recorded, so a
    // limb hit again and again allocates nothing.
    private FrameRecord? record;
    private Coroutine recordRoutine = new();

    private void Record(float d)
    {
        record ??= new FrameRecord(this);
        int frame = Time.FrameCount;
        if (recordRoutine.IsDone)
        {
            // A record stopped with its object keeps what it held, as nothing takes it back.
            record.Clear(frame);
            damageTakenThisFrame += d;
            record.Add(d, frame);
            recordRoutine = StartCoroutine(record, recordRoutine);
            return;
        }
        damageTakenThisFrame += d;
        record.Add(d, frame);
    }

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        record = new FrameRecord(this);
        recordRoutine = new Coroutine();
    }

    private sealed class FrameRecord(HitBox box) : IEnumerator
    {
        private float older, latest;
        private int latestFrame;

        public object? Current => null;

        public void Clear(int frame)
        {
            older = latest = 0f;
            latestFrame = frame;
        }

        public void Add(float d, int frame)
        {
            if (frame != latestFrame)
            {
                older += latest;
                latest = 0f;
                latestFrame = frame;
            }
            latest += d;
        }

        public bool MoveNext()
        {
            int frame = Time.FrameCount;
            float due = older;
            older = 0f;
            if (latestFrame < frame)
            {
                due += latest;
                latest = 0f;
            }
            if (due != 0f) box.damageTakenThisFrame -= due;
            // Runs on while this frame has recorded something still to take back.
            return latestFrame == frame;
        }

        public void Reset() { }
    }
}
