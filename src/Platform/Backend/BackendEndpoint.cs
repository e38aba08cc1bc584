namespace Drag.Platform.Backend;

/// <summary>
/// Where the game-backend service is: set once by the entry point (the in-process service's loopback address,
/// or the one given with --backend), read by the backend client. None means there is no service to reach.
/// While the entry point is still starting the service (<see cref="ConfigureWhenStarted"/>), the first read waits
/// for it, so the game's own start-up runs alongside the service's.
/// </summary>
public static class BackendEndpoint
{
    private static volatile string? baseUrl;
    private static volatile Task? starting;

    public static string? BaseUrl
    {
        get
        {
            if (starting is { } task)
            {
                task.GetAwaiter().GetResult();
                starting = null;
            }
            return baseUrl;
        }
    }

    public static void Configure(string? url) => baseUrl = string.IsNullOrWhiteSpace(url) ? null : url.TrimEnd('/');

    /// <summary>The service is being started by <paramref name="start"/>, which calls <see cref="Configure"/> before it ends.</summary>
    public static void ConfigureWhenStarted(Task start) => starting = start;
}
