namespace Longshot.Platform.FpsKit;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Engine;

/// <summary>
/// Something that explodes when shot (a barrel, a fuel tank, a gas bottle): it has hit points, and
/// at 0 it detonates with a flash, a smoke cloud, a sound, a blast that hurts and pushes what is
/// near (setting off its neighbours a moment later) and a scorch mark on the ground.
/// </summary>
public sealed partial class ExplosiveObject : Component, IShotReceiver, IBlastReceiver
{
    public float hitPoints = 20f;
    public float radius = 7f;
    public float damage = 260f;
    public float pushForce = 14f;
    /// <summary>Seconds between being caught in a neighbour's blast and going off.</summary>
    public float chainDelay = 0.2f;
    public ImpactEffects? impacts;
    private bool detonated;
    private float flashUntil = -1f;
    private GameObject? flash, smoke;

    public bool Detonated => detonated;

    public bool TakeShot(WeaponBehavior weapon, in RaycastHit hit, float damage)
    {
        ApplyDamage(damage);
        return true;
    }

    /// <summary>A neighbour's blast sets this one off shortly after, so a row of barrels goes up one by one.</summary>
    public void TakeBlast(float damage, Vector3 centre)
    {
        if (detonated || damage <= 0f) return;
        float dealt = damage;
        Invoke(nameof(TakeBlast), () => ApplyDamage(dealt), chainDelay);
    }

    public void ApplyDamage(float damage)
    {
        hitPoints -= damage;
        if (hitPoints > 0f || detonated) return;
        OnDetonating();
        detonated = true;
        Detonate();
    }

    /// <summary>The game's own steps when the object is about to go off.</summary>
    partial void OnDetonating();

    private void Detonate()
    {
        var centre = Transform.Position;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        foreach (var c in GameObject.GetComponentsInChildren<Collider>()) c.Enabled = false;
        Blast.Apply(centre, radius, damage, pushForce, GameObject);
        impacts?.Spawn(centre, Vector3.UnitY, "Untagged");
        AudioSource.PlayClipAtPoint(GameSounds.Get(GameSounds.GrenadeExplosion), centre);

        flash = Effect("Blast", centre, new Color(1f, 0.66f, 0.22f, 0.92f), unlit: true);
        smoke = Effect("Smoke", centre + Vector3.UnitY, new Color(0.22f, 0.22f, 0.24f, 0.7f), unlit: false);
        Scorch(centre);
        flashUntil = Time.Now + 0.45f;
        Destroy(flash, 0.45f);
        Destroy(smoke, 4f);
    }

    protected override void Update()
    {
        if (!detonated) return;
        float now = Time.Now;
        if (flash is not null && !flash.IsDestroyed)
        {
            float age = 1f - MathUtil.Clamp01((flashUntil - now) / 0.45f);
            float s = radius * (0.35f + age * 0.75f);
            flash.Transform.LocalScale = new Vector3(s, s, s);
        }
        if (smoke is not null && !smoke.IsDestroyed)
        {
            // The cloud rises and swells as it thins.
            smoke.Transform.Position += Vector3.UnitY * (Time.DeltaTime * 1.2f);
            smoke.Transform.LocalScale += Vector3.One * (Time.DeltaTime * 1.5f);
        }
    }

    private static GameObject Effect(string name, Vector3 at, Color color, bool unlit)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = at;
        obj.Transform.LocalScale = Vector3.One * 1.5f;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Sphere;
        r.Color = color;
        r.Unlit = unlit;
        return obj;
    }

    /// <summary>A dark, flat disc on whatever lies under the object.</summary>
    private void Scorch(Vector3 centre)
    {
        var ground = centre;
        if (Physics.Raycast(centre + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var hit, 4f, KitLayers.RayMask, QueryTriggerInteraction.Ignore))
            ground = hit.Point;
        var mark = new GameObject("Scorch");
        mark.Transform.Position = ground + Vector3.UnitY * 0.02f;
        mark.Transform.LocalScale = new Vector3(radius * 0.5f, 0.02f, radius * 0.5f);
        var r = mark.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Color = new Color(0.08f, 0.07f, 0.06f, 0.85f);
    }
}
