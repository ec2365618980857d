namespace Longshot.Gameplay;

using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Frontend;
using Longshot.Platform.Ads;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// The player's side of the gameplay scene, on the object tagged "GameController" beside the level
/// controller. At scene start it switches the chosen environment on, puts the player rig at the
/// level's spawn point, marks the owned guns, applies auto fire, aim assist and look sensitivity;
/// every frame it keeps the grenade counter up to date. It also offers the in-play toggles, the
/// revive against a rewarded video, the team-deathmatch respawn and the two badges.
/// </summary>
public sealed partial class GamePlayManager : Component
{
    /// <summary>Health written on revive and respawn, and the divisor of the health bar.</summary>
    public const float FullHealth = 300f;
    /// <summary>Child index of the rig's object that carries the player component.</summary>
    public const int PlayerBodyChild = 2;
    public const string BadgeState = "HeashotBadge";

    public GameObject[] Environemnets = [];
    public GameObject? Player;
    public GameObject[] SpawnPoints = [];
    public GameObject? weaponPivot;
    public GameObject? AutoFireBtn;
    public GameObject? AutoAimBtn;
    public Sprite? enabledSprite, disabledSprite;
    public GameObject? ShootBtn;
    public int[] SensVal = [];
    public GameObject? cam;
    public Text? gerText;
    public GameObject? Gernade;
    private bool GerLeft = true;
    public Image? HT;
    public GameObject? screen;
    public Sprite? NA;
    public GameObject? fps_player;
    public Animator? HeadShotBadge;
    public Animator? ChickenDinnerBadge;

    private HouseAdService? subscribed;
    private WeaponBehavior? grenadeWeapon;
    private int shownGrenades = int.MinValue;
    private bool warnedGunChildren;

    /// <summary>Whether the grenade counter still follows the grenade count.</summary>
    public bool GrenadeCounterLive => GerLeft;

    protected override void OnEnable()
    {
        var ads = HouseAdService.Instance;
        if (!ads.IsAlive()) return;
        subscribed = ads;
        ads!.RewardedVideoCompleted += OnRewardedVideoCompleted;
    }

    protected override void OnDisable()
    {
        if (subscribed is null) return;
        subscribed.RewardedVideoCompleted -= OnRewardedVideoCompleted;
        subscribed = null;
    }

    protected override void Start()
    {
        ActiveEnv();
        SpawnPlayer();
        CheckGuns();
        CheckAutoShoot();
        Sensitivity();
        AddBoughtRounds();
    }

    protected override void Update()
    {
        if (!GerLeft) return;
        grenadeWeapon ??= Gernade?.GetComponent<WeaponBehavior>();
        if (grenadeWeapon is null) return;
        int count = grenadeWeapon.ammo;
        // The label is only rewritten when the count changes, so the steady frame builds no string.
        if (count != shownGrenades && gerText is not null)
        {
            shownGrenades = count;
            gerText.Content = count.ToString();
        }
        if (count <= 0) GerLeft = false;
    }

    private void OnRewardedVideoCompleted(int placement) => RewardedVideoCompleted();

    public void ActiveEnv()
    {
        int env = GameManager.Instance.CurrentEnv;
        if (env >= 0 && env < Environemnets.Length) Environemnets[env]?.SetActive(true);
        else Debug.LogError("No environment for CurrentEnv " + env + " in this scene.");
    }

    public void SpawnPlayer()
    {
        if (Player is null) { Debug.LogError("The gameplay manager has no player rig."); return; }
        var spawn = SpawnPointFor(GameManager.Instance.CurrentLevel);
        if (spawn is not null)
        {
            Player.Transform.Position = spawn.Position;
            Player.Transform.Rotation = spawn.Rotation;
        }
        Player.SetActive(true);
        FaceSpawnHeading(spawn);
    }

    /// <summary>Marks the owned guns from the save record; a record with more entries than there are guns stops at the last gun.</summary>
    public void CheckGuns()
    {
        var save = SaveData.Instance;
        if (save?.Guns is not { } guns || weaponPivot is null) return;
        int children = weaponPivot.Transform.ChildCount;
        for (int i = 0; i < guns.Length; i++)
        {
            if (i >= children)
            {
                // Flags past the last gun are spare slots; one that is set names a gun this game does not have.
                if (!warnedGunChildren && Array.IndexOf(guns, true, i) >= 0)
                {
                    warnedGunChildren = true;
                    Debug.LogWarning("The save record owns gun " + Array.IndexOf(guns, true, i) + " but the player holds only " + children + " weapons; the rest are ignored.");
                }
                return;
            }
            var weapon = weaponPivot.Transform.GetChild(i).GameObject.GetComponent<WeaponBehavior>();
            if (weapon is not null && !weapon.isGrenade) weapon.haveWeapon = guns[i];
        }
    }

    public void CheckAutoShoot()
    {
        var state = GameManager.Instance;
        if (state.AutoShoot)
        {
            ShootBtn?.SetActive(false);
            ShowSprite(AutoFireBtn, enabledSprite);
        }
        if (state.AutoAim) ShowSprite(AutoAimBtn, enabledSprite);
    }

    public void Sensitivity()
    {
        int index = GameManager.Instance.Sensitivity;
        var look = cam?.GetComponent<MouseLook>();
        if (look is null) { Debug.LogError("The gameplay manager's camera object has no mouse look."); return; }
        if (index < 0 || index >= SensVal.Length)
        {
            Debug.LogError("No look sensitivity for setting " + index + "; SensVal has " + SensVal.Length + " entries.");
            return;
        }
        look.sensitivity = (float)SensVal[index];
    }

    public void CheckSound() => Engine.AudioListener.Pause = GameManager.Instance.MuteSound;

    /// <summary>Spare rounds bought in the store go to the reserve of the gun in hand at level start.</summary>
    private void AddBoughtRounds()
    {
        int rounds = RunInventory.ExtraBullets;
        if (rounds <= 0 || GunInHand() is not { } gun) return;
        gun.ammo = (int)Math.Min((long)gun.ammo + rounds, int.MaxValue);
    }

    /// <summary>The gun the player starts with: the one chosen in the gun selection.</summary>
    private WeaponBehavior? GunInHand()
    {
        if (weaponPivot is null) return null;
        var weapons = weaponPivot.GetComponent<PlayerWeapons>();
        int index = GameManager.Instance.CurrentPlayer - 1;
        if (weapons is { weaponOrder.Length: > 0 })
            index = weapons.weaponOrder[PlayerWeapons.FirstWeaponSlot(GameManager.Instance.CurrentPlayer, weapons.weaponOrder.Length)];
        if (index < 0 || index >= weaponPivot.Transform.ChildCount) return null;
        return weaponPivot.Transform.GetChild(index).GameObject.GetComponent<WeaponBehavior>();
    }

    private Transform? SpawnPointFor(int level)
    {
        int index = level - 1;
        if (index >= 0 && index < SpawnPoints.Length && SpawnPoints[index] is { } point) return point.Transform;
        Debug.LogError("No spawn point for level " + level + "; the player starts where the rig was placed.");
        return null;
    }

    /// <summary>The look keeps its own yaw; it is turned to face the way the spawn point faces.</summary>
    private void FaceSpawnHeading(Transform? spawn)
    {
        if (spawn is null) return;
        var look = cam?.GetComponent<MouseLook>();
        look?.SetView(MathUtil.ToEuler(spawn.Rotation).Y, 0f);
    }

    private static void ShowSprite(GameObject? button, Sprite? sprite)
    {
        var image = button?.GetComponent<Image>();
        if (image is not null) image.Sprite = sprite;
    }
}
