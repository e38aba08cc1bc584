/*
 * Checks that reading the backend address waits for a start still under way, and that a failed
 * start throws at the reader. The endpoint is static, so Dispose sets it back to null after each
 * test.
 */
using Drag.Platform.Backend;

namespace Platform.Tests.Backend;

/// <summary>The service's address while the entry point is still starting it.</summary>
public sealed class BackendEndpointTests : IDisposable
{
    public void Dispose() => BackendEndpoint.Configure(null);

    [Theory]
    [InlineData("http://127.0.0.1:4100/", "http://127.0.0.1:4100")]
    [InlineData(null, null)]
    public async Task A_read_during_the_start_waits_for_the_address_the_start_sets(string? started, string? read)
    {
        // An older address that the reader must not get while the start is pending.
        BackendEndpoint.Configure("http://stale.invalid");
        var go = new TaskCompletionSource();
        var start = Task.Run(async () =>
        {
            // Holds the start back until the endpoint knows of it and the reader task has been
            // created.
            await go.Task;
            BackendEndpoint.Configure(started);
        });
        BackendEndpoint.ConfigureWhenStarted(start);
        // Read on a task of its own, because the property blocks and this thread still has to
        // release the start.
        var reader = Task.Run(() => BackendEndpoint.BaseUrl);
        go.SetResult();
        Assert.Equal(read, await reader);
        Assert.Equal(read, BackendEndpoint.BaseUrl);
    }

    [Fact]
    public void A_start_that_fails_unexpectedly_fails_its_first_reader()
    {
        BackendEndpoint.ConfigureWhenStarted(Task.FromException(new InvalidProgramException("broken")));
        // Throws matches the exact type, so the start's own exception must arrive and not an
        // AggregateException around it.
        Assert.Throws<InvalidProgramException>(() => BackendEndpoint.BaseUrl);
    }
}
