/*
 * Checks how `AudioClip` loads WAV and OGG files, refuses damaged ones and takes samples written
 * from code. For the file tests the bytes are built in memory, by `WavFile.Write16` or by the
 * `Wav` and `Ogg` helpers, then `Write` puts them in a temporary folder and `AudioClip.Load` reads
 * them back. The two helpers fill in only some header fields, so they are not general encoders.
 */
using System.Buffers.Binary;

namespace Ironroad.Window.Tests.Robustness;

public sealed class AudioClipLoadingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ironroad-audio-").FullName;
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string name, byte[] bytes)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Fact]
    public void WavWrittenAndReadBackKeepsItsSamples()
    {
        float[] samples = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f];
        var path = Write("stereo.wav", WavFile.Write16(samples, 2, 44100));

        var clip = AudioClip.Load(path);
        var back = new float[samples.Length];
        clip.GetData(back, 0);

        // Six interleaved samples over two channels make three frames, and the clip takes its name
        // from the file name without the extension.
        Assert.Equal((2, 44100, 3L, "stereo"), (clip.Channels, clip.Frequency, clip.Frames, clip.Name));
        // One 16-bit step is about 0.00003, so a tolerance of 0.0001 leaves room for rounding.
        for (int i = 0; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i] - back[i]) < 1e-4f, $"expected sample {i} = {samples[i]}, got {back[i]}");
    }

    /// <summary>
    /// Columns are the format code, bits, little-endian sample bytes and expected value. 8-bit
    /// samples are unsigned around 128: (0xC0 - 128) / 128 = 0.5. Wider integers are signed: 0xC000
    /// is -16384, and -16384 / 32768 = -0.5. Format 3 holds floats, which keep their value.
    /// </summary>
    public static TheoryData<int, int, byte[], float> Encodings => new()
    {
        { 1, 8, [0xC0], 0.5f },
        { 1, 16, [0x00, 0xC0], -0.5f },
        { 1, 24, [0x00, 0x00, 0x40], 0.5f },
        { 1, 32, [0x00, 0x00, 0x00, 0xC0], -0.5f },
        { 3, 32, BitConverter.GetBytes(0.25f), 0.25f },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void WavSampleFormatsDecodeToTheSameScale(int format, int bits, byte[] sample, float expected)
    {
        var clip = AudioClip.Load(Write($"f{format}b{bits}.wav", Wav(format, bits, sample)));
        var back = new float[1];
        clip.GetData(back, 0);
        Assert.True(MathF.Abs(back[0] - expected) < 1e-4f, $"expected {expected} from format {format}/{bits} bits, got {back[0]}");
    }

    [Fact]
    public void DamagedSoundFilesAreRefusedWithTheirName()
    {
        var whole = WavFile.Write16(new float[100], 1, 22050);
        // A hundred 16-bit mono samples need 200 bytes of data, more than the 120 bytes kept here.
        var cut = Write("cut.wav", whole[..120]);
        var junk = Write("junk.wav", "not a sound at all"u8.ToArray());
        var adpcm = Write("adpcm.wav", Wav(2, 4, [0x00, 0x00]));
        var tiny = Write("tiny.wav", [1, 2]);

        Assert.Contains("cut short", Assert.Throws<InvalidDataException>(() => AudioClip.Load(cut)).Message);
        Assert.Contains("junk.wav' is neither a WAV nor an OGG", Assert.Throws<InvalidDataException>(() => AudioClip.Load(junk)).Message);
        Assert.Contains("format 2", Assert.Throws<InvalidDataException>(() => AudioClip.Load(adpcm)).Message);
        Assert.Contains("too short", Assert.Throws<InvalidDataException>(() => AudioClip.Load(tiny)).Message);
    }

    [Fact]
    public void OggVorbisClipReadsChannelsRateAndLengthFromItsPages()
    {
        var path = Write("track.ogg", Ogg(channels: 2, rate: 44100, lastGranule: 44100 * 3));

        var clip = AudioClip.Load(path);

        Assert.Equal((2, 44100, true), (clip.Channels, clip.Frequency, clip.IsStreamed));
        // The last granule position counts sample frames: 132300 / 44100 = 3 seconds.
        Assert.Equal(3f, clip.Length, 3);
        // A streamed clip refuses to hand out its samples.
        Assert.Throws<InvalidOperationException>(() => clip.GetData(new float[4], 0));
    }

    [Fact]
    public void OggThatIsNotVorbisIsRefused()
    {
        var bytes = Ogg(2, 48000, 1000);
        "OpusHe"u8.CopyTo(bytes.AsSpan(28)); // the first packet names another codec
        var path = Write("voice.ogg", bytes);

        Assert.Contains("not OGG Vorbis", Assert.Throws<InvalidDataException>(() => AudioClip.Load(path)).Message);
    }

    [Fact]
    public void SamplesWrittenIntoAClipAreCleaned()
    {
        var clip = AudioClip.Create("made", new float[4], 1, 22050);
        clip.SetData([2f, float.NaN, -3f, 0.5f], 0);
        var back = new float[4];
        clip.GetData(back, 0);
        // Samples are clamped to the range -1 to 1, and NaN becomes silence.
        Assert.Equal([1f, 0f, -1f, 0.5f], back);
        // Three samples from offset 2 would end at 5, past the clip's 4.
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.SetData(new float[3], 2));
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.Create("odd", new float[3], 2, 22050));
    }

    /// <summary>
    /// Lays out a 44-byte mono header at 22050 Hz with `data` after it. The byte rate and block
    /// align fields, at bytes 28 to 33, stay zero.
    /// </summary>
    private static byte[] Wav(int format, int bits, byte[] data)
    {
        var bytes = new byte[44 + data.Length];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32LittleEndian(s[4..], (uint)(bytes.Length - 8));
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], (ushort)format);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteUInt32LittleEndian(s[24..], 22050);
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], (ushort)bits);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)data.Length);
        data.CopyTo(s[44..]);
        return bytes;
    }

    /// <summary>Two OGG pages: the Vorbis identification header, then a last page carrying the length.</summary>
    private static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        // Each page has a 27-byte header and one segment length byte, 28 in all; the packets take
        // 30 bytes and 1 byte.
        var bytes = new byte[28 + 30 + 28 + 1];
        var s = bytes.AsSpan();
        "OggS"u8.CopyTo(s);
        // Flag 2 marks the first page of a stream; flag 4, set further down, marks the last.
        s[5] = 2;
        s[26] = 1;       // one segment
        s[27] = 30;      // of 30 bytes
        s[28] = 1;       // identification packet
        "vorbis"u8.CopyTo(s[29..]);
        s[39] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(s[40..], (uint)rate);
        var last = s[58..];
        "OggS"u8.CopyTo(last);
        last[5] = 4;
        BinaryPrimitives.WriteInt64LittleEndian(last[6..], lastGranule);
        last[26] = 1;
        last[27] = 1;
        return bytes;
    }
}
