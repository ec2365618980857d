namespace Longshot.Enemies;

using System.Numerics;
using Longshot.Ai;
using Longshot.Audio;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;
using Longshot.Platform.MiniMap;
using Longshot.Platform.TacticalAi;
using Longshot.Scenes;

/// <summary>
/// Builds the levels' enemy soldier: the kit soldier of <see cref="SoldierBuilder"/> (its perception,
/// guarding or hunting, its rifle) on the hostile faction, composed with the tactical pieces — the
/// health component, target, behaviour, gun, voice and aim — a hit box on every limb (the head a
/// head shot with a high multiplier), limb bodies for the ragdoll fall and the overhead health bar.
/// </summary>
public static class TacticalSoldierBuilder
{
    public const int HostileFaction = 2;
    public const float HeadMultiplier = 4f;
    public const float TorsoMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;
    /// <summary>Damage from one hit that staggers a soldier it does not kill.</summary>
    public const float HeavyHit = 30f;
    /// <summary>Engagement and firing reach of a guard: far enough to fight the player's perch.</summary>
    public const float AttackRange = 160f, ShootRange = 150f;

    private static readonly string[] BodyNodes = ["Hips", "Spine", "Neck", "ShoulderL", "ShoulderR", "HipL", "HipR", "KneeL", "KneeR"];

    /// <summary>A bullet template for soldiers that share their damage (one per spawner).</summary>
    public static GameObject BulletTemplate(float damage)
    {
        var bullet = GameObject.CreateTemplate("EnemyBullet");
        bullet.AddComponent<BulletScript>().damage = damage;
        return bullet;
    }

    /// <summary>Builds a soldier; inactive when <paramref name="activate"/> is false (a spawner's template).</summary>
    public static HealthScript Build(Vector3 position, Quaternion rotation, GameObject bullet, bool hunt = false, bool activate = true) =>
        Build(position, rotation, bullet, SoldierLook.Hostile, HostileFaction, HostileFaction, hunt, activate);

    /// <summary>
    /// Builds a soldier of a given side: <paramref name="faction"/> for the soldier AI (1 is the player's
    /// side) and <paramref name="team"/> for scoring (0 is the player's team). Soldiers on the player's
    /// side carry neither the "Enemy" tag nor an aim-assist point.
    /// </summary>
    public static HealthScript Build(Vector3 position, Quaternion rotation, GameObject bullet, SoldierLook look, int faction, int team, bool hunt, bool activate)
    {
        var ai = SoldierBuilder.Build(position, rotation, look, faction, a =>
        {
            a.huntPlayer = hunt;
            a.standWatch = !hunt;
            a.attackRange = AttackRange;
            a.shootRange = ShootRange;
            a.listenRange = 90f;
            a.delayShootTime = 0.5f;
            a.shotDuration = 1.2f;
        }, activate: false);
        var root = ai.GameObject;
        bool ally = faction == 1;
        if (!ally) root.Tag = "Enemy";
        // What the aim assist turns the view to: the middle of the chest.
        var aimPoint = new GameObject("AimPoint") { Tag = ally ? "Untagged" : "AutoAim" };
        aimPoint.Transform.SetParent(root.Transform, false);
        aimPoint.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);

        if (root.GetComponent<NPCAttack>() is { } rifle)
        {
            // Aimed, but a long shot spreads: a careful sniper at range wins the duel.
            rifle.baseError = 0.5f;
            rifle.errorPerMetre = 0.035f;
            rifle.damage = bullet.GetComponent<BulletScript>()?.damage ?? rifle.damage;
        }

        var target = root.AddComponent<TargetScript>();
        target.myTeamID = team;
        root.AddComponent<TakeCover>();
        var behaviour = root.AddComponent<AIBaseScript>();
        var gun = root.AddComponent<GunScript>();
        gun.bulletObject = bullet;
        var voice = root.AddComponent<SoundScript>();
        voice.damagedSound = GameSounds.Get(GameSounds.Impact);
        var aim = root.AddComponent<RotateToAimGunScript>();

        var health = root.AddComponent<HealthScript>();
        health.myTargetScript = target;
        health.myAIBaseScript = behaviour;
        health.soundScript = voice;
        health.gunScript = gun;
        health.rotateToAimGunScript = aim;
        health.shields = 0f;
        health.canStagger = true;

        var model = root.Transform.GetChild(0);
        health.animator = model.GetComponent<Animator>();

        var bodies = new List<Rigidbody>();
        foreach (var name in BodyNodes)
        {
            var node = Find(model, name);
            if (node is null) continue;
            var body = node.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Mass = name == "Spine" || name == "Hips" ? 8f : 3f;
            body.Drag = 0.2f;
            bodies.Add(body);
        }
        health.rigidbodies = bodies.ToArray();
        // Hit reactions on the animated figure: a stagger from a heavy hit that does not kill, the fall on death.
        model.GameObject.AddComponent<EnemyAnimationController>();
        model.GameObject.AddComponent<RagdollController>();
        model.GameObject.AddComponent<EnemyController>();
        model.GameObject.AddComponent<HitReaction>();
        health.staggerThreshhold = HeavyHit;
        health.staggerOdds = 1f;

        foreach (var collider in root.GetComponentsInChildren<BoxCollider>(true))
        {
            var limb = collider.GameObject;
            limb.Layer = KitLayers.Default;
            limb.Tag = "HitBox";
            var box = limb.AddComponent<HitBox>();
            box.myScript = health;
            box.HeadShot = limb.Name == "Head";
            box.damageMultiplyer = limb.Name switch
            {
                "Head" => HeadMultiplier,
                "Torso" or "Pelvis" => TorsoMultiplier,
                _ => LimbMultiplier,
            };
        }

        var blast = root.AddComponent<SoldierBlast>();
        blast.health = health;
        foreach (var box in root.GetComponentsInChildren<HitBox>(true))
            if (box.Name is "Torso" or "Pelvis") { blast.body = box; break; }
        root.AddComponent<MiniMapItem>().Configure(MapIconKind.Soldier, shown: false);

        health.health_bar = OverheadBar.Build(model, new Vector3(0f, 2.35f, 0f));
        // Sound sources made with the soldier (in the order its components would add them on
        // waking), so a copy of a template brings its own and adds none when it enters play.
        root.GetComponent<NPCAttack>()?.PrepareVoice();
        ai.PrepareVoices();
        voice.PrepareVoice();
        if (activate) root.SetActive(true);
        return health;
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.GameObject.Name == name) return t;
        for (int i = 0; i < t.ChildCount; i++)
            if (Find(t.GetChild(i), name) is { } found) return found;
        return null;
    }
}
