namespace Longshot.Platform.TacticalAi;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Scenes;

/// <summary>
/// A tactical soldier's gun. Its shots are fired by the soldier's rifle with the damage of the
/// bullet template it refers to; switched off, the soldier cannot fire.
/// </summary>
public sealed class GunScript : Component
{
    /// <summary>Shared template; the spawner's stats set its damage for every gun using it.</summary>
    public GameObject? bulletObject;
    public NPCAttack? rifle;

    protected override void Awake() => rifle ??= GetComponent<NPCAttack>();

    public float BulletDamage => bulletObject?.GetComponent<BulletScript>()?.damage ?? 0f;

    protected override void OnEnable()
    {
        if (rifle is not null) rifle.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (rifle is not null) rifle.Enabled = false;
    }

    // The template's damage may change while the soldier lives (a later spawner's stats).
    protected override void Update()
    {
        if (rifle is not null && bulletObject is not null) rifle.damage = BulletDamage;
    }
}
