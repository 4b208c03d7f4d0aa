/*
 * Runs one background loop from construction to disposal. Each tick asks the store to delete
 * expired sessions, the first after one full interval, and DisposeAsync cancels the loop and waits
 * for it.
 */
using Ironroad.Server.Backend.Data;

namespace Ironroad.Server.Backend;

/// <summary>Clears expired sessions on a timer, so that accounts which never log in again leave none behind.</summary>
internal sealed class SessionSweeper : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public SessionSweeper(BackendStore store, TimeSpan interval, TimeProvider clock)
    {
        _loop = RunAsync(store, new PeriodicTimer(interval, clock));
    }

    private async Task RunAsync(BackendStore store, PeriodicTimer timer)
    {
        using (timer)
        {
            try
            {
                while (await timer.WaitForNextTickAsync(_stop.Token))
                {
                    // Caught inside the loop, so a failed sweep is logged and the next tick tries
                    // again.
                    try
                    {
                        var gone = await store.DeleteExpiredSessionsAsync(_stop.Token);
                        if (gone > 0) Engine.Log.Info($"Backend: {gone} expired session(s) cleared.");
                    }
                    catch (Exception e) when (e is System.Data.Common.DbException or InvalidOperationException)
                    {
                        Engine.Log.Warning($"Backend: expired sessions could not be cleared: {e.Message}");
                    }
                }
            }
            catch (OperationCanceledException)
            {
                // The service stops.
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The order matters: the loop reads _stop.Token until it ends, so the source is disposed
        // only after the loop has finished.
        await _stop.CancelAsync();
        await _loop;
        _stop.Dispose();
    }
}
