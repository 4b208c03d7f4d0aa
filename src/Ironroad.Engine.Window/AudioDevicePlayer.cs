using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>
/// Makes the sound device follow the game's audio sources after every frame: starts, stops, pauses, loops, volume
/// and pitch, one-shots, and the global pause. Clips in memory become shared sounds (each source plays an alias);
/// streamed OGG clips play as one stream per source.
/// </summary>
/// <remarks>Window thread only. With no device it says so once in the log and does nothing: the game runs silently.</remarks>
internal sealed class AudioDevicePlayer : IDisposable
{
    private sealed class Voice
    {
        public AudioClip? Clip;
        public uint ClipVersion;
        public Sound Sound;
        public Music Music;
        public bool IsMusic;
        public int PlayCount;
        public bool Started;
        public bool Paused;
    }

    private readonly bool _ready;
    private readonly Dictionary<AudioClip, (Sound sound, uint version)> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(AudioSource, int), Sound> _oneShots = new();
    private readonly HashSet<AudioSource> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> _gone = new();
    private readonly List<(AudioSource, int)> _finished = new();

    public AudioDevicePlayer(bool open)
    {
        if (!open) return;
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Info("No audio device could be opened: the game runs silently.");
    }

    public bool IsReady => _ready;

    /// <summary>Brings the device in line with the sources of <paramref name="runtime"/>.</summary>
    public void Sync(Runtime runtime)
    {
        if (!_ready) return;
        var sources = AudioSystem.For(runtime).Sources;
        bool globalPause = AudioListener.Pause;
        _seen.Clear();
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            _seen.Add(source);
            SyncVoice(source, globalPause);
            SyncOneShots(source, globalPause);
        }
        foreach (var source in _voices.Keys) if (!_seen.Contains(source)) _gone.Add(source);
        foreach (var source in _gone) { Release(_voices[source]); _voices.Remove(source); }
        _gone.Clear();
        foreach (var (key, sound) in _oneShots)
            if (!_seen.Contains(key.Item1) || (!globalPause && !Raylib.IsSoundPlaying(sound))) _finished.Add(key);
        foreach (var key in _finished) { Raylib.UnloadSoundAlias(_oneShots[key]); _oneShots.Remove(key); }
        _finished.Clear();
    }

    private void SyncVoice(AudioSource source, bool globalPause)
    {
        if (!_voices.TryGetValue(source, out var voice)) _voices[source] = voice = new Voice { PlayCount = source.PlayCount };
        var clip = source.Clip;
        if (!ReferenceEquals(voice.Clip, clip) || (clip is not null && voice.ClipVersion != clip.Version))
        {
            Release(voice);
            voice.Clip = clip;
            voice.ClipVersion = clip?.Version ?? 0;
            if (clip is not null) Load(voice, clip);
            voice.PlayCount = source.PlayCount - (source.IsPlaying ? 1 : 0);
        }
        if (clip is null || (voice.IsMusic ? voice.Music.FrameCount == 0 : voice.Sound.FrameCount == 0)) return;

        if (voice.PlayCount != source.PlayCount && source.IsPlaying)
        {
            voice.PlayCount = source.PlayCount;
            Restart(voice, source.Time);
        }
        else if (!source.IsPlaying && !source.IsPaused && voice.Started)
        {
            Stop(voice);
        }

        bool shouldPause = voice.Started && (globalPause || source.IsPaused);
        if (shouldPause != voice.Paused)
        {
            voice.Paused = shouldPause;
            if (voice.IsMusic) { if (shouldPause) Raylib.PauseMusicStream(voice.Music); else Raylib.ResumeMusicStream(voice.Music); }
            else { if (shouldPause) Raylib.PauseSound(voice.Sound); else Raylib.ResumeSound(voice.Sound); }
        }
        if (!voice.Started) return;

        var volume = source.EffectiveVolume;
        if (voice.IsMusic)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.SetMusicPitch(voice.Music, source.Pitch);
            var music = voice.Music;
            music.Looping = source.Loop;
            voice.Music = music;
            Raylib.UpdateMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.SetSoundPitch(voice.Sound, source.Pitch);
            // A looping sound starts again at its end; the source's own clock says when.
            if (!voice.Paused && source.Loop && source.IsPlaying && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
        }
    }

    private void SyncOneShots(AudioSource source, bool globalPause)
    {
        var shots = source.OneShots;
        for (int i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (_oneShots.ContainsKey((source, shot.Id)) || shot.Clip.IsStreamed || globalPause) continue;
            if (!TryBaseSound(shot.Clip, out var sound)) continue;
            var alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(alias, source.EffectiveVolume * shot.Volume);
            Raylib.SetSoundPitch(alias, source.Pitch);
            Raylib.PlaySound(alias);
            _oneShots[(source, shot.Id)] = alias;
        }
        foreach (var (key, alias) in _oneShots)
        {
            if (key.Item1 != source) continue;
            if (globalPause) Raylib.PauseSound(alias);
            else Raylib.ResumeSound(alias);
        }
    }

    private void Load(Voice voice, AudioClip clip)
    {
        if (clip.IsStreamed)
        {
            voice.Music = Raylib.LoadMusicStream(clip.FilePath!);
            voice.IsMusic = true;
            if (voice.Music.FrameCount == 0) Log.Warning($"Sound '{clip.Name}' could not be streamed from '{clip.FilePath}'.");
            return;
        }
        voice.IsMusic = false;
        voice.Sound = TryBaseSound(clip, out var sound) ? Raylib.LoadSoundAlias(sound) : default;
    }

    private unsafe bool TryBaseSound(AudioClip clip, out Sound sound)
    {
        if (_sounds.TryGetValue(clip, out var entry) && entry.version == clip.Version) { sound = entry.sound; return sound.FrameCount > 0; }
        if (entry.sound.FrameCount > 0) Raylib.UnloadSound(entry.sound);
        var samples = clip.SampleData;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / clip.Channels),
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = samples.Length > 0 ? Raylib.LoadSoundFromWave(wave) : default;
        }
        _sounds[clip] = (sound, clip.Version);
        return sound.FrameCount > 0;
    }

    private static void Restart(Voice voice, float at)
    {
        voice.Started = true;
        voice.Paused = false;
        if (voice.IsMusic)
        {
            Raylib.StopMusicStream(voice.Music);
            Raylib.PlayMusicStream(voice.Music);
            if (at > 0.05f) Raylib.SeekMusicStream(voice.Music, at);
        }
        else
        {
            Raylib.StopSound(voice.Sound);
            Raylib.PlaySound(voice.Sound);
        }
    }

    private static void Stop(Voice voice)
    {
        voice.Started = false;
        voice.Paused = false;
        if (voice.IsMusic) Raylib.StopMusicStream(voice.Music);
        else Raylib.StopSound(voice.Sound);
    }

    private static void Release(Voice voice)
    {
        if (voice.Clip is null) return;
        if (voice.IsMusic) { if (voice.Music.FrameCount > 0) { Raylib.StopMusicStream(voice.Music); Raylib.UnloadMusicStream(voice.Music); } }
        else if (voice.Sound.FrameCount > 0) { Raylib.StopSound(voice.Sound); Raylib.UnloadSoundAlias(voice.Sound); }
        voice.Sound = default;
        voice.Music = default;
        voice.Started = false;
        voice.Paused = false;
        voice.Clip = null;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voice in _voices.Values) Release(voice);
        foreach (var alias in _oneShots.Values) Raylib.UnloadSoundAlias(alias);
        foreach (var (sound, _) in _sounds.Values) if (sound.FrameCount > 0) Raylib.UnloadSound(sound);
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
