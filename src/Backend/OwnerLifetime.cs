namespace Drag.Backend;

/// <summary>
/// A host lifetime that leaves the process's signals alone: whoever runs the service (its own entry point, or the
/// game around it) decides when it stops and calls <see cref="BackendService.DisposeAsync"/>.
/// </summary>
internal sealed class OwnerLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
