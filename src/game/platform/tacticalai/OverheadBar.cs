/*
 * Build assembles a holder with two flattened cubes, a dark back and a coloured fill, and hands
 * the fill to the bar. Each LateUpdate then turns the holder towards the main camera about the
 * vertical axis and, only when the clamped amount has changed, resizes, shifts and recolours the
 * fill.
 */
namespace Longshot.Platform.TacticalAi;

using System.Numerics;
using Longshot.Content;
using Longshot.Core;
using Longshot.Engine;
using Longshot.Scenes;

/// <summary>A filled bar that floats above a soldier and faces the camera; <see cref="fillAmount"/> 0…1.</summary>
public sealed class OverheadBar : Component
{
    public float fillAmount = 1f;
    public MeshRenderer? fill;
    public float width = 0.8f;

    /// <summary>
    /// Starts outside 0…1, so the first LateUpdate with a fill applies the amount even when it is
    /// 0.
    /// </summary>
    private float shown = -1f;

    protected override void LateUpdate()
    {
        if (Camera.Main is { } cam)
        {
            var to = cam.Transform.Position - Transform.Position;
            to.Y = 0f;
            if (to.LengthSquared() > 1e-4f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        float f = MathUtil.Clamp01(fillAmount);
        if (f == shown || fill is null) return;
        shown = f;
        var t = fill.Transform;
        // The floor keeps an empty bar's scale above zero.
        t.LocalScale = new Vector3(MathF.Max(0.001f, width * f), t.LocalScale.Y, t.LocalScale.Z);
        // Scaling works about the centre, so the fill moves left by half the lost width to pin its
        // left end: at width 0.8 and f 0.5 it is 0.4 wide, centred at -0.2, spanning -0.4 to 0.
        t.LocalPosition = new Vector3(-width * (1f - f) * 0.5f, t.LocalPosition.Y, t.LocalPosition.Z);
        fill.Color = f > 0.5f ? new Color(0.3f, 0.85f, 0.3f) : f > 0.25f ? new Color(0.95f, 0.75f, 0.2f) : new Color(0.9f, 0.2f, 0.15f);
    }

    /// <summary>Builds the bar (dark back, coloured fill) under <paramref name="parent"/> at <paramref name="local"/>.</summary>
    public static OverheadBar Build(Transform parent, Vector3 local)
    {
        var holder = new GameObject("HealthBar");
        holder.Transform.SetParent(parent, false);
        holder.Transform.LocalPosition = local;
        var bar = holder.AddComponent<OverheadBar>();
        Quad(holder.Transform, "Back", new Vector3(bar.width + 0.06f, 0.12f, 0.02f), Vector3.Zero, new Color(0.08f, 0.08f, 0.08f));
        // Thicker and set forward, the fill's front lies at z 0.02 against the back's 0.01, so the
        // back does not cover it.
        bar.fill = Quad(holder.Transform, "Fill", new Vector3(bar.width, 0.08f, 0.03f), new Vector3(0f, 0f, 0.005f), new Color(0.3f, 0.85f, 0.3f));
        return bar;
    }

    private static MeshRenderer Quad(Transform parent, string name, Vector3 size, Vector3 local, Color color)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = PrimitiveShape.Cube;
        r.Color = color;
        r.Unlit = true;
        r.CastShadows = false;
        return r;
    }
}
