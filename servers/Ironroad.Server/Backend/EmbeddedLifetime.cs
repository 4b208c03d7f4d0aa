using Microsoft.Extensions.Hosting;

namespace Ironroad.Server.Backend;

/// <summary>
/// A host lifetime that leaves the process's signals alone: the web stack's default one takes over Ctrl+C and
/// SIGTERM, which would stop only the embedded service and keep the game running. Whoever starts the service stops it.
/// </summary>
internal sealed class EmbeddedLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
