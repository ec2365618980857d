/*
 * Builds five kinds of map prop out of simple shapes. Each method reads its sizes and colours
 * first, then makes a pivot and hangs the pieces from it, with y = 0 as the prop's foot. Because
 * the reading comes first, a bad size, colour or shape throws before any piece exists, and
 * MapBuilder reports it and goes on with the next part. Pieces marked solid are the ones meant to
 * block; the rest are for show.
 */
namespace Longshot.Maps;

using System.Numerics;
using Longshot.Content;
using Longshot.Engine;

// The smaller furniture of a map: shipping containers, cranes, trees, street lamps and market stalls.
public sealed partial class MapParts
{
    private const float ContainerWidth = 2.44f, ContainerHeight = 2.6f, ContainerLength = 6.06f;

    // Shipping containers, "stack" high (one by default), ribbed along their long sides. The ribs
    // are flat strips just off each side: two triangles a strip.
    private void Container(FieldReader p)
    {
        int stack = p.Int("stack", 1, 1, 6);
        var color = Colour(p);
        var rib = Shade(color, 0.78f);
        var pivot = Pivot(p, "Container");
        // A strip is flat, so each side needs its own turn, one along +x and one along -x, for it
        // to face outwards.
        var right = MathUtil.LookRotation(Vector3.UnitX, Vector3.UnitY);
        var left = MathUtil.LookRotation(-Vector3.UnitX, Vector3.UnitY);
        // The strip is 0.2 shorter than the container, which leaves 0.1 bare at the top and at the
        // bottom.
        var strip = new Vector3(0.12f, ContainerHeight - 0.2f, 1f);
        for (int level = 0; level < stack; level++)
        {
            // The floor of this level: the third container (level 2) starts at 5.2 and is centred
            // at 6.5.
            float y = level * ContainerHeight;
            Piece(pivot, new Vector3(0f, y + ContainerHeight * 0.5f, 0f), new Vector3(ContainerWidth, ContainerHeight, ContainerLength), color, solid: true);
            for (int i = 0; i < 7; i++)
            {
                // Seven ribs have six gaps, hence the division by 6. They run from -2.58 to 2.58,
                // 0.86 apart, and stay 0.45 clear of each end.
                float z = -ContainerLength * 0.5f + 0.45f + i * (ContainerLength - 0.9f) / 6f;
                // The ribs stand 0.03 off the wall, at 1.25 against 1.22, so that the two surfaces
                // do not flicker through each other.
                float x = ContainerWidth * 0.5f + 0.03f;
                Piece(pivot, new Vector3(x, y + ContainerHeight * 0.5f, z), strip, rib, solid: false, shape: PrimitiveShape.Quad, turn: right);
                Piece(pivot, new Vector3(-x, y + ContainerHeight * 0.5f, z), strip, rib, solid: false, shape: PrimitiveShape.Quad, turn: left);
            }
        }
    }

    // A quay crane: a gantry of four legs, a beam across them and a boom reaching "reach" metres out (+z), with a cab.
    private void Crane(FieldReader p)
    {
        float height = Measure(p, "height", 24f);
        float reach = Measure(p, "reach", 24f);
        var color = p.Has("color") ? Colour(p) : new Color(0.85f, 0.62f, 0.16f);
        var pivot = Pivot(p, "Crane");
        const float halfX = 4.5f, halfZ = 5f;
        foreach (var (x, z) in new[] { (halfX, halfZ), (-halfX, halfZ), (halfX, -halfZ), (-halfX, -halfZ) })
            Piece(pivot, new Vector3(x, height * 0.5f, z), new Vector3(0.8f, height, 0.8f), color, solid: true);
        // These bars join the front and back leg on each side, at 10.8 for the default height of
        // 24.
        foreach (float x in new[] { halfX, -halfX })
            Piece(pivot, new Vector3(x, height * 0.45f, 0f), new Vector3(0.5f, 0.5f, halfZ * 2f), Shade(color, 0.9f), solid: false);
        // Rests on top of the legs' height and is 9.8 wide, the 9 between leg centres plus one
        // leg's thickness, so its ends are flush with the legs' outer faces.
        Piece(pivot, new Vector3(0f, height + 0.5f, 0f), new Vector3(halfX * 2f + 0.8f, 1f, 1.2f), color, solid: true);
        // The boom runs from z = -10 to z = reach, so reach is measured from the pivot and not
        // from the front legs. With a reach of 24 it is 34 long and centred at 7.
        Piece(pivot, new Vector3(0f, height + 1.4f, (reach - halfZ * 2f) * 0.5f), new Vector3(1.4f, 1f, reach + halfZ * 2f), color, solid: true);
        Piece(pivot, new Vector3(0f, height - 0.4f, halfZ + 1f), new Vector3(2f, 1.8f, 2f), new Color(0.85f, 0.85f, 0.82f), solid: true);
        // The mast stands over the back legs from height + 1 to height + 7, so its foot is sunk in
        // the boom.
        Piece(pivot, new Vector3(0f, height + 4f, -halfZ), new Vector3(0.6f, 6f, 0.6f), color, solid: false);
    }

    // A tree: a trunk and a crown, round by default or a pine's cone ("shape": "pine").
    private void Tree(FieldReader p)
    {
        float height = Measure(p, "height", 6f);
        var crown = p.Has("color") ? Colour(p) : new Color(0.26f, 0.45f, 0.22f);
        var trunk = Accent(p, new Color(0.38f, 0.27f, 0.17f));
        string shape = p.String("shape", "round");
        // The match is exact, so "Pine" is refused.
        if (shape is not ("round" or "pine"))
            throw new LevelContentException(p.FieldPath("shape"), $"unknown tree shape \"{shape}\" (round or pine)");
        bool pine = shape == "pine";
        var pivot = Pivot(p, "Tree");
        // The trunk ends at 0.6 of the height, inside either crown: a tree of 6 has a trunk to
        // 3.6, a round crown from 2.82 to 5.82, or a pine's cone from 1.2 to 6. Only the trunk is
        // solid.
        Piece(pivot, new Vector3(0f, height * 0.3f, 0f), new Vector3(0.35f, height * 0.6f, 0.35f), trunk, solid: true, PrimitiveShape.Cylinder);
        if (pine) Piece(pivot, new Vector3(0f, height * 0.6f, 0f), new Vector3(height * 0.4f, height * 0.8f, height * 0.4f), crown, solid: false, PrimitiveShape.Cone);
        else Piece(pivot, new Vector3(0f, height * 0.72f, 0f), new Vector3(height * 0.55f, height * 0.5f, height * 0.55f), crown, solid: false, PrimitiveShape.Sphere);
        SeeThrough(pivot);
    }

    // A street lamp: a pole and a glowing head.
    private void Lamp(FieldReader p)
    {
        float height = Measure(p, "height", 5f);
        var pole = p.Has("color") ? Colour(p) : new Color(0.22f, 0.23f, 0.25f);
        var light = Accent(p, new Color(1f, 0.92f, 0.7f));
        var pivot = Pivot(p, "Lamp");
        Piece(pivot, new Vector3(0f, height * 0.5f, 0f), new Vector3(0.14f, height, 0.14f), pole, solid: true, PrimitiveShape.Cylinder);
        Piece(pivot, new Vector3(0f, height - 0.1f, 0.5f), new Vector3(0.1f, 0.1f, 1f), pole, solid: false);
        // The top of the head, at height - 0.15, meets the underside of the arm, so it hangs near
        // the arm's far end. It is unlit, so it looks bright whatever the light.
        Piece(pivot, new Vector3(0f, height - 0.25f, 0.9f), new Vector3(0.35f, 0.2f, 0.35f), light, solid: false, unlit: true);
        SeeThrough(pivot);
    }

    // A market stall: a counter under a sloping cloth awning on four poles.
    private void Stall(FieldReader p)
    {
        var cloth = Colour(p);
        var wood = Accent(p, new Color(0.50f, 0.36f, 0.22f));
        var pivot = Pivot(p, "Stall");
        Piece(pivot, new Vector3(0f, 0.45f, 0.3f), new Vector3(2.6f, 0.9f, 0.9f), wood, solid: true);
        // The front poles (+z) are 0.4 shorter than the back ones to follow the slope of the
        // awning.
        foreach (var (x, z, h) in new[] { (1.25f, 0.8f, 2.2f), (-1.25f, 0.8f, 2.2f), (1.25f, -0.8f, 2.6f), (-1.25f, -0.8f, 2.6f) })
            Piece(pivot, new Vector3(x, h * 0.5f, z), new Vector3(0.08f, h, 0.08f), wood, solid: false);
        // The 12 degree turn lowers the +z edge. The cloth passes at about 2.28 over the front
        // poles and 2.62 over the back ones, just above their tops at 2.2 and 2.6, so angle,
        // height and poles must change together.
        Piece(pivot, new Vector3(0f, 2.45f, 0f), new Vector3(2.9f, 0.06f, 1.9f), cloth, solid: false, turn: MathUtil.Euler(12f, 0f, 0f));
    }
}
