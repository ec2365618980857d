namespace Longshot.Platform;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>The pieces procedural figures (soldiers, chickens, canopies) are built from.</summary>
public static class FigureParts
{
    /// <summary>An empty child at <paramref name="local"/> on <paramref name="layer"/>, for joints and anchors.</summary>
    public static Transform Node(Transform parent, string name, Vector3 local, int layer)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>A coloured primitive child of <paramref name="size"/>, optionally turned.</summary>
    public static MeshRenderer Piece(Transform parent, string name, Vector3 local, Vector3 size, Color color, int layer,
        PrimitiveShape shape = PrimitiveShape.Cube, Quaternion? rotation = null)
    {
        var t = Node(parent, name, local, layer);
        if (rotation is { } r) t.LocalRotation = r;
        t.LocalScale = size;
        var renderer = t.GameObject.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
