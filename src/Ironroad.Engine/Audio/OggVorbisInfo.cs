/*
 * Takes the channels and rate from the identification header in the first page, then gets the
 * length by searching backwards from the end of the file for the last page header. A failed check
 * throws, so a returned value has 1 to 8 channels, a rate of 1,000 to 192,000 and a frame count of
 * zero or more.
 */
using System.Buffers.Binary;

namespace Ironroad.Engine;

/// <summary>The facts of an OGG Vorbis file read from its pages: channels, rate and length, without decoding.</summary>
internal readonly record struct OggVorbisInfo(int Channels, int Frequency, long Frames)
{
    public static OggVorbisInfo Read(string path)
    {
        using var f = File.OpenRead(path);
        Span<byte> head = stackalloc byte[27 + 255 + 30];
        int got = f.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
        // 58 bytes is the smallest first page that can pass: a 27-byte page header, one segment
        // table byte and the 30-byte Vorbis header.
        if (got < 58 || !head[..4].SequenceEqual("OggS"u8)) throw new InvalidDataException($"'{path}' is not an OGG file.");
        int segments = head[26];
        int packet = 27 + segments;
        if (got < packet + 16 || head[packet] != 1 || !head.Slice(packet + 1, 6).SequenceEqual("vorbis"u8))
            throw new InvalidDataException($"'{path}' is an OGG file but not OGG Vorbis; only Vorbis plays.");
        int channels = head[packet + 11];
        int rate = (int)BinaryPrimitives.ReadUInt32LittleEndian(head[(packet + 12)..]);
        if (channels is < 1 or > 8 || rate is < 1000 or > 192000)
            throw new InvalidDataException($"'{path}' is damaged: {channels} channels at {rate} Hz.");

        // The length is the granule position of the last page.
        long frames = -1;
        // An OGG page is at most 65,307 bytes, so 64 KiB reaches the start of a last page that
        // ends the file.
        var tailLength = (int)Math.Min(f.Length, 65536);
        var tail = new byte[tailLength];
        f.Seek(-tailLength, SeekOrigin.End);
        f.ReadExactly(tail);
        // Starting 27 bytes before the end leaves room for a whole page header, so the 8-byte read
        // at offset 6 stays inside the buffer.
        for (int i = tailLength - 27; i >= 0; i--)
        {
            if (tail[i] != (byte)'O' || !tail.AsSpan(i, 4).SequenceEqual("OggS"u8)) continue;
            frames = BinaryPrimitives.ReadInt64LittleEndian(tail.AsSpan(i + 6));
            break;
        }
        if (frames < 0) throw new InvalidDataException($"'{path}' is damaged: no final page gives its length.");
        return new OggVorbisInfo(channels, rate, frames);
    }
}
