/*
 * Assembles a soldier entirely in code: a root carrying the navigation agent, attack, AI and
 * damage components, and beneath it a model whose joints SoldierPose moves. Build works from the
 * hips outwards through Node and Limb, handing each joint to the pose as it is made, then links
 * the components to one another. Order matters: the root stays inactive throughout, defaults are
 * set before the caller's configure runs, and activation comes last because that is when AI reads
 * its settings and spawns. SoldierLook only picks colours; the faction is a separate argument.
 */
namespace Longshot.Ai;

using System.Numerics;
using Longshot.Audio;
using Longshot.Engine;
using Longshot.Platform;
using Longshot.Platform.FpsKit;
using Longshot.Platform.FpsKit.Npc;

/// <summary>How a soldier is dressed: the player's side, or one of the two hostile factions.</summary>
public enum SoldierLook { Friendly, Hostile, Rival }

/// <summary>
/// Builds a kit soldier: an articulated low-poly figure (hips, torso, head with helmet, two arms,
/// two legs with knees, a rifle) posed by <see cref="SoldierPose"/>, a box collider on every limb on
/// the characters layer, a navigation agent, the <see cref="AI"/>, its rifle and its hit points.
/// The object is built inactive, configured, then switched on, so the soldier spawns with the
/// settings it was given.
/// </summary>
public static class SoldierBuilder
{
    /// <summary>
    /// Measured up from the root, this is the underside of the head box: hips 0.95 + spine 0.06 +
    /// neck 0.58 + head centre 0.13 - half height 0.12 = 1.60. AI adds it to the soldier's position
    /// to get its eye point.
    /// </summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Builds and starts a soldier; <paramref name="configure"/> sets its fields before it spawns.</summary>
    public static AI Build(Vector3 position, Quaternion rotation, SoldierLook look, int faction, Action<AI>? configure = null, bool activate = true)
    {
        var root = new GameObject("Soldier") { Layer = KitLayers.Characters, Tag = "NPC" };
        // AI.OnEnable lists the colliders, sets up the agent and calls SpawnNPC, so it must not
        // run while the figure is half built.
        root.SetActive(false);
        root.Transform.SetPositionAndRotation(position, rotation);

        // Speed and acceleration are left out here because AI.OnEnable overwrites them, with
        // runSpeed and 60.
        var agent = root.AddComponent<NavMeshAgent>();
        agent.AngularSpeed = 360f;
        agent.Radius = 0.35f;
        agent.StoppingDistance = 0.2f;

        var model = Node(root.Transform, "Model", Vector3.Zero);
        var animator = model.GameObject.AddComponent<Animator>();
        animator.AddState("Pose", 1f, true);
        // The parameter names must match the strings that SoldierPose hashes; AI sets AnimState by
        // the same name.
        animator.AddParameter("AnimState", AnimatorControllerParameterType.Int);
        animator.AddParameter("Attack", AnimatorControllerParameterType.Trigger);
        animator.AddParameter("Dead", AnimatorControllerParameterType.Bool);
        var pose = model.GameObject.AddComponent<SoldierPose>();
        pose.animator = animator;

        var (uniform, trim, skin, gear) = Colours(look);
        // SoldierPose rewrites the hips' local position from the same 0.95, so change both
        // together. The height also grounds the figure: 0.95 - 0.02 - 0.45 - 0.45 puts the boot
        // centre at 0.03, and half its 0.08 height takes the sole to -0.01.
        var hips = Node(model, "Hips", new Vector3(0f, 0.95f, 0f));
        pose.hips = hips;
        Limb(hips, "Pelvis", new(0f, 0f, 0f), new(0.36f, 0.16f, 0.22f), uniform);

        var torso = Node(hips, "Spine", new(0f, 0.06f, 0f));
        pose.torso = torso;
        Limb(torso, "Torso", new(0f, 0.3f, 0f), new(0.42f, 0.5f, 0.24f), uniform);
        Limb(torso, "Vest", new(0f, 0.32f, 0.02f), new(0.44f, 0.36f, 0.27f), gear, collider: false);
        Limb(torso, "Armband", new(0.23f, 0.46f, 0f), new(0.04f, 0.08f, 0.12f), trim, collider: false);

        var head = Node(torso, "Neck", new(0f, 0.58f, 0f));
        pose.head = head;
        Limb(head, "Head", new(0f, 0.13f, 0f), new(0.2f, 0.24f, 0.22f), skin, PrimitiveShape.Cube);
        Limb(head, "Helmet", new(0f, 0.24f, -0.01f), new(0.26f, 0.12f, 0.28f), gear, collider: false);
        Limb(head, "Visor", new(0f, 0.15f, 0.11f), new(0.16f, 0.04f, 0.02f), new Color(0.1f, 0.1f, 0.1f), collider: false);

        var armL = Node(torso, "ShoulderL", new(-0.27f, 0.5f, 0f));
        var armR = Node(torso, "ShoulderR", new(0.27f, 0.5f, 0f));
        pose.armL = armL;
        pose.armR = armR;
        // Centred 0.26 below the shoulder and 0.54 long, the box starts 0.01 above the joint, so
        // it swings from its top end and not its middle.
        Limb(armL, "ArmL", new(0f, -0.26f, 0f), new(0.11f, 0.54f, 0.11f), uniform);
        Limb(armR, "ArmR", new(0f, -0.26f, 0f), new(0.11f, 0.54f, 0.11f), uniform);
        Limb(armL, "HandL", new(0f, -0.56f, 0f), new(0.09f, 0.09f, 0.09f), skin, collider: false);
        Limb(armR, "HandR", new(0f, -0.56f, 0f), new(0.09f, 0.09f, 0.09f), skin, collider: false);

        // The rifle lies along the right arm's reach, so shouldering the arm brings it on target.
        var rifle = Node(armR, "Rifle", new(-0.1f, -0.52f, 0.08f));
        var steel = new Color(0.16f, 0.16f, 0.17f);
        Limb(rifle, "Receiver", new(0f, -0.12f, 0f), new(0.06f, 0.42f, 0.09f), steel, collider: false);
        Limb(rifle, "Stock", new(0f, 0.16f, -0.01f), new(0.05f, 0.2f, 0.11f), new Color(0.32f, 0.22f, 0.13f), collider: false);
        Limb(rifle, "Barrel", new(0f, -0.45f, 0f), new(0.025f, 0.26f, 0.025f), steel, collider: false);
        Limb(rifle, "Magazine", new(0f, -0.1f, 0.08f), new(0.04f, 0.08f, 0.12f), steel, collider: false);
        // Sits 0.02 beyond the barrel, whose far end is at -0.45 - 0.13 = -0.58, and follows the
        // right arm's pose.
        var muzzle = Node(rifle, "Muzzle", new(0f, -0.6f, 0f));

        var legL = Node(hips, "HipL", new(-0.11f, -0.02f, 0f));
        var legR = Node(hips, "HipR", new(0.11f, -0.02f, 0f));
        pose.legL = legL;
        pose.legR = legR;
        Limb(legL, "ThighL", new(0f, -0.22f, 0f), new(0.15f, 0.46f, 0.16f), uniform);
        Limb(legR, "ThighR", new(0f, -0.22f, 0f), new(0.15f, 0.46f, 0.16f), uniform);
        // Knees hang under the thigh joints, so their bend adds to the hip's swing.
        var kneeL = Node(legL, "KneeL", new(0f, -0.45f, 0f));
        var kneeR = Node(legR, "KneeR", new(0f, -0.45f, 0f));
        pose.kneeL = kneeL;
        pose.kneeR = kneeR;
        Limb(kneeL, "ShinL", new(0f, -0.22f, 0f), new(0.13f, 0.44f, 0.14f), uniform);
        Limb(kneeR, "ShinR", new(0f, -0.22f, 0f), new(0.13f, 0.44f, 0.14f), uniform);
        Limb(kneeL, "BootL", new(0f, -0.45f, 0.05f), new(0.14f, 0.08f, 0.26f), gear, collider: false);
        Limb(kneeR, "BootR", new(0f, -0.45f, 0.05f), new(0.14f, 0.08f, 0.26f), gear, collider: false);

        var attack = root.AddComponent<NPCAttack>();
        attack.muzzle = muzzle;
        attack.fireSnd = GameSounds.Get(GameSounds.RifleShot);
        // The tracer hangs from the root, clear of the arm's pose, while the flash moves with the
        // muzzle.
        attack.tracer = Effect(root.Transform, "Tracer", PrimitiveShape.Cube, new Color(1f, 0.86f, 0.45f));
        attack.flash = Effect(muzzle, "Flash", PrimitiveShape.Sphere, new Color(1f, 0.75f, 0.3f));
        attack.flash.Transform.LocalScale = new Vector3(0.12f);

        var ai = root.AddComponent<AI>();
        var damage = root.AddComponent<CharacterDamage>();
        damage.AIComponent = ai;
        attack.AIComponent = ai;
        ai.CharacterDamageComponent = damage;
        ai.NPCAttackComponent = attack;
        // SpawnNPC starts the model yaw routine only when this differs from the AI's own
        // transform.
        ai.objectWithAnims = model;
        ai.factionNum = faction;
        ai.eyeHeight = EyeHeight;
        ai.walkSpeed = 1.6f;
        ai.runSpeed = 4.5f;
        ai.walkStepTime = 0.55f;
        ai.runStepTime = 0.32f;
        ai.footSteps = [GameSounds.Get(GameSounds.Footstep)];
        ai.footStepVol = 0.45f;
        VoiceLines.Give(ai);
        // Runs after the defaults and voice lines so the caller can replace them, and before
        // activation because OnEnable copies runSpeed to the agent.
        configure?.Invoke(ai);
        // Without activation the soldier is returned inactive and spawns once its root is switched
        // on.
        if (activate) root.SetActive(true);
        return ai;
    }

    /// <summary>
    /// The last arm serves Hostile and any undefined value. Trim colours only the armband: blue,
    /// orange or red.
    /// </summary>
    private static (Color Uniform, Color Trim, Color Skin, Color Gear) Colours(SoldierLook look) => look switch
    {
        SoldierLook.Friendly => (new Color(0.33f, 0.42f, 0.27f), new Color(0.2f, 0.45f, 0.95f), new Color(0.78f, 0.6f, 0.47f), new Color(0.25f, 0.3f, 0.22f)),
        SoldierLook.Rival => (new Color(0.3f, 0.32f, 0.38f), new Color(0.95f, 0.55f, 0.1f), new Color(0.62f, 0.46f, 0.35f), new Color(0.17f, 0.18f, 0.21f)),
        _ => (new Color(0.62f, 0.53f, 0.38f), new Color(0.85f, 0.12f, 0.1f), new Color(0.7f, 0.52f, 0.4f), new Color(0.38f, 0.3f, 0.2f)),
    };

    private static Transform Node(Transform parent, string name, Vector3 local) =>
        FigureParts.Node(parent, name, local, KitLayers.Characters);

    private static void Limb(Transform parent, string name, Vector3 local, Vector3 size, Color color,
        PrimitiveShape shape = PrimitiveShape.Cube, bool collider = true)
    {
        var r = FigureParts.Piece(parent, name, local, size, color, KitLayers.Characters, shape);
        // Gear, hands and rifle parts pass false, so only pelvis, torso, head, arms, thighs and
        // shins enter the AI's collider list.
        if (collider) r.GameObject.AddComponent<BoxCollider>();
    }

    private static MeshRenderer Effect(Transform parent, string name, PrimitiveShape shape, Color color)
    {
        var t = Node(parent, name, Vector3.Zero);
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.Color = color;
        r.Unlit = true;
        r.CastShadows = false;
        // Starts hidden, so nothing shows at the muzzle or root until the renderer is enabled.
        r.Enabled = false;
        return r;
    }
}
