/*
 * Registers boxes as occluders under an id, then asks HiddenFaces about single faces of them. The
 * helpers take boxes in the engine's space and convert both the matrices and the face corners to
 * window space, so the two sides of each question agree.
 */
namespace Longshot.Tests.Desktop;

using System.Numerics;
using Longshot.Desktop;

/// <summary>Faces of static boxes buried in other opaque boxes are left out of the merged geometry; every face one could see stays.</summary>
public class HiddenFacesTests
{
    /// <summary>
    /// Scale comes before translation; the other order would scale the centre as well.
    /// </summary>
    private static Matrix4x4 Gl(Vector3 centre, Vector3 size) =>
        Handedness.ToGl(Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(centre));

    /// <summary>The face of a box on its side <paramref name="axis"/> (a unit vector in the engine's space), in window space.</summary>
    private static bool FaceHidden(HiddenFaces h, int id, Vector3 centre, Vector3 size, Vector3 axis)
    {
        var gl = Gl(centre, size);
        // Picks a direction at right angles to the axis, so the cross product below is never zero.
        // For the X axis u is Y and w is Z.
        var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var w = Vector3.Cross(axis, u);
        var c = axis * 0.5f;
        Vector3 P(Vector3 local) => Handedness.Apply(gl, Handedness.ToGl(local));
        // The box's size is left out of the normal: these boxes are not rotated, so scaling cannot
        // turn it.
        var n = Vector3.Normalize(Handedness.ToGl(axis));
        return h.Hidden(id, P(c - u * 0.5f - w * 0.5f), P(c + u * 0.5f - w * 0.5f), P(c + u * 0.5f + w * 0.5f), P(c - u * 0.5f + w * 0.5f), n);
    }

    [Fact]
    public void Stacked_and_grounded_boxes_lose_only_the_faces_inside_their_neighbours()
    {
        var h = new HiddenFaces();
        // The ground's top lies at y = 0, the lower box spans 0 to 2.6 and the upper 2.6 to 5.2,
        // so the faces between them touch exactly.
        var ground = (c: new Vector3(0f, -0.5f, 0f), s: new Vector3(400f, 1f, 400f));
        var lower = (c: new Vector3(10f, 1.3f, 5f), s: new Vector3(2.4f, 2.6f, 6f));
        var upper = (c: new Vector3(10f, 3.9f, 5f), s: new Vector3(2.4f, 2.6f, 6f));
        var twinA = (c: new Vector3(-20f, 1f, 0f), s: new Vector3(2f, 2f, 2f));
        // Its half width is 1.23 against the container's 1.2, so 0.03 shows on each side although
        // its height and depth lie inside.
        var rib = (c: new Vector3(10f, 1.3f, 4f), s: new Vector3(2.46f, 2.4f, 0.12f)); // pokes out of the container's sides
        h.AddOccluder(Gl(ground.c, ground.s), 0);
        h.AddOccluder(Gl(lower.c, lower.s), 1);
        h.AddOccluder(Gl(upper.c, upper.s), 2);
        h.AddOccluder(Gl(twinA.c, twinA.s), 3);
        h.AddOccluder(Gl(twinA.c, twinA.s), 4); // a second box in the same place

        Assert.True(FaceHidden(h, 1, lower.c, lower.s, -Vector3.UnitY), "the foot on the ground");
        Assert.True(FaceHidden(h, 1, lower.c, lower.s, Vector3.UnitY), "the top under the next container");
        Assert.True(FaceHidden(h, 2, upper.c, upper.s, -Vector3.UnitY), "the bottom on the container below");
        Assert.False(FaceHidden(h, 2, upper.c, upper.s, Vector3.UnitY), "the top of the stack");
        foreach (var side in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
        {
            Assert.False(FaceHidden(h, 1, lower.c, lower.s, side), "the sides of the stack");
            // If each twin hid the other's sides, both copies would go and leave a hole.
            Assert.False(FaceHidden(h, 3, twinA.c, twinA.s, side), "two boxes in one place keep their shared sides");
        }
        // The boxes cover only a small part of this 400 by 400 face, and a face goes only when it
        // is covered whole.
        Assert.False(FaceHidden(h, 0, ground.c, ground.s, Vector3.UnitY), "the ground under a few boxes");
        // Id 9 was never added as an occluder, so the rib is tested only against the other boxes.
        Assert.False(FaceHidden(h, 9, rib.c, rib.s, Vector3.UnitY), "a rib's top, which reaches past the container's sides");
        Assert.False(FaceHidden(h, 9, rib.c, rib.s, Vector3.UnitZ), "a rib's face that sticks out of the container");
        Assert.False(FaceHidden(h, 9, rib.c, rib.s, Vector3.UnitX), "a rib's outer edge");
    }
}
