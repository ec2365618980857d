/*
 * Decodes a PNG held in memory into a Sprite of RGBA bytes. Read walks the chunks, taking the
 * layout from IHDR and joining the IDAT bodies into one stream, because the compressed data may be
 * split anywhere between them. That stream is inflated to filtered rows, Unfilter restores the
 * samples, and ToRgba widens them to four channels. Data that cannot be decoded ends in an
 * exception, not a partial sprite.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Longshot.Engine.UI;

/// <summary>
/// Reads the PNG pictures shipped as sprites: 8-bit greyscale, grey with alpha, RGB or RGBA,
/// not interlaced. Anything else is refused with a message naming what is unsupported.
/// </summary>
public static class PngReader
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>Largest side accepted, so a corrupt header cannot ask for gigabytes.</summary>
    public const int MaxSide = 4096;

    public static Sprite ReadFile(string file, string name) => Read(File.ReadAllBytes(file), name);

    public static Sprite Read(byte[] data, string name)
    {
        if (data.Length < 8 || !data.AsSpan(0, 8).SequenceEqual(Signature)) throw new InvalidDataException("not a PNG file");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        int at = 8;
        while (at + 8 <= data.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(data, at + 4, 4);
            // A chunk is 4 length bytes, 4 type bytes, the body and a 4-byte checksum, hence 12.
            // The sum is done in long so that a huge length cannot overflow and slip past the
            // test.
            if (length < 0 || at + 12 + (long)length > data.Length) throw new InvalidDataException("truncated chunk " + type);
            var body = data.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                byte depth = body[8], colour = body[9], interlace = body[12];
                // Maps the colour type to samples per pixel; 0 marks an unsupported type, such as
                // palette pictures (3), and is refused just below.
                channels = colour switch { 0 => 1, 4 => 2, 2 => 3, 6 => 4, _ => 0 };
                if (depth != 8 || channels == 0 || interlace != 0)
                    throw new InvalidDataException($"unsupported PNG (bit depth {depth}, colour type {colour}, interlace {interlace})");
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw new InvalidDataException($"unsupported size {width}x{height}");
            }
            else if (type == "IDAT") compressed.Write(body);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        if (channels == 0) throw new InvalidDataException("no IHDR chunk");

        int stride = width * channels;
        // Each row starts with one filter byte. At the largest size with four channels this is
        // 16385 * 4096 = 67,112,960 bytes, well within int.
        var raw = new byte[(stride + 1) * height];
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // A decompression stream may return fewer bytes than asked for, so reading repeats
                // until the buffer is full.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) throw new InvalidDataException("image data ends early");
                read += n;
            }
        }
        var pixels = Unfilter(raw, stride, height, channels);
        return Sprite.Create(width, height, ToRgba(pixels, width * height, channels), name);
    }

    private static byte[] Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        var output = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride, up = dst - stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from output, already restored: a is the same channel one pixel
                // left, b the row above, c above left. Outside the picture they count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[up + x] : 0;
                int c = x >= bpp && y > 0 ? output[up + x - bpp] : 0;
                int predictor = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException("unknown row filter " + filter),
                };
                // The sum wraps modulo 256 as the format requires: 200 + 100 gives 44.
                output[dst + x] = (byte)(raw[src + x] + predictor);
            }
        }
        return output;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, with ties going to a, then b. For a=10, b=20,
        // c=15 the estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static byte[] ToRgba(byte[] pixels, int count, int channels)
    {
        // Four-channel data is already RGBA and the same array is handed on without a copy.
        if (channels == 4) return pixels;
        var rgba = new byte[count * 4];
        for (int i = 0; i < count; i++)
        {
            int s = i * channels, d = i * 4;
            byte grey = pixels[s];
            rgba[d] = channels >= 3 ? pixels[s] : grey;
            rgba[d + 1] = channels >= 3 ? pixels[s + 1] : grey;
            rgba[d + 2] = channels >= 3 ? pixels[s + 2] : grey;
            rgba[d + 3] = channels == 2 ? pixels[s + 1] : channels == 4 ? pixels[s + 3] : (byte)255;
        }
        return rgba;
    }
}
