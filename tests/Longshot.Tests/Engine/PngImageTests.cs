/*
 * Checks PngImage.Read by writing small PNG files in memory and comparing the decoded pixels with
 * the input. Encode filters each row, compresses the result and wraps it with Chunk into the
 * header, data and end chunks. The filters are computed here independently of the reader, so both
 * must agree on the PNG rules.
 */
namespace Longshot.Tests.Engine;

using System.Buffers.Binary;
using System.IO.Compression;
using Longshot.Engine.UI;

public class PngImageTests
{
    /// <summary>A PNG of <paramref name="rows"/> (RGBA, top first), each row stored with the given filter.</summary>
    private static byte[] Encode(byte[][] rows, int width, byte colourType, int bpp, byte[] filters)
    {
        using var raw = new MemoryStream();
        // The row above the first counts as all zero. Rows must be no longer than width * bpp, or
        // the lookups in prev run out of range.
        var prev = new byte[width * bpp];
        for (int y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            raw.WriteByte(filters[y]);
            for (int x = 0; x < row.Length; x++)
            {
                // The neighbours are the same channel one pixel to the left, the byte above, and
                // the one above left; those off the left edge count as 0.
                int a = x >= bpp ? row[x - bpp] : 0, b = prev[x], c = x >= bpp ? prev[x - bpp] : 0;
                // Case 4 is the Paeth predictor with a + b - c already substituted; on a tie the
                // order is a, then b, then c.
                int predictor = filters[y] switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Math.Abs(b - c) <= Math.Abs(a - c) && Math.Abs(b - c) <= Math.Abs(a + b - 2 * c) ? a
                        : Math.Abs(a - c) <= Math.Abs(a + b - 2 * c) ? b : c,
                    _ => 0,
                };
                // The cast wraps modulo 256: 5 - 10 is stored as 251, and the reader's addition
                // wraps back to 5.
                raw.WriteByte((byte)(row[x] - predictor));
            }
            prev = row;
        }
        using var z = new MemoryStream();
        // The compressor must be disposed before z is read, since that writes its last block and
        // checksum; leaveOpen keeps z usable.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), rows.Length);
        header[8] = 8;
        header[9] = colourType;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", z.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] body)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, body.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(body);
        s.Write(new byte[4]); // the reader does not check the CRC
    }

    [Fact]
    public void Every_row_filter_decodes_to_the_same_pixels()
    {
        var rnd = new Random(4);
        const int width = 7;
        var rows = new byte[5][];
        for (int y = 0; y < rows.Length; y++) { rows[y] = new byte[width * 4]; rnd.NextBytes(rows[y]); }
        // Each of the five rows uses a different filter, and colour type 6 has four bytes per
        // pixel.
        var sprite = PngImage.Read(Encode(rows, width, 6, 4, [0, 1, 2, 3, 4]), "t");
        Assert.Equal((width, 5), (sprite.Width, sprite.Height));
        Assert.Equal(rows.SelectMany(r => r).ToArray(), sprite.Pixels);
    }

    [Fact]
    public void Rgb_gets_an_opaque_alpha_and_a_file_that_is_no_png_is_refused()
    {
        // Filter 1 stores this row as 10, 20, 30, 30, 30, 30, so the reader must look back three
        // bytes, not four.
        var sprite = PngImage.Read(Encode([[10, 20, 30, 40, 50, 60]], 2, 2, 3, [1]), "rgb");
        Assert.Equal(new byte[] { 10, 20, 30, 255, 40, 50, 60, 255 }, sprite.Pixels);
        Assert.Throws<InvalidDataException>(() => PngImage.Read("not a picture"u8.ToArray(), "bad"));
    }
}
