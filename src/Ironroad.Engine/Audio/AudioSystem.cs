namespace Ironroad.Engine;

/// <summary>
/// Keeps the runtime's switched-on audio sources and moves their playback on at the end of every frame. The window's
/// audio player reads <see cref="Sources"/> after each frame and makes the device match.
/// </summary>
/// <remarks>Main thread only. Made on demand, one per runtime.</remarks>
public sealed class AudioSystem : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new();

    private AudioSystem(Runtime runtime) => _runtime = runtime;

    public static AudioSystem For(Runtime runtime)
    {
        var system = runtime.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(runtime);
            runtime.AddFrameSystem(system);
        }
        return system;
    }

    public IReadOnlyList<AudioSource> Sources => _sources;

    internal void Add(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Remove(AudioSource source) => _sources.Remove(source);

    /// <summary>Stops every source (a quit, a lost device).</summary>
    public void StopAll()
    {
        for (int i = 0; i < _sources.Count; i++) _sources[i].Stop();
    }

    void IFrameSystem.BeginFrame() { }

    void IFrameSystem.EndFrame()
    {
        var dt = _runtime.Clock.UnscaledDelta;
        for (int i = _sources.Count - 1; i >= 0; i--)
        {
            var s = _sources[i];
            if (!s.IsAlive) { _sources.RemoveAt(i); continue; }
            s.Advance(dt);
        }
    }
}
