namespace Ironroad.Engine;

/// <summary>
/// A sound: samples in memory (from a WAV file or made by code), or an OGG Vorbis file that the audio device streams.
/// </summary>
/// <remarks>
/// Samples are floats from −1 to 1, channels interleaved. OGG clips keep only their file and header facts (channels,
/// rate, length) here; the window's audio player decodes them, so long soundtracks never sit in memory.
/// </remarks>
public sealed class AudioClip : Asset
{
    private float[]? _samples;

    private AudioClip(string name, int channels, int frequency, long frames)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Frames = frames;
    }

    public int Channels { get; }
    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }
    /// <summary>Sample frames (one sample per channel each).</summary>
    public long Frames { get; private set; }
    public float Length => Frequency > 0 ? (float)(Frames / (double)Frequency) : 0f;

    /// <summary>The OGG file a streamed clip plays from; null for clips in memory.</summary>
    public string? FilePath { get; private init; }
    public bool IsStreamed => FilePath is not null;
    /// <summary>Bumped when the samples change, so the device reloads them.</summary>
    public uint Version { get; private set; } = 1;

    /// <summary>The samples of a clip in memory (interleaved); empty for a streamed clip.</summary>
    internal ReadOnlySpan<float> SampleData => _samples;

    /// <summary>A clip from samples in memory (copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Check(channels, frequency);
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        var clip = new AudioClip(name, channels, frequency, samples.Length / channels) { _samples = new float[samples.Length] };
        clip.SetData(samples, 0);
        return clip;
    }

    /// <summary>Loads a WAV (PCM 8/16/24/32-bit or 32-bit float) or an OGG Vorbis file.</summary>
    /// <exception cref="InvalidDataException">The file is neither, or is damaged; the message names it.</exception>
    public static AudioClip Load(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        Span<byte> magic = stackalloc byte[4];
        using (var f = File.OpenRead(path))
        {
            if (f.Read(magic) < 4) throw new InvalidDataException($"'{path}' is too short to be a sound file.");
        }
        if (magic.SequenceEqual("RIFF"u8))
        {
            var wav = WavFile.Read(File.ReadAllBytes(path), path);
            return new AudioClip(name, wav.Channels, wav.Frequency, wav.Samples.Length / wav.Channels) { _samples = wav.Samples };
        }
        if (magic.SequenceEqual("OggS"u8))
        {
            var info = OggVorbisInfo.Read(path);
            return new AudioClip(name, info.Channels, info.Frequency, info.Frames) { FilePath = Path.GetFullPath(path) };
        }
        throw new InvalidDataException($"'{path}' is neither a WAV nor an OGG file.");
    }

    /// <summary>Copies samples out, from frame <paramref name="offsetFrames"/>.</summary>
    public void GetData(float[] into, int offsetFrames)
    {
        if (_samples is null) throw new InvalidOperationException($"Clip '{Name}' is streamed from a file; its samples are not in memory.");
        var start = offsetFrames * Channels;
        var n = Math.Min(into.Length, _samples.Length - start);
        Array.Copy(_samples, start, into, 0, Math.Max(0, n));
    }

    /// <summary>Overwrites samples from frame <paramref name="offsetFrames"/>; values are clamped to −1..1, NaN becomes 0.</summary>
    public void SetData(float[] samples, int offsetFrames)
    {
        if (_samples is null) throw new InvalidOperationException($"Clip '{Name}' is streamed from a file; it cannot be written.");
        var start = offsetFrames * Channels;
        if (start < 0 || start + samples.Length > _samples.Length)
            throw new ArgumentOutOfRangeException(nameof(offsetFrames), $"Clip '{Name}' holds {_samples.Length} samples; cannot write {samples.Length} at {start}.");
        for (int i = 0; i < samples.Length; i++)
        {
            var s = samples[i];
            _samples[start + i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        Version++;
    }

    private static void Check(int channels, int frequency)
    {
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has 1 to 8 channels.");
        if (frequency is < 1000 or > 192000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "A clip plays at 1,000 to 192,000 frames a second.");
    }
}
