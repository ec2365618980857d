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

    protected override void Awake() => myRigidBody ??= GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();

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
        if (IsActiveAndEnabled) StartCoroutine(RecordFrame(d));
        myScript.Damage(d);
    }

    private IEnumerator RecordFrame(float d)
    {
        damageTakenThisFrame += d;
        yield return null;
        damageTakenThisFrame -= d;
    }
}
