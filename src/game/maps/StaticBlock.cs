/*
 * Builds one static, coloured box of scenery from a centre, a size and a colour, with a box
 * collider only when asked for.
 */
namespace Longshot.Maps;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>The building brick of every scene's scenery: a static coloured box, solid when asked.</summary>
public static class StaticBlock
{
    public static GameObject Create(string name, Vector3 center, Vector3 size, Color color,
        bool solid = false, Transform? parent = null, string tag = "Untagged")
    {
        var block = new GameObject(name) { Tag = tag };
        if (parent is not null) block.Transform.SetParent(parent);
        // Set after parenting and through Position, not LocalPosition, so the centre is a world
        // position even under a parent; the scale stays relative to that parent.
        block.Transform.Position = center;
        block.Transform.LocalScale = size;
        block.AddComponent(new MeshRenderer { Color = color, IsStatic = true });
        if (solid) block.AddComponent<BoxCollider>();
        return block;
    }
}
