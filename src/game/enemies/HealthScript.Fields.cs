namespace Longshot.Platform.TacticalAi;

using Longshot.Audio;
using Longshot.Engine;
using Longshot.Tdm;

// The game's fields of the tactical soldier's health component, in the designers' order.
public partial class HealthScript
{
    public GameObject[] LootItems = [];
    public GameObject[] Effects_Death = [];
    public float shields = 25f;
    public float maxShields = 10f;
    public bool shieldsBlockDamage;
    public float timeBeforeShieldRegen = 5f;
    public float currentTimeBeforeShieldRegen;
    public float shieldRegenRate = 10f;
    public TargetScript? myTargetScript;
    public AIBaseScript? myAIBaseScript;
    public SoundScript? soundScript;
    public Rigidbody[] rigidbodies = [];
    public Collider[] collidersToEnable = [];
    public RotateToAimGunScript? rotateToAimGunScript;
    public Animator? animator;
    public bool playHeadShot_Sfx;
    public GunScript? gunScript;
    public TDM_Mode_Manager? tdm_manager;
    public bool beenHitYetThisFrame;
    public SFX_Manager? sfx_manager;
    public int team_id;
    /// <summary>The overhead bar's fill (a filled bar drawn above the soldier).</summary>
    public OverheadBar? health_bar;
    // sloMoBulletCheck is declared with the component.
    public GameObject? enemy_body;
    public float staggerThreshhold = 1f;
    public bool canStagger;
    public float staggerOdds = 0.5f;
    public float timeTillNextStagger = 1f;
    public float timeBetweenNextStaggers = 1f;
    public bool useDeathAnimation;
    public bool isspawned;
    public bool updated_counter;
    /// <summary>Who landed the last hit: a soldier, or the player (then <see cref="lastHitByPlayer"/> is set).</summary>
    public GameObject? lastAttacker;
    public bool lastHitByPlayer;

    /// <summary>Hands the hit limb's push to the ragdoll once the soldier falls (the last push wins).</summary>
    public Rigidbody? lastHitBody;
    public System.Numerics.Vector3 lastHitDirection;
}
