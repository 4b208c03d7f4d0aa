/*
 * Converts between WAV bytes in memory and interleaved float samples. Read walks the RIFF chunks,
 * keeps the fields of the format chunk, and hands the first data chunk to Decode, which turns each
 * sample into a float from -1 to 1. The format must come before the data, because Decode needs its
 * channel count and bit depth. Write16 goes the other way with a fixed 44-byte header and 16-bit
 * samples.
 */
using System.Buffers.Binary;

namespace Ironroad.Engine;

/// <summary>Reads and writes RIFF WAVE sound files.</summary>
public static class WavFile
{
    public readonly record struct Contents(float[] Samples, int Channels, int Frequency);

    /// <summary>Decodes a WAV file's bytes; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="InvalidDataException">Not a WAV, an unsupported format, or cut short.</exception>
    public static Contents Read(ReadOnlySpan<byte> data, string source)
    {
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{source}' is not a WAV file.");
        // Chunks start after the 12-byte RIFF header; the size stored in that header is not
        // consulted, only the real length of the data.
        int pos = 12;
        int format = 0, channels = 0, rate = 0, bits = 0;
        bool haveFormat = false;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            pos += 8;
            // Comparing as unsigned before any cast means a size above int.MaxValue is refused
            // here, and the int casts of size further down cannot overflow.
            if (size > (uint)(data.Length - pos))
            {
                if (!id.SequenceEqual("data"u8)) throw new InvalidDataException($"'{source}' is damaged: a chunk runs past the end of the file.");
                throw new InvalidDataException($"'{source}' is damaged: its sound data is cut short ({data.Length - pos} of {size} bytes).");
            }
            var body = data.Slice(pos, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                if (body.Length < 16) throw new InvalidDataException($"'{source}' is damaged: its format chunk is too short.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(body);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
                rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
                // 0xFFFE marks the extensible format, whose real format code is the first two
                // bytes of the sub-format at offset 24. A chunk too short to hold it keeps 0xFFFE,
                // which Decode then refuses.
                if (format == 0xFFFE && body.Length >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException($"'{source}' is damaged: sound data comes before its format.");
                // Decode runs before CheckRate, so a file with both a bad format and a bad rate is
                // reported for its format. Chunks after the sound data are not looked at.
                return new Contents(Decode(body, format, channels, bits, source), channels, CheckRate(rate, source));
            }
            // Chunks are padded to an even length and the pad byte is not counted in size: a
            // 5-byte chunk moves pos by 6.
            pos += (int)size + (int)(size & 1);
        }
        throw new InvalidDataException($"'{source}' has no sound data.");
    }

    /// <summary>Encodes samples (−1..1, interleaved) as a 16-bit PCM WAV.</summary>
    public static byte[] Write16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        var bytes = new byte[44 + samples.Length * 2];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out its own 8-byte prefix: one sample gives 46 bytes in all and 38
        // here.
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(s[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)(samples.Length * 2));
        // Clamping first keeps the product within the range of a short. Full scale is 32767 on
        // both sides, so -1 is written as -32767, while Read divides by 32768 and returns about
        // 0.99997 for a written 1.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        return bytes;
    }

    private static float[] Decode(ReadOnlySpan<byte> body, int format, int channels, int bits, string source)
    {
        // The channel and format checks must precede the division below, which would otherwise
        // divide by zero for 0 channels or 0 bits.
        if (channels is < 1 or > 8) throw new InvalidDataException($"'{source}' has {channels} channels; 1 to 8 play.");
        int bytesPer = bits / 8;
        bool pcm = format == 1 && bits is 8 or 16 or 24 or 32;
        bool ieee = format == 3 && bits == 32;
        if (!pcm && !ieee) throw new InvalidDataException($"'{source}' uses WAV format {format} with {bits} bits; only PCM 8/16/24/32-bit and 32-bit float play.");
        // Whole division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2 frames,
        // 4 samples, and the last 2 bytes are ignored.
        int frames = body.Length / (bytesPer * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var b = body.Slice(i * bytesPer, bytesPer);
            // 8-bit WAV samples are unsigned with silence at 128, the wider ones signed. For 24
            // bits, shifting left and back right by 8 copies the sign bit into the top byte: FF FF
            // FF becomes -1, not 16777215.
            samples[i] = ieee ? Clean(BinaryPrimitives.ReadSingleLittleEndian(b)) : bits switch
            {
                8 => (b[0] - 128) / 128f,
                16 => BinaryPrimitives.ReadInt16LittleEndian(b) / 32768f,
                24 => ((b[0] | (b[1] << 8) | (b[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(b) / 2147483648f,
            };
        }
        return samples;
    }

    /// <summary>
    /// NaN needs its own test because Math.Clamp passes it through; infinities end up at -1 or 1.
    /// </summary>
    private static float Clean(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);

    private static int CheckRate(int rate, string source)
        => rate is >= 1000 and <= 192000 ? rate : throw new InvalidDataException($"'{source}' plays at {rate} frames a second; 1,000 to 192,000 play.");
}
