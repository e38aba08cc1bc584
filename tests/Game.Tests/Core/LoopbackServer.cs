/*
 * Runs an HTTP listener on a free loopback port so that tests can exercise real requests without
 * leaving the machine. The constructor starts the listener and the Serve loop, which notes each
 * request's path and count and hands it to the handler on a task of its own. The factory methods
 * supply handlers that answer or stay silent. Dispose cancels the shared token and closes the
 * listener, which ends the loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Core;

/// <summary>A small HTTP server on 127.0.0.1 answering every request with the given handler.</summary>
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener listener = new();
    /// <summary>
    /// Ends the Serve loop and is also passed to each handler, so a silent one stops waiting on
    /// disposal.
    /// </summary>
    private readonly CancellationTokenSource stop = new();
    private readonly Func<HttpListenerContext, CancellationToken, Task> handler;
    /// <summary>
    /// Written by the Serve loop and read from the test's thread, hence the Interlocked and
    /// Volatile access.
    /// </summary>
    private int requests;
    private string lastPath = "";

    public LoopbackServer(Func<HttpListenerContext, CancellationToken, Task> handler)
    {
        this.handler = handler;
        Port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        // Must come before Serve: asking a listener that is not started for a request throws
        // InvalidOperationException, which Serve takes as the end and returns.
        listener.Start();
        _ = Serve();
    }

    public int Port { get; }
    public string Url(string path = "settings.json") => $"http://127.0.0.1:{Port}/{path}";
    public int Requests => Volatile.Read(ref requests);
    /// <summary>The path of the last request that reached the server.</summary>
    public string LastPath => Volatile.Read(ref lastPath);

    public static LoopbackServer Answering(string body, int status = 200) => Answering(_ => body, status);

    /// <summary>Answers each request with the JSON body chosen by its path.</summary>
    public static LoopbackServer Answering(Func<string, string> bodyForPath, int status = 200) => new(async (ctx, _) =>
    {
        // Only the path reaches the callback; a query string is left out.
        var bytes = Encoding.UTF8.GetBytes(bodyForPath(ctx.Request.Url!.AbsolutePath));
        ctx.Response.StatusCode = status;
        ctx.Response.ContentType = "application/json";
        await ctx.Response.OutputStream.WriteAsync(bytes);
        ctx.Response.Close();
    });

    /// <summary>Accepts requests and never answers them until disposed.</summary>
    public static LoopbackServer Silent() => new(async (_, token) =>
    {
        try
        {
            // The response is never closed here, so the client waits until its own timeout or the
            // server's disposal.
            await Task.Delay(Timeout.Infinite, token);
        }
        catch (OperationCanceledException)
        {
        }
    });

    /// <summary>A port nothing listens on.</summary>
    public static string DeadUrl() => $"http://127.0.0.1:{FreePort()}/settings.json";

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the normal way out
                // of the loop.
                return;
            }
            // The path is stored before the count goes up, so a test that sees the new count does
            // not read an older path.
            Volatile.Write(ref lastPath, ctx.Request.Url!.AbsolutePath);
            Interlocked.Increment(ref requests);
            // Not awaited, so a handler that never answers does not keep the next request from
            // being accepted.
            _ = Task.Run(async () =>
            {
                try
                {
                    await handler(ctx, stop.Token);
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
                {
                }
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose, and the real number is known only after Start. The probe
        // is stopped so that the caller can bind the port; it is not reserved in between.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
    }
}
