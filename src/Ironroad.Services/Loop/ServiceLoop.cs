using System.Collections.Concurrent;
using Ironroad.Engine;

namespace Ironroad.Services;

/// <summary>
/// Hands the answers of outside services to the main thread: workers post callbacks, and the runtime runs them at the
/// start of each frame. Game code therefore never sees a service callback on a worker thread.
/// </summary>
/// <remarks><see cref="Post"/> is thread-safe; <see cref="Service"/> belongs on the main thread.</remarks>
public sealed class ServiceLoop : IFrameSystem
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>The loop of <paramref name="runtime"/>, added to it as a frame system on first use.</summary>
    public static ServiceLoop For(Runtime runtime)
    {
        var loop = runtime.GetSystem<ServiceLoop>();
        if (loop is null)
        {
            loop = new ServiceLoop();
            runtime.AddFrameSystem(loop);
        }
        return loop;
    }

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => _queue.Count;

    /// <summary>Callbacks that threw; each is also logged. Tests assert on it.</summary>
    public int CallbackErrors { get; private set; }

    /// <summary>Queues <paramref name="callback"/> for the main thread. Safe from any thread.</summary>
    public void Post(Action callback) => _queue.Enqueue(callback);

    /// <summary>Runs the callbacks queued before this call (later ones wait for the next call). Returns how many ran.</summary>
    public int Service()
    {
        int n = _queue.Count, ran = 0;
        for (int i = 0; i < n && _queue.TryDequeue(out var callback); i++)
        {
            ran++;
            try { callback(); }
            catch (Exception e)
            {
                CallbackErrors++;
                Log.Error($"Service callback failed: {e}");
            }
        }
        return ran;
    }

    void IFrameSystem.BeginFrame() => Service();
    void IFrameSystem.EndFrame() { }
}
