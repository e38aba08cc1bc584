namespace Drag.Platform.Backend;

/// <summary>
/// Where the game-backend service is: set once by the entry point (the in-process service's loopback address,
/// or the one given with --backend), read by the backend client. None means there is no service to reach.
/// </summary>
public static class BackendEndpoint
{
    private static volatile string? baseUrl;

    public static string? BaseUrl => baseUrl;

    public static void Configure(string? url) => baseUrl = string.IsNullOrWhiteSpace(url) ? null : url.TrimEnd('/');
}
