/*
 * Assembles a jointed figure out of simple shapes and hands its joints to the PlayerBodyPose that
 * will move them. Each joint is a node, and the pieces and further joints hung beneath it turn
 * with it, so rotating a shoulder swings the arm, the hand and, on the right, the rifle. Build
 * works from the hips outwards because a parent must exist before its children. It stores every
 * joint the pose component rotates, then collects the renderers, which PlayerBodyPose switches on
 * and off together.
 */
namespace Longshot.Gameplay;

using System.Numerics;
using Longshot.Engine;
using Longshot.Platform;
using Longshot.Platform.FpsKit;

/// <summary>
/// Builds the player's own figure for the third-person view: an articulated body in the player's
/// colours (sand fatigues, a blue scarf and armband) holding a rifle, built like the soldiers' figures
/// but with no colliders, on the player's layer, so nothing ever hits it and it never blocks a shot.
/// </summary>
public static class PlayerBodyBuilder
{
    public static readonly Color Uniform = new(0.62f, 0.55f, 0.4f), Gear = new(0.3f, 0.29f, 0.24f),
        Trim = new(0.2f, 0.42f, 0.78f), Skin = new(0.78f, 0.6f, 0.46f), Steel = new(0.16f, 0.16f, 0.17f);

    /// <summary>Builds the figure under <paramref name="character"/> and returns its pose component.</summary>
    public static PlayerBodyPose Build(GameObject character)
    {
        // The pose gets only its joints and renderers in this class. Its walker, look, weapons and
        // camera are set later by PlayerRigBuilder, and until the walker is set its LateUpdate
        // returns at once.
        var pose = character.AddComponent<PlayerBodyPose>();
        // A node of its own between the character and the hips: the pose writes the walker's
        // position and the yaw to the character, and the forward tip of lying prone to this node,
        // so neither rotation overwrites the other.
        var model = Node(character.Transform, "Model", Vector3.Zero);
        pose.model = model;

        // 0.95 is also the standing hip height in PlayerBodyPose.PoseBody, which rewrites this
        // position whenever the figure is drawn, so the two must change together. It follows from
        // the legs: 0.95 - 0.02 - 0.45 - 0.45 puts the boots' centres 0.03 above the feet.
        var hips = Node(model, "Hips", new(0f, 0.95f, 0f));
        pose.hips = hips;
        Piece(hips, "Pelvis", new(0f, 0f, 0f), new(0.36f, 0.16f, 0.22f), Uniform);
        Piece(hips, "Belt", new(0f, 0.07f, 0f), new(0.38f, 0.05f, 0.24f), Gear);

        var torso = Node(hips, "Spine", new(0f, 0.06f, 0f));
        pose.torso = torso;
        Piece(torso, "Torso", new(0f, 0.3f, 0f), new(0.42f, 0.5f, 0.24f), Uniform);
        Piece(torso, "Vest", new(0f, 0.32f, 0.02f), new(0.44f, 0.34f, 0.27f), Gear);
        Piece(torso, "Pack", new(0f, 0.34f, -0.17f), new(0.32f, 0.36f, 0.12f), Gear);
        Piece(torso, "Scarf", new(0f, 0.55f, 0.02f), new(0.3f, 0.07f, 0.26f), Trim);
        Piece(torso, "Armband", new(0.23f, 0.46f, 0f), new(0.04f, 0.08f, 0.12f), Trim);

        var head = Node(torso, "Neck", new(0f, 0.58f, 0f));
        pose.head = head;
        Piece(head, "Head", new(0f, 0.13f, 0f), new(0.2f, 0.24f, 0.22f), Skin);
        Piece(head, "Cap", new(0f, 0.25f, -0.01f), new(0.24f, 0.08f, 0.26f), Gear);
        Piece(head, "Peak", new(0f, 0.22f, 0.14f), new(0.2f, 0.02f, 0.08f), Gear);
        Piece(head, "Glasses", new(0f, 0.15f, 0.11f), new(0.17f, 0.04f, 0.02f), new Color(0.08f, 0.08f, 0.1f));

        // The joint sits at the top of the arm and the piece is centred 0.26 below it, so the arm
        // turns about the shoulder and not about its own middle.
        var armL = Node(torso, "ShoulderL", new(-0.27f, 0.5f, 0f));
        var armR = Node(torso, "ShoulderR", new(0.27f, 0.5f, 0f));
        pose.armL = armL;
        pose.armR = armR;
        Piece(armL, "ArmL", new(0f, -0.26f, 0f), new(0.11f, 0.54f, 0.11f), Uniform);
        Piece(armR, "ArmR", new(0f, -0.26f, 0f), new(0.11f, 0.54f, 0.11f), Uniform);
        Piece(armL, "HandL", new(0f, -0.56f, 0f), new(0.09f, 0.09f, 0.09f), Gear);
        Piece(armR, "HandR", new(0f, -0.56f, 0f), new(0.09f, 0.09f, 0.09f), Gear);

        // The rifle lies along the right arm's reach, so raising the arm shoulders it.
        var rifle = Node(armR, "Rifle", new(-0.1f, -0.52f, 0.08f));
        pose.rifle = rifle;
        // The muzzle end is towards negative Y, the way the arm hangs: the stock is centred at
        // 0.16, the receiver at -0.12 and the barrel at -0.5.
        Piece(rifle, "Receiver", new(0f, -0.12f, 0f), new(0.06f, 0.42f, 0.09f), Steel);
        Piece(rifle, "Stock", new(0f, 0.16f, -0.01f), new(0.05f, 0.2f, 0.11f), new Color(0.32f, 0.22f, 0.13f));
        Piece(rifle, "Barrel", new(0f, -0.5f, 0f), new(0.025f, 0.36f, 0.025f), Steel);
        Piece(rifle, "Magazine", new(0f, -0.1f, 0.08f), new(0.04f, 0.08f, 0.12f), Steel);
        Piece(rifle, "Scope", new(0f, -0.14f, -0.07f), new(0.045f, 0.24f, 0.045f), Steel, PrimitiveShape.Cylinder);

        var legL = Node(hips, "HipL", new(-0.11f, -0.02f, 0f));
        var legR = Node(hips, "HipR", new(0.11f, -0.02f, 0f));
        pose.legL = legL;
        pose.legR = legR;
        Piece(legL, "ThighL", new(0f, -0.22f, 0f), new(0.15f, 0.46f, 0.16f), Uniform);
        Piece(legR, "ThighR", new(0f, -0.22f, 0f), new(0.15f, 0.46f, 0.16f), Uniform);
        // The knee hangs from the hip joint, so a thigh's swing already carries the shin and boot,
        // and the knee's rotation adds only its own bend.
        var kneeL = Node(legL, "KneeL", new(0f, -0.45f, 0f));
        var kneeR = Node(legR, "KneeR", new(0f, -0.45f, 0f));
        pose.kneeL = kneeL;
        pose.kneeR = kneeR;
        Piece(kneeL, "ShinL", new(0f, -0.22f, 0f), new(0.13f, 0.44f, 0.14f), Uniform);
        Piece(kneeR, "ShinR", new(0f, -0.22f, 0f), new(0.13f, 0.44f, 0.14f), Uniform);
        Piece(kneeL, "BootL", new(0f, -0.45f, 0.05f), new(0.14f, 0.08f, 0.26f), Gear);
        Piece(kneeR, "BootR", new(0f, -0.45f, 0.05f), new(0.14f, 0.08f, 0.26f), Gear);

        // Must follow the last piece: the list takes the renderers that exist now, and one added
        // afterwards would be missed when PlayerBodyPose.Show hides the figure.
        character.GetComponentsInChildren(pose.renderers, includeInactive: true);
        return pose;
    }

    private static Transform Node(Transform parent, string name, Vector3 local) => FigureParts.Node(parent, name, local, KitLayers.Player);

    /// <summary>
    /// Builds a cube unless told otherwise; only the scope asks for a cylinder.
    /// </summary>
    private static void Piece(Transform parent, string name, Vector3 local, Vector3 size, Color color, PrimitiveShape shape = PrimitiveShape.Cube) =>
        FigureParts.Piece(parent, name, local, size, color, KitLayers.Player, shape);
}
