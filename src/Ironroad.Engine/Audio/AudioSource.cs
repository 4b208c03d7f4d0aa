namespace Ironroad.Engine;

/// <summary>
/// Plays an <see cref="AudioClip"/>: play, stop, pause, loop, volume, pitch, mute, and one-shot sounds layered on top.
/// </summary>
/// <remarks>
/// The playing position advances on real (unscaled) time times the pitch, so <see cref="IsPlaying"/> and
/// <see cref="Time"/> behave the same with and without a sound device; the window's audio player follows them.
/// The global <see cref="AudioListener.Pause"/> holds every source. A source stops when it is switched off.
/// Sounds are not placed in space. Main thread only.
/// </remarks>
public sealed class AudioSource : Component
{
    [DataField] private AudioClip? _clip;
    [DataField] private float _volume = 1f;
    [DataField] private float _pitch = 1f;
    public bool Loop;
    public bool Mute;
    /// <summary>Starts playing when the source first switches on (false unless the scene sets it).</summary>
    public bool PlayOnWake;

    private readonly List<OneShot> _oneShots = new();
    private bool _woken;

    internal readonly record struct OneShot(AudioClip Clip, float Volume, int Id)
    {
        public double Position { get; init; }
    }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _clip = value;
            // A new clip starts over (as with a real device, which cannot keep playing a clip it no longer has).
            if (IsPlaying) Stop();
            Time = 0f;
        }
    }

    public float Volume { get => _volume; set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume; }

    /// <summary>Playback speed (and pitch) factor, 0.05 to 3.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : _pitch; }

    /// <summary>Playing: started and not stopped, paused or finished. A global pause does not change it.</summary>
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip (kept within its length). The device follows a change at the next start.</summary>
    public float Time
    {
        get => _time;
        set => _time = float.IsFinite(value) ? Math.Clamp(value, 0f, _clip?.Length ?? 0f) : _time;
    }

    private float _time;

    /// <summary>Bumped by every <see cref="Play"/>, so the device restarts a source played twice in one frame.</summary>
    internal int PlayCount { get; private set; }
    internal IReadOnlyList<OneShot> OneShots => _oneShots;
    private int _nextOneShotId;

    /// <summary>Plays the clip from the start.</summary>
    public void Play()
    {
        if (_clip is null) { Log.Warning($"{this}: Play() with no clip."); return; }
        Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
        EnsureSystem();
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    /// <summary>Holds the source where it is; <see cref="UnPause"/> or <see cref="Play"/> goes on.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        IsPaused = true;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        IsPlaying = true;
    }

    /// <summary>Plays a clip once over whatever the source plays, at <paramref name="volumeScale"/> of its volume.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _oneShots.Add(new OneShot(clip, Math.Clamp(volumeScale, 0f, 1f), ++_nextOneShotId));
        EnsureSystem();
    }

    /// <summary>True while a one-shot is still sounding.</summary>
    public bool IsPlayingOneShot => _oneShots.Count > 0;

    /// <summary>The loudness sent to the device: volume × master volume, 0 when muted.</summary>
    public float EffectiveVolume => Mute ? 0f : _volume * AudioListener.Volume;

    /// <summary>Moves playback on by <paramref name="seconds"/> of real time (the audio system calls it once a frame).</summary>
    internal void Advance(float seconds)
    {
        if (AudioListener.Pause || seconds <= 0f) return;
        var step = seconds * _pitch;
        if (IsPlaying && _clip is not null)
        {
            var length = _clip.Length;
            _time += step;
            if (_time >= length)
            {
                if (Loop && length > 0f) _time %= length;
                else { IsPlaying = false; _time = 0f; }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            var position = shot.Position + step;
            if (position >= shot.Clip.Length) _oneShots.RemoveAt(i);
            else _oneShots[i] = shot with { Position = position };
        }
    }

    protected override void OnEnable()
    {
        EnsureSystem();
        if (PlayOnWake && !_woken && _clip is not null) Play();
        _woken = true;
    }

    protected override void OnDisable()
    {
        Stop();
        _oneShots.Clear();
        AudioSystem.For(GameObject.Runtime!).Remove(this);
    }

    private void EnsureSystem()
    {
        if (GameObject.Runtime is { } runtime && IsActiveAndEnabled) AudioSystem.For(runtime).Add(this);
    }
}
