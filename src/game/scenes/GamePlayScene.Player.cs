/*
 * Sets up the player's side of a level. AddPlayer creates the gameplay manager, gives it the
 * environment roots and spawn points, builds the rig and hands over its parts. BuildPlayHud then
 * adds the toggles, fire button, badges and damage readouts, and needs the manager's player to be
 * in place already. The environment roots and the rig are left inactive here, to be switched on
 * later. WorldSlot ties the build to the GameManager's chosen environment, which has to be set
 * beforehand.
 */
namespace Longshot.Scenes;

using System.Numerics;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Diagnostics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Level;
using Longshot.Maps;
using Longshot.Platform.FpsKit;
using Longshot.Platform.UI;

// The player's side: the five environment roots, one spawn point per level, the player rig and the
// gameplay manager with its toggles, grenade counter, badges, hurt readouts and death screen.
public static partial class GamePlayScene
{
    /// <summary>Look sensitivity, degrees per unit of look axis, per sensitivity setting (slow … very fast).</summary>
    public static readonly int[] SensitivityTable = [2, 3, 4, 6, 8];

    /// <summary>
    /// Makes a root for each environment so that the array can be indexed by environment number,
    /// but fills just the one chosen by WorldSlot. The sky colour of that world goes out to the
    /// caller for the camera.
    /// </summary>
    private static GameObject[] BuildEnvironments(LevelRecord record, out Color sky)
    {
        // One root per environment; only the level's own is built, and the manager switches it on.
        var roots = new GameObject[LevelNumbering.EnvironmentCount];
        // Needed as a start value: the compiler cannot know that the loop will reach the slot that
        // sets it.
        sky = GameUi.Backdrop;
        for (int i = 0; i < roots.Length; i++)
        {
            roots[i] = new GameObject("Environment " + LevelNumbering.EnvironmentName(i));
            // The slot decides which root holds the world, while the record decides which world is
            // built, so the two numbers may differ.
            if (i == WorldSlot(record)) sky = EnvironmentWorld.Build(record.Environment, roots[i].Transform, record.Number == LevelNumbering.TeamDeathmatchLevel);
            roots[i].SetActive(false);
        }
        return roots;
    }

    /// <summary>The root the manager switches on (the chosen environment) holds the level's own world.</summary>
    private static int WorldSlot(LevelRecord record)
    {
        // Gives the record's own environment when the choice agrees with it or is not a valid
        // environment. Otherwise the choice wins: with a record of environment 2 and a choice of
        // 4, world 2 is built under root 4. Under root 2 it would stay hidden, because the manager
        // switches on root 4.
        int env = GameManager.Instance.CurrentEnv;
        if (env == record.Environment || !LevelNumbering.IsEnvironment(env)) return record.Environment;
        Debug.Log("Level " + record.Number + " belongs to environment " + record.Environment + " but environment " + env + " was chosen; its world is shown.");
        return env;
    }

    /// <summary>One spawn point per global level; levels whose records cannot be read get the perch of their environment's first level.</summary>
    private static GameObject[] BuildSpawnPoints(LevelRecord current)
    {
        var parent = new GameObject("SpawnPoints");
        var library = LevelLibrary.Current;
        // Index is level number minus 1, so level 1 is at 0 and the deathmatch level takes the
        // last place.
        var points = new GameObject[LevelNumbering.TeamDeathmatchLevel];
        for (int i = 0; i < points.Length; i++)
        {
            // The current level uses the record passed in and is not looked up again. Another
            // level whose lookup gives null borrows the current level's spawn, so no entry is left
            // empty.
            var spot = i + 1 == current.Number ? current.PlayerSpawn : library.Get(i + 1, out _)?.PlayerSpawn ?? current.PlayerSpawn;
            var point = new GameObject("Spawn " + (i + 1));
            point.Transform.SetParent(parent.Transform, false);
            point.Transform.Position = spot.Position;
            // Only the heading is applied, so the player starts upright and level.
            point.Transform.Rotation = MathUtil.Euler(0f, spot.Yaw, 0f);
            points[i] = point;
        }
        return points;
    }

    /// <summary>
    /// Order matters here: the environments come first because their sky colour becomes the
    /// camera's clear colour, and the rig must exist before its parts can be given to the manager.
    /// </summary>
    private static GamePlayManager AddPlayer(Scene scene, GameObject controllerObject, LevelRecord record)
    {
        var manager = controllerObject.AddComponent<GamePlayManager>();
        manager.Environemnets = BuildEnvironments(record, out var sky);
        manager.SpawnPoints = BuildSpawnPoints(record);
        // A copy, so that changes made to the manager's array cannot reach the shared table.
        manager.SensVal = (int[])SensitivityTable.Clone();

        var rig = PlayerRigBuilder.Build(null, Vector3.Zero, Quaternion.Identity);
        scene.Parts.Add(rig);
        rig.MainCamera.ClearColor = sky;
        rig.MainCamera.GameObject.AddComponent<AudioListener>();
        if (record.FixedNest) NestRigBuilder.Apply(rig);
        // The rig was built at the origin, not at a spawn point, and is kept off until it is
        // placed and switched on.
        rig.Root.SetActive(false);
        manager.Player = rig.Root;
        manager.weaponPivot = rig.Weapons.GameObject;
        manager.cam = rig.Look.GameObject;
        manager.fps_player = rig.Body;
        // Null when the weapons object has no child named "Grenade".
        manager.Gernade = rig.Weapons.GameObject.Transform.Find("Grenade")?.GameObject;
        manager.HT = rig.Player.healthBar;

        // The grenade count is the manager's counter; the rig's HUD keeps the gun and ammunition.
        var rigHud = GameObject.Find("PlayerHud");
        if (rigHud?.GetComponent<PlayerHud>() is { } hudView && hudView.grenadeLabel is { } grenades)
        {
            // Takes the label away from the rig's HUD, leaving the manager as the one to write it.
            // With both holding it, they could overwrite each other's text.
            hudView.grenadeLabel = null;
            grenades.Content = "";
            grenades.FontSize = 24;
            grenades.Bold = true;
            grenades.Color = GameUi.TextLight;
            manager.gerText = grenades;
            GameUi.Label(rigHud.GetComponent<Canvas>()!, "GrenadesCaption", "GRENADES", 14, GameUi.TextDim, new(1f, 0f), new(-220f, 26f), new(140f, 24f), TextAnchor.MiddleRight, bold: true);
        }
        return manager;
    }

    private static void BuildPlayHud(GamePlayManager manager, Quor_GameController controller)
    {
        var canvas = UiFactory.CreateCanvas("PlayHud", sortingOrder: 9);
        // Both faces go to the manager, so it can swap a toggle's picture when the setting
        // changes.
        manager.enabledSprite = HudArt.ToggleOn;
        manager.disabledSprite = HudArt.ToggleOff;

        manager.AutoFireBtn = Toggle(canvas, "AutoFireBtn", "AUTO FIRE", "X", new Vector2(24f, 220f), manager.AutoFire);
        manager.AutoAimBtn = Toggle(canvas, "AutoAimBtn", "AIM ASSIST", "B", new Vector2(24f, 170f), manager.AutoAim);

        // The manual fire button: shown while auto fire is off.
        var shoot = GameUi.Button(canvas, "ShootBtn", "FIRE", new(1f, 0f), new(-110f, 200f), new(150f, 70f), () => FireOnce(manager), primary: true, fontSize: 28);
        GameUi.Label(shoot, "ShootKey", "left mouse", 13, GameUi.Backdrop, GameUi.Bottom, new(0f, 6f), new(140f, 16f));
        manager.ShootBtn = shoot.GameObject;

        manager.HeadShotBadge = Badge(canvas, "HeadShotBadge", "HEADSHOT", HudArt.HeadShotBadge, new(-150f, -160f));
        manager.ChickenDinnerBadge = Badge(canvas, "ChickenDinnerBadge", "CHICKEN DINNER", HudArt.ChickenBadge, new(150f, -160f));

        // Starts with zero alpha, so it is present but unseen until the indicator raises it. It
        // fills the screen, which is why it must not catch presses.
        var edge = GameUi.Panel(canvas, "DamageEdge", new Color(1f, 1f, 1f, 0f));
        edge.Sprite = HudArt.DamageEdge;
        edge.RaycastTarget = false;
        var arc = GameUi.Panel(canvas, "HitArc", new Color(1f, 1f, 1f, 0f), GameUi.Center, Vector2.Zero, new(300f, 300f));
        arc.RaycastTarget = false;
        var indicator = canvas.GameObject.AddComponent<DamageIndicator>();
        // The body is found by its child index, so the order of the rig root's children matters.
        // If the player is missing, both this and the view below stay null.
        indicator.player = manager.Player?.Transform.GetChild(GamePlayManager.PlayerBodyChild).GameObject.GetComponent<FPSPlayer>();
        indicator.view = indicator.player?.mainCamTransform;
        indicator.arc = arc;
        indicator.edge = edge;
        // One sprite per direction, with the array index as the direction number given to
        // HudArt.Arc.
        var arcs = new Sprite[HudArt.ArcDirections];
        for (int i = 0; i < arcs.Length; i++) arcs[i] = HudArt.Arc(i);
        indicator.arcSprites = arcs;

        var keys = canvas.GameObject.AddComponent<PlaySettingsKeys>();
        keys.manager = manager;
        keys.controller = controller;
    }

    private static GameObject Toggle(Canvas canvas, string name, string caption, string key, Vector2 at, Action onClick)
    {
        var button = UiFactory.CreateButton(canvas, name, "", at + new Vector2(36f, 0f), new Vector2(72f, 36f), new Vector2(0f, 0f));
        var image = button.GetComponent<Image>()!;
        image.Color = Color.White;
        // Every toggle starts with the off picture whatever the setting is, so the right face has
        // to be set afterwards.
        image.Sprite = HudArt.ToggleOff;
        button.GameObject.AddComponent<CustomButton>();
        // Added before the action. This button comes straight from UiFactory, so its click sound
        // is attached here.
        button.OnClick.AddListener(UiAudio.Click);
        button.OnClick.AddListener(onClick);
        var back = GameUi.Panel(canvas, name + "Caption", HudCard, new(0f, 0f), at + new Vector2(120f, 0f), new(170f, 36f));
        back.RaycastTarget = false;
        GameUi.Label(back, "Text", caption, 16, GameUi.TextLight, new(0f, 0.5f), new(12f, 0f), new(120f, 30f), TextAnchor.MiddleLeft, bold: true);
        GameUi.Label(back, "Key", "[" + key + "]", 14, GameUi.TextDim, new(1f, 0.5f), new(-8f, 0f), new(36f, 30f), TextAnchor.MiddleRight, bold: true);
        return button.GameObject;
    }

    /// <summary>
    /// Returns the animator and not the badge object, since the manager's badge fields hold
    /// animators. The HudBadge on the same object links it to the picture and caption.
    /// </summary>
    private static Animator Badge(Canvas canvas, string name, string caption, Sprite sprite, Vector2 at)
    {
        var holder = UiFactory.CreateElement(canvas, name);
        holder.Place(GameUi.Top, at, new(260f, 220f));
        var image = GameUi.Panel(holder, name + "Image", Color.White, GameUi.Top, new(0f, -80f), new(150f, 150f));
        image.Sprite = sprite;
        image.RaycastTarget = false;
        var label = GameUi.Label(holder, name + "Caption", caption, 22, GameUi.Accent, GameUi.Bottom, new(0f, 10f), new(260f, 30f), bold: true);
        var view = holder.GameObject.AddComponent<HudBadge>();
        view.image = image;
        view.caption = label;
        view.animator = HudBadge.AddAnimator(holder.GameObject);
        return view.animator;
    }

    private static void FireOnce(GamePlayManager manager)
    {
        // The weapon is looked up at each press, so the shot goes to whichever one is current. If
        // any link is missing, the press does nothing.
        var weapons = manager.weaponPivot?.GetComponent<PlayerWeapons>();
        weapons?.CurrentWeaponBehaviorComponent?.TryFire(pressedNow: true);
    }
}
