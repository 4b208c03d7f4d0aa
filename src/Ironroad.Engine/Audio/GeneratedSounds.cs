namespace Ironroad.Engine;

/// <summary>
/// Sounds made by code until recorded ones exist: an engine loop for any engine speed, a crash, a coin, interface
/// clicks, a few music loops, and the city's, the pedestrians' and the walker's sounds. Every clip is mono at 22,050 Hz, made once and shared; the same call always gives
/// the same samples.
/// </summary>
public static class GeneratedSounds
{
    public const int Frequency = 22050;
    public const int MusicLoopCount = 4;
    /// <summary>The engine speed at which <see cref="EngineLoop"/> plays at pitch 1.</summary>
    public const float EngineLoopRpm = 1500f;

    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly object Gate = new();

    /// <summary>A seamless engine loop at <see cref="EngineLoopRpm"/>; play it looped with <see cref="EnginePitch"/>.</summary>
    public static AudioClip EngineLoop => Engine(EngineLoopRpm);

    /// <summary>The pitch that makes <see cref="EngineLoop"/> sound like <paramref name="rpm"/> (0.3 to 3).</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(rpm / EngineLoopRpm, 0.3f, 3f);

    /// <summary>A seamless engine loop at <paramref name="rpm"/> (rounded to 100), four cylinders, four strokes.</summary>
    public static AudioClip Engine(float rpm)
    {
        var rounded = Math.Clamp(MathF.Round(rpm / 100f) * 100f, 500f, 9000f);
        return Cached($"engine{rounded}", () =>
        {
            // Two firings per turn; the loop holds a whole number of firing periods so it wraps without a click.
            var firing = rounded / 60f * 2f;
            int periods = Math.Max(8, (int)(firing * 0.5f));
            int n = (int)MathF.Round(periods * Frequency / firing);
            var s = new float[n];
            var noise = new Random(11);
            for (int i = 0; i < n; i++)
            {
                var phase = i * periods / (float)n; // whole periods over the clip
                var t = phase * MathF.Tau;
                var pulse = MathF.Pow(0.5f + 0.5f * MathF.Sin(t), 6f);
                s[i] = 0.45f * pulse + 0.25f * MathF.Sin(t * 0.5f) + 0.12f * MathF.Sin(t * 2f) + 0.04f * (float)(noise.NextDouble() * 2 - 1) - 0.15f;
            }
            return Normalise(s, 0.6f);
        });
    }

    /// <summary>A metal crash: a noise burst with a low thump, about 0.8 s.</summary>
    public static AudioClip Crash => Cached("crash", () =>
    {
        int n = (int)(Frequency * 0.8f);
        var s = new float[n];
        var noise = new Random(5);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            var white = (float)(noise.NextDouble() * 2 - 1);
            low += (white - low) * 0.08f;
            var thump = MathF.Sin(MathF.Tau * 55f * t) * MathF.Exp(-t * 9f);
            s[i] = (0.6f * white * MathF.Exp(-t * 6f) + 1.2f * low * MathF.Exp(-t * 3f)) + 0.8f * thump;
        }
        return Normalise(s, 0.9f);
    });

    /// <summary>A coin pick-up: two quick bright tones.</summary>
    public static AudioClip Coin => Cached("coin", () =>
    {
        int n = (int)(Frequency * 0.35f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            var f = t < 0.08f ? 987.77f : 1318.51f;
            var env = t < 0.08f ? 1f : MathF.Exp(-(t - 0.08f) * 12f);
            s[i] = Square(f * t) * 0.35f * env;
        }
        return Normalise(s, 0.7f);
    });

    /// <summary>An interface click.</summary>
    public static AudioClip Click => Cached("click", () => Tick(2400f, 0.03f));

    /// <summary>A softer, lower click (toggles, back buttons).</summary>
    public static AudioClip ClickSoft => Cached("clickSoft", () => Tick(1200f, 0.05f));

    /// <summary>The start countdown's tick, played with "3", "2" and "1": a short mid beep.</summary>
    public static AudioClip CountdownTick => Cached("countdownTick", () => Beep(660f, 0.18f));

    /// <summary>The start countdown's "go": a longer, higher beep.</summary>
    public static AudioClip CountdownGo => Cached("countdownGo", () => Beep(1320f, 0.6f));

    /// <summary>Seamless music loop <paramref name="index"/> (0 to <see cref="MusicLoopCount"/> − 1): chords and a bass line, 8 bars.</summary>
    public static AudioClip Music(int index)
    {
        if ((uint)index >= MusicLoopCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {MusicLoopCount} music loops.");
        return Cached($"music{index}", () => MakeMusic(index));
    }

    private static float[] MakeMusic(int index)
    {
        // Chord roots (semitones from A2) and tempo per loop.
        int[][] progressions = [[0, 8, 3, 10], [0, 5, 7, 5], [0, 3, 8, 7], [0, 10, 8, 7]];
        float[] tempos = [110f, 124f, 96f, 132f];
        var roots = progressions[index];
        var beat = 60f / tempos[index];
        int beats = 16;
        int n = (int)(beats * beat * Frequency);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            var b = t / beat;
            int bar = Math.Min((int)(b / 4f), 3);
            var root = 110f * MathF.Pow(2f, roots[bar] / 12f);
            var inBeat = b - MathF.Floor(b);
            // Bass on every beat, an arpeggio on the half beats, a soft pad under both.
            var bass = Saw(root * 0.5f * t) * MathF.Exp(-inBeat * 4f) * 0.35f;
            int step = (int)(b * 2f) % 4;
            float[] chord = [1f, 1.26f, 1.5f, 2f];
            var half = b * 2f - MathF.Floor(b * 2f);
            var arp = Square(root * 2f * chord[step] * t) * MathF.Exp(-half * 6f) * 0.12f;
            var pad = (MathF.Sin(MathF.Tau * root * t) + MathF.Sin(MathF.Tau * root * 1.5f * t)) * 0.08f;
            s[i] = bass + arp + pad;
        }
        // A short fade at both ends keeps the loop seam silent.
        int fade = Frequency / 100;
        for (int i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            s[i] *= k;
            s[n - 1 - i] *= k;
        }
        return Normalise(s, 0.6f);
    }

    // ---------- city, pedestrians and the walker ----------

    /// <summary>A car horn: two detuned square tones, half a second.</summary>
    public static AudioClip Horn => Cached("horn", () =>
    {
        int n = (int)(Frequency * 0.5f);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            var env = MathF.Min(1f, t * 60f) * MathF.Min(1f, (0.5f - t) * 40f);
            s[i] = (Square(392f * t) + Square(494f * t)) * 0.3f * env;
        }
        return Normalise(s, 0.7f);
    });

    /// <summary>An alarm beep (the mission clock running out): a sharp 880 Hz tone, 0.3 s.</summary>
    public static AudioClip Alarm => Cached("alarm", () => Tones([880f, 1760f], 0.15f, square: true));

    /// <summary>A falling three-note phrase: a task failed, time over.</summary>
    public static AudioClip Fail => Cached("fail", () => Tones([523.25f, 392f, 261.63f], 0.18f, square: true));

    /// <summary>A phone message chime (the reminder pop-up).</summary>
    public static AudioClip Ping => Cached("ping", () => Tones([1318.51f, 1760f], 0.12f, square: false));

    /// <summary>Rising chimes: 0 a task starts, 1 a point is reached, 2 the task is finished.</summary>
    public static AudioClip Chime(int index)
    {
        if ((uint)index > 2) throw new ArgumentOutOfRangeException(nameof(index), index, "There are three chimes.");
        float[][] notes = [[523.25f, 659.25f, 783.99f], [783.99f, 1046.5f], [523.25f, 659.25f, 783.99f, 1046.5f, 1318.51f]];
        return Cached($"chime{index}", () => Tones(notes[index], index == 2 ? 0.14f : 0.1f, square: false));
    }

    public const int VoiceCount = 4;

    /// <summary>A short spoken-sounding line of a pedestrian (0 to <see cref="VoiceCount"/> − 1): voiced syllables with a gliding pitch.</summary>
    public static AudioClip Voice(int index)
    {
        if ((uint)index >= VoiceCount) throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {VoiceCount} voices.");
        return Cached($"voice{index}", () =>
        {
            float pitch = 140f + index * 45f;
            int syllables = 2 + index % 3;
            int n = (int)(Frequency * 0.16f * syllables);
            var s = new float[n];
            float phase = 0f;
            for (int i = 0; i < n; i++)
            {
                var t = i / (float)Frequency;
                var inSyllable = t / 0.16f - MathF.Floor(t / 0.16f);
                var f = pitch * (1f + 0.25f * MathF.Sin(t * (5f + index)));
                phase += f / Frequency;
                // A buzz through two vowel-like resonances, shaped into syllables.
                var buzz = Saw(phase);
                var vowel = MathF.Sin(MathF.Tau * (600f + 200f * index) * t) * 0.5f + MathF.Sin(MathF.Tau * 1200f * t) * 0.25f;
                s[i] = buzz * (0.6f + vowel) * MathF.Sin(MathF.PI * inSyllable);
            }
            return Normalise(s, 0.6f);
        });
    }

    /// <summary>The walker hurt: a short low grunt with a thump.</summary>
    public static AudioClip Hurt => Cached("hurt", () => Grunt(0.25f, 170f, 3));

    /// <summary>The walker's two death sounds: 0 the blow, 1 the fall.</summary>
    public static AudioClip Death(int index)
    {
        if ((uint)index > 1) throw new ArgumentOutOfRangeException(nameof(index), index, "There are two death sounds.");
        return Cached($"death{index}", () => index == 0 ? Grunt(0.7f, 150f, 7) : Grunt(0.5f, 60f, 9));
    }

    /// <summary>A bat swing: a noise sweep that rises and falls, 0.25 s.</summary>
    public static AudioClip Whoosh => Cached("whoosh", () =>
    {
        int n = (int)(Frequency * 0.25f);
        var s = new float[n];
        var noise = new Random(21);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            var k = i / (float)n;
            low += ((float)(noise.NextDouble() * 2 - 1) - low) * (0.05f + 0.3f * k);
            s[i] = low * MathF.Sin(MathF.PI * k);
        }
        return Normalise(s, 0.6f);
    });

    /// <summary>A bat hitting something: a dull knock.</summary>
    public static AudioClip Thud => Cached("thud", () => Grunt(0.2f, 90f, 13));

    private static float[] Tones(float[] frequencies, float each, bool square)
    {
        int per = (int)(Frequency * each);
        var s = new float[per * frequencies.Length];
        for (int k = 0; k < frequencies.Length; k++)
            for (int i = 0; i < per; i++)
            {
                var t = i / (float)Frequency;
                var env = MathF.Min(1f, t * 200f) * MathF.Exp(-t / each * 2f);
                var wave = square ? Square(frequencies[k] * t) * 0.5f : MathF.Sin(MathF.Tau * frequencies[k] * t);
                s[k * per + i] = wave * env;
            }
        return Normalise(s, 0.6f);
    }

    private static float[] Grunt(float seconds, float pitch, int seed)
    {
        int n = (int)(Frequency * seconds);
        var s = new float[n];
        var noise = new Random(seed);
        float low = 0f;
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            low += ((float)(noise.NextDouble() * 2 - 1) - low) * 0.1f;
            var f = pitch * (1f - 0.4f * t / seconds);
            s[i] = (Saw(f * t) * 0.5f + low * 1.5f) * MathF.Exp(-t / seconds * 3f);
        }
        return Normalise(s, 0.7f);
    }

    private static float[] Tick(float frequency, float seconds)
    {
        int n = (int)(Frequency * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            s[i] = MathF.Sin(MathF.Tau * frequency * t) * MathF.Exp(-t / seconds * 5f);
        }
        return Normalise(s, 0.5f);
    }

    /// <summary>A held tone with a soft attack and a fade at the end (no click at either edge).</summary>
    private static float[] Beep(float frequency, float seconds)
    {
        int n = (int)(Frequency * seconds);
        var s = new float[n];
        for (int i = 0; i < n; i++)
        {
            var t = i / (float)Frequency;
            float env = MathF.Min(1f, t / 0.01f) * MathF.Min(1f, (seconds - t) / 0.08f);
            s[i] = (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * Square(frequency * t)) * env;
        }
        return Normalise(s, 0.6f);
    }

    private static float Square(float cycles) => cycles - MathF.Floor(cycles) < 0.5f ? 1f : -1f;
    private static float Saw(float cycles) => 2f * (cycles - MathF.Floor(cycles)) - 1f;

    private static float[] Normalise(float[] s, float peak)
    {
        float max = 1e-6f;
        foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
        var k = peak / max;
        for (int i = 0; i < s.Length; i++) s[i] *= k;
        return s;
    }

    private static AudioClip Cached(string name, Func<float[]> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var clip))
                Cache[name] = clip = AudioClip.Create(name, make(), 1, Frequency);
            return clip;
        }
    }
}
