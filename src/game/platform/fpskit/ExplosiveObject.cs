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

    // The blast's sound, flash, smoke and scorch mark, copied while the scene is built so the blast
    // in play does no copying (each copy enters the world as a new object would, with the same number).
    [NotCloned] private CopyStock? flashStock, smokeStock, scorchStock, soundStock;

    // A copy of a readied object makes its effects on the spot, not from its original's stocks.
    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        flashStock = smokeStock = scorchStock = soundStock = null;
    }

    /// <summary>
    /// Readies the blast's copies; the builder calls it once the object is set up (its radius
    /// decides the scorch's size). Without it a blast makes its effects on the spot.
    /// </summary>
    public void PrepareCopies()
    {
        flashStock = new CopyStock(EffectTemplate("Blast", Vector3.One * 1.5f, PrimitiveShape.Sphere, FlashColor, unlit: true), 1, World);
        smokeStock = new CopyStock(EffectTemplate("Smoke", Vector3.One * 1.5f, PrimitiveShape.Sphere, SmokeColor, unlit: false), 1, World);
        scorchStock = new CopyStock(EffectTemplate("Scorch", new Vector3(radius * 0.5f, 0.02f, radius * 0.5f), PrimitiveShape.Cylinder, ScorchColor, unlit: false), 1, World);
        soundStock = new CopyStock(AudioSource.ClipAtPointTemplate(), 1, World);
    }

    private static readonly Color FlashColor = new(1f, 0.66f, 0.22f, 0.92f), SmokeColor = new(0.22f, 0.22f, 0.24f, 0.7f), ScorchColor = new(0.08f, 0.07f, 0.06f, 0.85f);

    private static GameObject EffectTemplate(string name, Vector3 scale, PrimitiveShape shape, Color color, bool unlit)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.Transform.LocalScale = scale;
        var r = obj.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = unlit;
        return obj;
    }

    // The parts switched off when the object goes up, gathered into one list per thread.
    [ThreadStatic] private static List<MeshRenderer>? rendererScratch;
    [ThreadStatic] private static List<Collider>? colliderScratch;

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
        var renderers = rendererScratch ??= new List<MeshRenderer>(16);
        GameObject.GetComponentsInChildren(renderers);
        foreach (var r in renderers) r.Enabled = false;
        renderers.Clear();
        var colliders = colliderScratch ??= new List<Collider>(16);
        GameObject.GetComponentsInChildren(colliders);
        foreach (var c in colliders) c.Enabled = false;
        colliders.Clear();
        Blast.Apply(centre, radius, damage, pushForce, GameObject);
        impacts?.Spawn(centre, Vector3.UnitY, "Untagged");
        AudioSource.PlayClipAtPoint(soundStock, GameSounds.Get(GameSounds.GrenadeExplosion), centre);

        flash = Effect(flashStock, "Blast", centre, FlashColor, unlit: true);
        smoke = Effect(smokeStock, "Smoke", centre + Vector3.UnitY, SmokeColor, unlit: false);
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

    private GameObject Effect(CopyStock? stock, string name, Vector3 at, Color color, bool unlit)
    {
        if (stock is { Count: > 0 }) return stock.Take(at, Quaternion.Identity);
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
        var at = ground + Vector3.UnitY * 0.02f;
        // The disc's size follows the blast radius, which the stock was made for.
        if (scorchStock is { Count: > 0 } && scorchStock.Template.Transform.LocalScale.X == radius * 0.5f)
        {
            scorchStock.Take(at, Quaternion.Identity);
            return;
        }
        var mark = new GameObject("Scorch");
        mark.Transform.Position = at;
        mark.Transform.LocalScale = new Vector3(radius * 0.5f, 0.02f, radius * 0.5f);
        var r = mark.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Color = ScorchColor;
    }
}
