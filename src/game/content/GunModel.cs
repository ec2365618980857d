namespace Longshot.Content;

using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.UI;
using Longshot.Gameplay;
using Longshot.Maps;
using Longshot.Platform.FpsKit;
using Longshot.Services;

/// <summary>
/// Builds a gun from its <see cref="GunLook"/>: the same list of parts gives the 3D model shown in
/// the gun shop (boxes and cylinders), the side-view icon of the gun list and the gun in the
/// player's hands, so what is bought is what is carried.
/// </summary>
public static class GunModel
{


    /// <summary>The gun's parts; x runs from the butt (negative) to the muzzle (positive).</summary>
    public static List<GunPart> Parts(GunLook look)
    {
        var parts = new List<GunPart>();
        float receiver = 0.30f;
        float barrelStart = receiver * 0.5f;
        var dark = Color.Lerp(look.Metal, Color.Black, 0.35f);
        // Receiver and fore-end.
        parts.Add(new GunPart("Receiver", false, new Vector3(0f, 0f, 0f), new Vector3(receiver, 0.07f, 0.05f), look.Metal));
        parts.Add(new GunPart("ForeEnd", false, new Vector3(barrelStart + look.BarrelLength * 0.22f, -0.012f, 0f),
            new Vector3(look.BarrelLength * 0.44f, 0.055f, 0.055f), look.Body));
        // Barrel, with a suppressor or a muzzle brake at the end.
        parts.Add(new GunPart("Barrel", true, new Vector3(barrelStart + look.BarrelLength * 0.5f, 0.012f, 0f),
            new Vector3(look.BarrelLength, look.BarrelRadius * 2f, look.BarrelRadius * 2f), dark));
        float muzzle = barrelStart + look.BarrelLength;
        if (look.Suppressor)
            parts.Add(new GunPart("Suppressor", true, new Vector3(muzzle + 0.09f, 0.012f, 0f), new Vector3(0.2f, 0.05f, 0.05f), look.Metal));
        else
            parts.Add(new GunPart("MuzzleBrake", false, new Vector3(muzzle + 0.025f, 0.012f, 0f), new Vector3(0.05f, 0.035f, 0.035f), look.Metal));
        // Stock: a wedge of two boxes behind the grip.
        parts.Add(new GunPart("Stock", false, new Vector3(-receiver * 0.5f - look.StockLength * 0.5f, -0.03f, 0f),
            new Vector3(look.StockLength, 0.07f, 0.045f), look.Body));
        parts.Add(new GunPart("StockLower", false, new Vector3(-receiver * 0.5f - look.StockLength * 0.72f, -0.075f, 0f),
            new Vector3(look.StockLength * 0.56f, 0.07f, 0.045f), look.Body));
        parts.Add(new GunPart("ButtPad", false, new Vector3(-receiver * 0.5f - look.StockLength + 0.012f, -0.05f, 0f),
            new Vector3(0.024f, 0.13f, 0.05f), dark));
        // Pistol grip, trigger guard and magazine.
        parts.Add(new GunPart("Grip", false, new Vector3(-0.11f, -0.085f, 0f), new Vector3(0.05f, 0.11f, 0.04f), look.Body));
        parts.Add(new GunPart("TriggerGuard", false, new Vector3(-0.045f, -0.06f, 0f), new Vector3(0.06f, 0.012f, 0.02f), dark));
        if (look.MagazineDepth > 0f)
            parts.Add(new GunPart("Magazine", false, new Vector3(0.05f, -0.035f - look.MagazineDepth * 0.5f, 0f),
                new Vector3(0.065f, look.MagazineDepth, 0.035f), dark));
        // Scope on its two rings, or a red dot on a gun without one.
        float scopeY = 0.085f;
        if (look.ScopeLength <= 0f)
        {
            parts.Add(new GunPart("RedDotBody", false, new Vector3(0.02f, 0.06f, 0f), new Vector3(0.05f, 0.035f, 0.03f), dark));
            parts.Add(new GunPart("RedDot", true, new Vector3(0.046f, scopeY, 0f), new Vector3(0.002f, 0.006f, 0.006f), new Color(1f, 0.1f, 0.1f)));
        }
        else
        {
            parts.Add(new GunPart("ScopeRingRear", false, new Vector3(-0.05f, 0.055f, 0f), new Vector3(0.02f, 0.04f, 0.03f), dark));
            parts.Add(new GunPart("ScopeRingFront", false, new Vector3(0.08f, 0.055f, 0f), new Vector3(0.02f, 0.04f, 0.03f), dark));
            parts.Add(new GunPart("ScopeTube", true, new Vector3(0.015f, scopeY, 0f), new Vector3(look.ScopeLength, 0.045f, 0.045f), Color.Lerp(dark, Color.Black, 0.4f)));
            parts.Add(new GunPart("ScopeBell", true, new Vector3(0.015f + look.ScopeLength * 0.5f, scopeY, 0f), new Vector3(0.05f, 0.06f, 0.06f), dark));
            parts.Add(new GunPart("ScopeEye", true, new Vector3(0.015f - look.ScopeLength * 0.5f, scopeY, 0f), new Vector3(0.04f, 0.052f, 0.052f), dark));
        }
        if (look.Bipod)
        {
            float at = barrelStart + look.BarrelLength * 0.38f;
            parts.Add(new GunPart("BipodLeft", false, new Vector3(at, -0.1f, 0.03f), new Vector3(0.015f, 0.16f, 0.015f), dark));
            parts.Add(new GunPart("BipodRight", false, new Vector3(at, -0.1f, -0.03f), new Vector3(0.015f, 0.16f, 0.015f), dark));
        }
        return parts;
    }

    /// <summary>The 3D model under a new object named <paramref name="name"/>, centred on its middle.</summary>
    public static GameObject Build(string name, GunLook look, float scale = 1f)
    {
        var root = new GameObject(name);
        var parts = Parts(look);
        float offset = MiddleX(parts);
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var piece = new GameObject(p.Name);
            piece.Transform.SetParent(root.Transform, false);
            piece.Transform.LocalPosition = (p.Center - new Vector3(offset, 0f, 0f)) * scale;
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Color = p.Color;
            if (p.Round)
            {
                // Cylinders stand along y with height 2: lay them along x.
                renderer.Shape = PrimitiveShape.Cylinder;
                piece.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
                piece.Transform.LocalScale = new Vector3(p.Size.Y, p.Size.X * 0.5f, p.Size.Z) * scale;
            }
            else piece.Transform.LocalScale = p.Size * scale;
        }
        return root;
    }

    /// <summary>A side-view silhouette of the gun, fitted into <paramref name="width"/>×<paramref name="height"/> pixels.</summary>
    public static Sprite Icon(GunLook look, int width, int height, string name)
    {
        var parts = Parts(look);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in parts)
        {
            minX = MathF.Min(minX, p.Center.X - p.Size.X * 0.5f); maxX = MathF.Max(maxX, p.Center.X + p.Size.X * 0.5f);
            minY = MathF.Min(minY, p.Center.Y - p.Size.Y * 0.5f); maxY = MathF.Max(maxY, p.Center.Y + p.Size.Y * 0.5f);
        }
        float margin = 4f;
        float s = MathF.Min((width - margin * 2f) / (maxX - minX), (height - margin * 2f) / (maxY - minY));
        float ox = (width - (maxX - minX) * s) * 0.5f, oy = (height - (maxY - minY) * s) * 0.5f;
        var canvas = new PixelCanvas(width, height);
        foreach (var p in parts)
        {
            if (p.Center.Z != 0f && p.Center.Z < 0f) continue; // one bipod leg is enough from the side
            float x = ox + (p.Center.X - p.Size.X * 0.5f - minX) * s;
            float y = oy + (maxY - (p.Center.Y + p.Size.Y * 0.5f)) * s;
            float w = MathF.Max(1f, p.Size.X * s), h = MathF.Max(1f, p.Size.Y * s);
            var lit = Color.Lerp(p.Color, Color.White, 0.18f);
            canvas.RoundedRect(x, y, w, h, p.Round ? h * 0.5f : 1.5f, lit);
            canvas.Rect(x + 1f, y + h * 0.62f, MathF.Max(0f, w - 2f), h * 0.3f, p.Color.WithAlpha(0.6f));
        }
        return canvas.ToSprite(name);
    }

    private static float MiddleX(List<GunPart> parts)
    {
        float minX = float.MaxValue, maxX = float.MinValue;
        foreach (var p in parts)
        {
            minX = MathF.Min(minX, p.Center.X - p.Size.X * 0.5f);
            maxX = MathF.Max(maxX, p.Center.X + p.Size.X * 0.5f);
        }
        return (minX + maxX) * 0.5f;
    }
}
