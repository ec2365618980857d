/*
 * Decodes a PNG held in memory in stages. Read checks the signature and walks the chunks, taking
 * the format from IHDR and gathering the IDAT bodies, then inflates them. Unfilter turns the
 * inflated rows back into plain samples, and ToRgba widens those to four bytes per pixel for
 * Sprite.Create. Input that fails a check along the way raises InvalidDataException.
 */
namespace Longshot.Engine.UI;

using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>
/// Reads a PNG file into a sprite: 8-bit grey, RGB or RGBA (with or without alpha), not interlaced.
/// Anything else is refused with a message naming what the file holds.
/// </summary>
public static class PngImage
{
    public static Sprite ReadFile(string path, string name) => Read(File.ReadAllBytes(path), name);

    public static Sprite Read(byte[] file, string name)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        for (int pos = 8; pos + 12 <= file.Length;)
        {
            // The length counts the body alone; the chunk's length, type and CRC fields add the 12
            // bytes used in the bounds check and in the step to the next chunk.
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            if (length < 0 || pos + 12 + length > file.Length) throw new InvalidDataException("truncated chunk");
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced images are read");
                // Maps the colour type to samples per pixel: grey 1, RGB 3, grey with alpha 2,
                // RGBA 4. Palette images (type 3) are refused.
                channels = body[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => throw new InvalidDataException("colour type " + body[9] + " is not read"),
                };
                // The cap is on area, so 8192 x 2048 still passes. The product is taken as long so
                // it cannot overflow, and the cap keeps the later int buffer sizes in range.
                if (width <= 0 || height <= 0 || (long)width * height > 4096 * 4096) throw new InvalidDataException("bad image size");
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no image header");
        // The IDAT bodies form one zlib stream however they were split, so they are inflated
        // together, from the start.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var rows = Unfilter(inflated.ToArray(), width, height, channels);
        return Sprite.Create(width, height, ToRgba(rows, width * height, channels), name);
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        int stride = width * bpp;
        // Each row carries one filter byte ahead of its samples, hence stride + 1.
        if (raw.Length < (stride + 1) * height) throw new InvalidDataException("image data too short");
        var data = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            int filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the decoded output, not from raw: a is the same sample one
                // pixel to the left, b the one above, c above and left. Outside the image they
                // count as 0.
                int a = x >= bpp ? data[dst + x - bpp] : 0;
                int b = y > 0 ? data[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? data[dst + x - stride - bpp] : 0;
                int v = raw[src + x];
                // The cast wraps modulo 256, as the filters require: 200 + 100 gives 44.
                data[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                });
            }
        }
        return data;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b. For 10, 20, 12 the
        // estimate is 18 and the distances 8, 2, 6, so b wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] data, int pixels, int channels)
    {
        if (channels == 4) return data;
        var rgba = new byte[pixels * 4];
        for (int i = 0; i < pixels; i++)
        {
            int s = i * channels, d = i * 4;
            switch (channels)
            {
                case 1: rgba[d] = rgba[d + 1] = rgba[d + 2] = data[s]; rgba[d + 3] = 255; break;
                case 2: rgba[d] = rgba[d + 1] = rgba[d + 2] = data[s]; rgba[d + 3] = data[s + 1]; break;
                default: rgba[d] = data[s]; rgba[d + 1] = data[s + 1]; rgba[d + 2] = data[s + 2]; rgba[d + 3] = 255; break;
            }
        }
        return rgba;
    }
}
