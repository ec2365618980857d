/*
 * Converts between WAVE bytes and clips of interleaved float samples, keeping no state between
 * calls. Read checks the outer header, then walks the chunks, remembering the format fields until
 * it meets the first data chunk, which it hands to Decode and returns. The format chunk must
 * therefore come before the data, and nothing after that data chunk is looked at. Write builds a
 * complete file in memory with a fixed 44-byte header, and the file methods only add disk access.
 * Malformed headers and unsupported sample formats end in InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Longshot.Engine;

/// <summary>
/// Reads and writes RIFF WAVE files. Reads 8-, 16- and 24-bit PCM and 32-bit float, any channel count;
/// writes 16-bit PCM. Unknown chunks are skipped; a data chunk longer than the file is cut to what is there.
/// </summary>
public static class Wav
{
    public static AudioClip Read(byte[] bytes, string name = "")
    {
        var b = bytes.AsSpan();
        if (b.Length < 12 || Tag(b, 0) != "RIFF" || Tag(b, 8) != "WAVE") throw new InvalidDataException($"'{name}' is not a WAVE file.");
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= b.Length)
        {
            string id = Tag(b, pos);
            // The size is unsigned and held in a long, so a value above int.MaxValue stays
            // positive in the comparisons and sums below.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(b[(pos + 4)..]);
            int body = pos + 8;
            if (id == "fmt ")
            {
                if (size < 16 || body + 16 > b.Length) throw new InvalidDataException($"'{name}': format chunk too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[(body + 4)..]);
                // Offsets 8 to 13 of the chunk body, the byte rate and block size, are skipped
                // because Decode works out its own strides from bits and channels.
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 14)..]);
                // Extensible format: the real format code is the first field of the sub-format GUID.
                if (format == 0xFFFE && size >= 40 && body + 26 <= b.Length) format = BinaryPrimitives.ReadUInt16LittleEndian(b[(body + 24)..]);
                haveFormat = true;
            }
            else if (id == "data")
            {
                if (!haveFormat) throw new InvalidDataException($"'{name}': data before the format chunk.");
                int length = (int)Math.Min(size, b.Length - body);
                return Decode(name, b.Slice(body, length), format, channels, rate, bits);
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // body at 20 with size 5 puts the next chunk at 26.
            pos = (int)Math.Min(int.MaxValue, body + size + (size & 1));
        }
        throw new InvalidDataException($"'{name}' has no {(haveFormat ? "data" : "format")} chunk.");
    }

    public static AudioClip ReadFile(string path, string? name = null) =>
        Read(File.ReadAllBytes(path), name ?? Path.GetFileNameWithoutExtension(path));

    private static AudioClip Decode(string name, ReadOnlySpan<byte> data, int format, int channels, int rate, int bits)
    {
        if (channels < 1 || rate < 1) throw new InvalidDataException($"'{name}': bad channel count {channels} or rate {rate}.");
        bool pcm = format == 1 && bits is 8 or 16 or 24;
        bool flt = format == 3 && bits == 32;
        if (!pcm && !flt) throw new InvalidDataException($"'{name}': unsupported sample format {format} with {bits} bits.");
        int bytesPer = bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples, and the last 2 bytes are ignored.
        int frames = data.Length / (bytesPer * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPer, bytesPer);
            // 8-bit samples are unsigned with silence at 128, so 0 gives -1 and 255 about 0.992.
            // For 24 bits, the sbyte cast on the top byte carries the sign: bytes 00 00 80 give
            // -8388608, so -1.
            samples[i] = flt ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    _ => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                };
        }
        return AudioClip.Create(name, samples, channels, rate);
    }

    /// <summary>16-bit PCM WAVE bytes of <paramref name="clip"/> (samples clamped to −1…1).</summary>
    public static byte[] Write(AudioClip clip)
    {
        var samples = clip.Samples;
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var b = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", b);
        // The RIFF size leaves out the first 8 bytes, hence 36 rather than 44.
        BinaryPrimitives.WriteInt32LittleEndian(b[4..], 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ", b[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(b[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(b[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(b[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(b[28..], clip.Frequency * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(b[32..], (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(b[34..], 16);
        Encoding.ASCII.GetBytes("data", b[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(b[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = Math.Clamp(samples[i], -1f, 1f);
            // The scale differs by sign because a short ends at 32767: -1 becomes -32768 and 1
            // becomes 32767. Read divides by 32768, so a full positive sample comes back as about
            // 0.99997.
            BinaryPrimitives.WriteInt16LittleEndian(b[(44 + i * 2)..], (short)MathF.Round(v * (v < 0 ? 32768f : 32767f)));
        }
        return bytes;
    }

    public static void WriteFile(AudioClip clip, string path) => File.WriteAllBytes(path, Write(clip));

    /// <summary>
    /// Gives an empty string when fewer than four bytes remain, so a tag comparison fails instead
    /// of the slice throwing.
    /// </summary>
    private static string Tag(ReadOnlySpan<byte> b, int at) => at + 4 <= b.Length ? Encoding.ASCII.GetString(b.Slice(at, 4)) : "";
}
