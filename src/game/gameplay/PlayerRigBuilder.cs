/*
 * Creates the player's whole object tree in code, then connects its components to one another by
 * setting their fields. Build first makes the camera pivot, the visible figure and the physics
 * body, next the HUD, and then the guns and the grenade, which need references from the earlier
 * steps. Most of the cross references are set in one block after that, since many components point
 * at each other and must all exist first. The scope comes last, as it draws on the camera, the
 * weapons and the HUD. The returned PlayerRig gives callers the main parts without searching the
 * tree.
 */
namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Audio;
using Longshot.Camera;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Platform.FpsKit;
using Longshot.Scenes;

/// <summary>
/// Builds the player rig: the body (walker, player, input, sights), the camera pivot with the
/// look and the main camera, the weapons with one first-person gun per gun of the game and the
/// grenade, the scope camera and its overlay, and the HUD. Children of the root: 0 the camera
/// pivot, 1 the visible body, 2 the player's body object that carries the player component.
/// </summary>
public static partial class PlayerRigBuilder
{
    /// <summary>
    /// Used for both the starting and the maximum number, so the player begins with a full supply.
    /// </summary>
    public const int GrenadeCount = 4;

    /// <summary>
    /// Builds one rig at a world position; with no parent it stands at the top of the scene.
    /// GameManager.Instance must already exist, because the field of view, the starting gun and the
    /// invert setting are read from it, whereas a missing SaveData.Instance is allowed for. With
    /// ownAllGuns set, the save is not asked which guns are owned.
    /// </summary>
    public static PlayerRig Build(Transform? parent, Vector3 position, Quaternion rotation, bool ownAllGuns = false)
    {
        var root = new GameObject("Player");
        if (parent is not null) root.Transform.SetParent(parent, false);
        // Set after parenting and in world space, so an offset of the parent does not shift the
        // place where the player starts.
        root.Transform.Position = position;

        // 0: camera pivot (look, camera animation) → main camera (camera control) and weapons.
        var pivot = new GameObject("CameraPivot");
        // The order in which children are attached to the root gives them their indices, so a new
        // child must go after the player's body object to leave the first three where they are.
        pivot.Transform.SetParent(root.Transform, false);
        var look = pivot.AddComponent<MouseLook>();
        var anims = pivot.AddComponent<CamAndWeapAnims>();
        var camObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.SetParent(pivot.Transform, false);
        var cam = camObj.AddComponent<Engine.Camera>();
        cam.IsMain = true;
        cam.NearClip = 0.03f;
        cam.FarClip = 1500f;
        cam.FieldOfView = GameManager.Instance.FieldOfView;
        camObj.AddComponent<Animator>();
        var control = camObj.AddComponent<CameraControl>();

        var scopeCamObj = new GameObject("ScopeCamera");
        scopeCamObj.Transform.SetParent(camObj.Transform, false);
        var scopeCam = scopeCamObj.AddComponent<Engine.Camera>();
        scopeCam.Depth = 1f;
        scopeCam.NearClip = 0.3f;
        scopeCam.FarClip = 1500f;
        // Stays off until the scope is used; it is handed to the Scope component further down.
        scopeCam.Enabled = false;

        var weaponsObj = new GameObject("Weapons");
        weaponsObj.Transform.SetParent(pivot.Transform, false);

        // 1: the visible body (third-person view).
        var bodyView = new GameObject("Character");
        bodyView.Transform.SetParent(root.Transform, false);
        var character = bodyView.AddComponent<PlayerCharacter>();
        // The figure's links to the walker, weapons, look and camera are filled in below, once
        // those exist.
        var figure = PlayerBodyBuilder.Build(bodyView);

        // 2: the player's body object.
        var body = new GameObject("FPSPlayer") { Tag = "Player", Layer = KitLayers.Player };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.Position = position;
        body.Transform.Rotation = rotation;
        var input = body.AddComponent<InputControl>();
        var rb = body.AddComponent<Rigidbody>();
        // Keeps collisions from toppling the capsule, so the body stays upright.
        rb.FreezeRotation = true;
        rb.Friction = 0f;
        rb.Mass = 80f;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.35f;
        capsule.Height = 1.8f;
        // Half the height of 1.8, which puts the object's origin at the feet; the eye height
        // worked out further down counts from there.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        var walker = body.AddComponent<FPSWalker>();
        var player = body.AddComponent<FPSPlayer>();
        var sights = body.AddComponent<Ironsights>();
        body.AddComponent<WorldRecenter>().recenterTime = 0f;
        var lean = new GameObject("Lean") { Layer = KitLayers.Player };
        lean.Transform.SetParent(body.Transform, false);
        var leanCol = lean.AddComponent<SphereCollider>();
        leanCol.Radius = 0.15f;
        // Off to begin with; the walker receives both the object and the collider below.
        leanCol.Enabled = false;

        // Has no parent, so the effects object does not move along with the player.
        var impactsObj = new GameObject("ImpactEffects");
        var impacts = impactsObj.AddComponent<ImpactEffects>();

        // Built before the weapons and the wiring because its parts are passed to them: the hit
        // marker to each weapon, the health bar and pain flash to the player, and the breath meter
        // and zoom label to the scope.
        var hud = BuildHud(out var hitMarker, out var healthBar, out var painFlash, out var overlay, out var breathMeter, out var breathBar, out var zoomLabel);
        // A function and not a stored value, so a change of the setting during play is seen the
        // next time it is called.
        hitMarker.showWhen = static () => GameSettings.Current.HitMarkers;
        var hudView = hud.GameObject.AddComponent<PlayerHud>();

        var sway = weaponsObj.AddComponent<GunSway>();
        var weapons = weaponsObj.AddComponent<PlayerWeapons>();
        weapons.startingGun = GameManager.Instance.CurrentPlayer;
        var save = SaveData.Instance;
        // The index ties a gun together: the same i picks its catalogue entry, goes into Configure
        // and asks the save about ownership, so reordering the catalogue changes which gun a saved
        // index means.
        for (int i = 0; i < WeaponCatalog.Guns.Length; i++)
        {
            var spec = WeaponCatalog.Guns[i];
            var gunObj = new GameObject("Gun " + i + " " + spec.Name);
            gunObj.Transform.SetParent(weaponsObj.Transform, false);
            var w = gunObj.AddComponent<WeaponBehavior>();
            w.Configure(spec, i);
            // Every gun gets an object, owned or not; this flag tells them apart. Without a save
            // the first two count as owned: i = 1 gives true, i = 2 gives false.
            w.haveWeapon = ownAllGuns || (save?.OwnsGun(i) ?? i < 2);
            w.model = GunModelBuilder.Build(gunObj, spec);
            // PlayerBodyPose goes through this list to tell each gun model when the third-person
            // view is on, so a model left out would not be told.
            figure.firstPersonModels.Add(w.model);
            Wire(w, weapons, player, look, camObj.Transform, hitMarker, impacts);
            GunExtras.Attach(w);
        }
        var grenadeObj = new GameObject("Grenade");
        grenadeObj.Transform.SetParent(weaponsObj.Transform, false);
        var grenade = grenadeObj.AddComponent<WeaponBehavior>();
        // Configured by hand, as it has no catalogue entry here. It also gets no first-person
        // model, so nothing is added to the figure's list for it.
        grenade.isGrenade = true;
        grenade.blastSound = GameSounds.Get(GameSounds.GrenadeExplosion);
        grenade.gunName = "Grenade";
        grenade.ammo = grenade.maxAmmo = GrenadeCount;
        grenade.damage = 220f;
        grenade.haveWeapon = true;
        Wire(grenade, weapons, player, look, camObj.Transform, hitMarker, impacts);
        GunExtras.Attach(grenade);

        // Wiring of the kit components.
        look.input = input;
        look.sensitivity = 3f;
        look.invertY = GameManager.Instance.InvertY;
        var e = MathUtil.ToEuler(rotation);
        // Takes only the yaw from the rotation and starts with a level view: a spawn turned 90 and
        // tilted 20 begins looking at yaw 90, pitch 0.
        look.SetView(e.Y, 0f);
        anims.walker = walker;
        anims.player = player;
        walker.mainObj = root;
        walker.mouseLook = look;
        walker.leanObj = lean;
        walker.leanCol = leanCol;
        player.weaponObj = weaponsObj;
        player.mainCamTransform = camObj.Transform;
        player.cameraControl = control;
        player.mouseLook = look;
        player.playerWeapons = weapons;
        player.healthBar = healthBar;
        player.painFlash = painFlash;
        sights.weaponObj = weaponsObj.Transform;
        sights.player = player;
        sights.walker = walker;
        sights.mouseLook = look;
        sights.gunSway = sway;
        sights.anims = anims;
        sway.input = input;
        weapons.player = player;
        weapons.input = input;
        control.playerObj = body;
        control.PlayerCharacterObj = bodyView;
        control.PlayerCharacterComponent = character;
        control.movingTime = -10f;
        // The switch back to first person ends at the eye: camera base height above the feet.
        control.fpZoomHeadHeight = walker.cameraBaseHeight - control.tpPivotHeight * walker.standHeight;
        // Once the walker is set, the figure's LateUpdate no longer returns early; the camera
        // control then decides whether the figure is drawn.
        figure.walker = walker;
        figure.player = player;
        figure.weapons = weapons;
        figure.look = look;
        figure.cameraControl = control;
        hudView.weapons = weapons;
        hudView.player = player;

        var scopeHolder = new GameObject("Scope");
        scopeHolder.Transform.SetParent(camObj.Transform, false);
        var scopeAnimator = scopeHolder.AddComponent<Animator>();
        scopeAnimator.AddParameter("Scope", AnimatorControllerParameterType.Bool);
        var scope = scopeHolder.AddComponent<Scope>();
        scope.scopeCamera = scopeCam;
        // The overlay stands in for the volume because it carries both the post-processing
        // component and the reticle.
        scope.postProcessingVolume = overlay;
        var scopeControl = scopeHolder.AddComponent<SniperScopeControl>();
        scopeControl.scope = scope;
        scopeControl.player = player;
        scopeControl.weapons = weapons;
        scopeControl.sights = sights;
        scopeControl.mouseLook = look;
        scopeControl.input = input;
        scopeControl.walker = walker;
        scopeControl.mainCamera = cam;
        scopeControl.breathBar = breathBar;
        scopeControl.breathMeter = breathMeter;
        scopeControl.zoomLabel = zoomLabel;
        // These names must match the ones given in BuildHud; a mismatch leaves the field null and
        // raises no error here.
        hudView.weaponLabel = FindText(hud, "WeaponName");
        hudView.ammoLabel = FindText(hud, "Ammo");
        hudView.grenadeLabel = FindText(hud, "Grenades");
        hudView.statusLabel = FindText(hud, "Status");
        hudView.crosshair = hud.Transform.Find("Crosshair")?.GameObject;

        // Both are set together because PlaySettingsKeys changes Visible only when the lock state
        // differs from the one it wants; with the lock already on, it would leave a visible cursor
        // showing.
        Cursor.LockState = CursorLockMode.Locked;
        Cursor.Visible = false;
        // Needs no wiring: it watches the UI and the time scale from its own updates, for as long
        // as the root is active.
        root.AddComponent<OverlayPause>();
        return new PlayerRig(root, body, player, walker, input, look, control, cam, weapons, scope, scopeControl, hitMarker, impacts, overlay);
    }

    /// <summary>
    /// Sets the references that guns and the grenade have in common. The origin passed in is the
    /// main camera's transform, so shots are tied to the view and not to the gun model.
    /// </summary>
    private static void Wire(WeaponBehavior w, PlayerWeapons weapons, FPSPlayer player, MouseLook look, Transform origin, HitMarker marker, ImpactEffects impacts)
    {
        w.playerWeapons = weapons;
        w.player = player;
        w.mouseLook = look;
        w.shotOrigin = origin;
        w.hitMarker = marker;
        w.impacts = impacts;
    }

    /// <summary>
    /// Gives null when the canvas has no element of that name or the element carries no Text.
    /// </summary>
    private static Text? FindText(Canvas hud, string name) => hud.Transform.Find(name)?.GameObject.GetComponent<Text>();
}
