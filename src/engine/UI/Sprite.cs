namespace Longshot.Engine.UI;

/// <summary>
/// A picture as RGBA bytes, 4 per pixel, row 0 at the TOP. Used for drawing and for alpha
/// hit-testing. Code that redraws the pixels calls <see cref="MarkChanged"/> so the painter
/// uploads them again.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, int width, int height, byte[] rgba)
    {
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="MarkChanged"/>.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public static Sprite Create(int width, int height, byte[] rgba, string name = "sprite")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "Sprite size must be positive.");
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}' needs {width * height * 4} bytes for {width}×{height} RGBA, got {rgba.Length}.", nameof(rgba));
        return new Sprite(name, width, height, rgba);
    }

    /// <summary>A sprite filled with one colour.</summary>
    public static Sprite Solid(int width, int height, Color color, string name = "solid")
    {
        var px = new byte[width * height * 4];
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
        return Create(width, height, px, name);
    }

    /// <summary>Alpha 0..1 at texture coordinates u (0 left … 1 right), v (0 top … 1 bottom); nearest pixel.</summary>
    public float GetAlpha(float u, float v)
    {
        int x = Math.Clamp((int)(u * Width), 0, Width - 1);
        int y = Math.Clamp((int)(v * Height), 0, Height - 1);
        return Pixels[(y * Width + x) * 4 + 3] / 255f;
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = (y * Width + x) * 4;
        Pixels[i] = ToByte(color.R); Pixels[i + 1] = ToByte(color.G); Pixels[i + 2] = ToByte(color.B); Pixels[i + 3] = ToByte(color.A);
    }

    private static byte ToByte(float c) => (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);

    public override string ToString() => Name;
}
