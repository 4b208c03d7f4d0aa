using Raylib_cs;

namespace Ironroad.Engine.Window;

/// <summary>
/// Makes the sound device follow the game's audio sources after every frame: starts, stops, pauses, loops, volume
/// and pitch, one-shots, and the global pause. Clips in memory become shared sounds (each source plays an alias);
/// streamed OGG clips play as one stream per source.
/// </summary>
/// <remarks>
/// The device holds a clip at its own rate in stereo floats, several times the clip's size (a 9 s menu track is
/// 3.5 MB), so a clip is converted only when a source starts it, and given back once nothing has played it for
/// <see cref="IdleSeconds"/>: a scene that sets up four music tracks holds only the one playing.
/// </remarks>
/// <remarks>Window thread only. With no device it says so once in the log and does nothing: the game runs silently.</remarks>
internal sealed class AudioDevicePlayer : IDisposable
{
    /// <summary>A clip in the device's format, with how many voices and one-shots are playing it.</summary>
    private sealed class DeviceSound
    {
        public Sound Sound;
        public uint Version;
        public int Users;
        public double IdleSince;
        /// <summary>Replaced by a newer version of its clip: unloaded as soon as nothing plays it.</summary>
        public bool Retired;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        public uint ClipVersion;
        public Sound Sound;
        public DeviceSound? Device;
        public Music Music;
        public bool IsMusic;
        public int PlayCount;
        public bool Started;
        public bool Paused;
        public bool Loaded => IsMusic ? Music.FrameCount > 0 : Sound.FrameCount > 0;
    }

    private readonly bool _ready;
    private const double IdleSeconds = 5.0;
    private readonly Dictionary<AudioClip, DeviceSound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _idle = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(AudioSource, int), (Sound alias, DeviceSound device)> _oneShots = new();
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

    /// <summary>Clips the device holds converted right now.</summary>
    public int LoadedClips => _sounds.Count;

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
        foreach (var (key, shot) in _oneShots)
            if (!_seen.Contains(key.Item1) || (!globalPause && !Raylib.IsSoundPlaying(shot.alias))) _finished.Add(key);
        foreach (var key in _finished)
        {
            var shot = _oneShots[key];
            ReleaseAlias(shot.alias, shot.device);
            _oneShots.Remove(key);
        }
        _finished.Clear();
        UnloadIdle();
    }

    /// <summary>Gives back the converted clips that nothing has played for a while.</summary>
    private void UnloadIdle()
    {
        double now = _clock.Elapsed.TotalSeconds;
        foreach (var (clip, sound) in _sounds)
            if (sound.Users == 0 && now - sound.IdleSince >= IdleSeconds) _idle.Add(clip);
        foreach (var clip in _idle)
            if (_sounds.Remove(clip, out var device)) UnloadDevice(device);
        _idle.Clear();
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
            voice.PlayCount = source.PlayCount - (source.IsPlaying ? 1 : 0);
        }
        if (clip is null) return;

        if (voice.PlayCount != source.PlayCount && source.IsPlaying)
        {
            voice.PlayCount = source.PlayCount;
            if (!voice.Loaded) Load(voice, clip);
            if (!voice.Loaded) return;
            Restart(voice, source.Time);
        }
        else if (!source.IsPlaying && !source.IsPaused && voice.Started)
        {
            // Stopped for good: the voice gives its sound back, and the clip is converted again if it plays again.
            Unload(voice);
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
            if (!TryAlias(shot.Clip, out var alias, out var device)) continue;
            Raylib.SetSoundVolume(alias, source.EffectiveVolume * shot.Volume);
            Raylib.SetSoundPitch(alias, source.Pitch);
            Raylib.PlaySound(alias);
            _oneShots[(source, shot.Id)] = (alias, device);
        }
        foreach (var (key, played) in _oneShots)
        {
            if (key.Item1 != source) continue;
            if (globalPause) Raylib.PauseSound(played.alias);
            else Raylib.ResumeSound(played.alias);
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
        if (TryAlias(clip, out var alias, out var device)) (voice.Sound, voice.Device) = (alias, device);
    }

    /// <summary>A new alias of the clip's device sound, converting the clip first when the device lacks it.</summary>
    private bool TryAlias(AudioClip clip, out Sound alias, out DeviceSound device)
    {
        alias = default;
        if (!_sounds.TryGetValue(clip, out device!) || device.Version != clip.Version)
        {
            // A changed clip is converted again; aliases of the old version play it to their end, and the
            // old version goes when the last of them does.
            if (device is not null)
            {
                device.Retired = true;
                if (device.Users == 0) UnloadDevice(device);
            }
            _sounds[clip] = device = new DeviceSound { Sound = Convert(clip), Version = clip.Version };
        }
        if (device.Sound.FrameCount == 0) return false;
        device.Users++;
        alias = Raylib.LoadSoundAlias(device.Sound);
        return true;
    }

    /// <summary>Unloads an alias; its device sound counts one user fewer.</summary>
    private void ReleaseAlias(Sound alias, DeviceSound device)
    {
        Raylib.UnloadSoundAlias(alias);
        if (--device.Users > 0) return;
        device.Users = 0;
        device.IdleSince = _clock.Elapsed.TotalSeconds;
        if (device.Retired) UnloadDevice(device);
    }

    private static void UnloadDevice(DeviceSound device)
    {
        if (device.Sound.FrameCount > 0) Raylib.UnloadSound(device.Sound);
        device.Sound = default;
    }

    private static unsafe Sound Convert(AudioClip clip)
    {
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
            return samples.Length > 0 ? Raylib.LoadSoundFromWave(wave) : default;
        }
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

    /// <summary>Stops the voice and gives back what the device holds for it; it keeps its clip.</summary>
    private void Unload(Voice voice)
    {
        if (voice.IsMusic) { if (voice.Music.FrameCount > 0) { Raylib.StopMusicStream(voice.Music); Raylib.UnloadMusicStream(voice.Music); } }
        else if (voice.Device is not null) { Raylib.StopSound(voice.Sound); ReleaseAlias(voice.Sound, voice.Device); }
        voice.Sound = default;
        voice.Device = null;
        voice.Music = default;
        voice.IsMusic = false;
        voice.Started = false;
        voice.Paused = false;
    }

    private void Release(Voice voice)
    {
        if (voice.Clip is null) return;
        Unload(voice);
        voice.Clip = null;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voice in _voices.Values) Release(voice);
        foreach (var (alias, device) in _oneShots.Values) ReleaseAlias(alias, device);
        foreach (var device in _sounds.Values) UnloadDevice(device);
        _voices.Clear();
        _oneShots.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }
}
