using System.Numerics;

namespace Longshot.Engine;

/// <summary>Normalised rectangle on the screen (0…1, origin bottom-left like viewport coordinates).</summary>
public readonly record struct ViewRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// A perspective camera looking along its object's forward axis. Cameras draw in order of depth;
/// a camera with a smaller viewport rectangle draws picture-in-picture (the scope).
/// </summary>
public sealed class Camera : Component
{
    private float depth;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;
    public Color ClearColor { get; set; } = new(0.55f, 0.66f, 0.78f);
    /// <summary>False: draws over what earlier cameras drew, clearing depth only.</summary>
    public bool ClearsColor { get; set; } = true;
    public ViewRect Viewport { get; set; } = ViewRect.Full;
    /// <summary>The camera game code means by "the main camera".</summary>
    public bool IsMain { get; set; }

    public float Depth
    {
        get => depth;
        set { depth = value; if (EnableCalled) World.Renderables.SortCameras(); }
    }

    internal override void EngineEnable() => World.Renderables.Add(this);
    internal override void EngineDisable() => World.Renderables.Remove(this);

    /// <summary>The enabled main camera of the current world (the first marked IsMain, else the first tagged "MainCamera").</summary>
    public static Camera? Main
    {
        get
        {
            // Indexed loops: a foreach over the read-only list would box its enumerator on every call.
            var cams = World.Current.Renderables.Cameras;
            for (int i = 0; i < cams.Count; i++) if (cams[i].IsMain) return cams[i];
            for (int i = 0; i < cams.Count; i++) if (cams[i].GameObject.Tag == "MainCamera") return cams[i];
            return null;
        }
    }

    public float Aspect => Viewport.Height <= 0 ? 1f : Screen.Width * Viewport.Width / (Screen.Height * Viewport.Height);

    /// <summary>World position → viewport (x, y in 0…1 across this camera's rectangle, z = distance in front).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        if (MathF.Abs(local.Z) < 1e-6f) local.Z = 1e-6f;
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float x = local.X / (local.Z * tanHalf * Aspect);
        float y = local.Y / (local.Z * tanHalf);
        return new Vector3(0.5f + x * 0.5f, 0.5f + y * 0.5f, local.Z);
    }

    /// <summary>Ray from the camera through a viewport point (0…1).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * tanHalf * Aspect, (viewport.Y * 2f - 1f) * tanHalf, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>Ray through a screen pixel (origin top-left).</summary>
    public Ray ScreenPointToRay(Vector2 pixel)
    {
        float vx = (pixel.X / Screen.Width - Viewport.X) / Viewport.Width;
        float vy = (1f - pixel.Y / Screen.Height - Viewport.Y) / Viewport.Height;
        return ViewportPointToRay(new Vector2(vx, vy));
    }
}

/// <summary>A half-line: origin and unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
