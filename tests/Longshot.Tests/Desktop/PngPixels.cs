/*
 * Loads a PNG file into a plain byte array so that a test can inspect its pixels. Read walks the
 * file's chunks, gathers the compressed image data, inflates it and passes it to Unfilter, which
 * rebuilds each row from its left and upper neighbours with the help of Paeth. The result cannot
 * be changed through its properties, though the array itself is shared with the caller.
 * DistinctColours then works on the rebuilt bytes alone.
 */
namespace Longshot.Tests.Desktop;

using System.Buffers.Binary;
using System.IO.Compression;

/// <summary>Just enough of a PNG reader to look at a screenshot: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>Bytes per pixel (3 or 4).</summary>
    public int Channels { get; private init; }
    /// <summary>Unfiltered rows, top to bottom.</summary>
    public byte[] Data { get; private init; } = [];

    public static PngPixels Read(string path)
    {
        var file = File.ReadAllBytes(path);
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException("Not a PNG file.");
        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte big-endian length, a 4-byte type, the body and a 4-byte checksum,
        // hence the 12 extra bytes per step: a 13-byte IHDR at 8 puts the next chunk at 33.
        for (int pos = 8; pos + 8 <= file.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(file, pos + 4, 4);
            var body = file.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read.");
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"Colour type {body[9]} is not read.") };
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            pos += 12 + length;
        }
        // The IDAT bodies form one zlib stream however they were split, so they are inflated only
        // once joined, and from the start.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        return new PngPixels { Width = width, Height = height, Channels = channels, Data = Unfilter(inflated.ToArray(), width, height, channels) };
    }

    /// <summary>Number of distinct colours, counting up to <paramref name="limit"/>.</summary>
    public int DistinctColours(int limit)
    {
        // Alpha is left out of the key, so pixels that differ only in transparency count as one
        // colour.
        var seen = new HashSet<int>();
        for (int i = 0; i + 2 < Data.Length && seen.Count < limit; i += Channels)
            seen.Add(Data[i] << 16 | Data[i + 1] << 8 | Data[i + 2]);
        return seen.Count;
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        // Each raw row has one filter byte before its pixels: a 2×2 RGB image has a stride of 6,
        // so 14 bytes come in and 12 go out.
        int stride = width * bpp;
        if (raw.Length < height * (stride + 1)) throw new InvalidDataException("Image data is short.");
        var output = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            byte filter = raw[y * (stride + 1)];
            int src = y * (stride + 1) + 1, dst = y * stride;
            for (int x = 0; x < stride; x++)
            {
                // Neighbours come from the output, already rebuilt, so rows must run top to bottom
                // and bytes left to right. Those outside the image count as 0.
                int a = x >= bpp ? output[dst + x - bpp] : 0;
                int b = y > 0 ? output[dst - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[dst - stride + x - bpp] : 0;
                int v = raw[src + x];
                // Sums are made as int and cut to a byte at the end: with filter 3, v 200, a 200
                // and b 101 give 200 + 150 = 350, stored as 94.
                output[dst + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20, 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
