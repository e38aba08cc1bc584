/*
 * Accepts connections on a free loopback port and copies bytes both ways between each client and
 * the service. The constructor starts the accept loop, and each connection then runs as a task of
 * its own that nobody awaits, so the loops catch the exceptions of shutdown themselves. One flag
 * silences the pumps, and one cancellation source ends them.
 */
using System.Net;
using System.Net.Sockets;

namespace Game.Tests.Online;

/// <summary>
/// A loopback TCP relay in front of the service. Once <see cref="Stall"/> is set, what the game sends is swallowed and
/// nothing more comes back, on open connections as on new ones: a service that has stopped answering.
/// </summary>
public sealed class StallingProxy : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly int upstreamPort;
    readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Volatile because the test sets it on one thread while the pumps read it on others.
    /// </summary>
    volatile bool stalled;

    public StallingProxy(string upstreamUrl)
    {
        // Only the port is taken from the address; the connection goes to loopback.
        upstreamPort = new Uri(upstreamUrl).Port;
        listener.Start();
        _ = AcceptLoop();
    }

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    public void Stall() => stalled = true;

    async Task AcceptLoop()
    {
        try
        {
            while (!stop.IsCancellationRequested)
            {
                var client = await listener.AcceptTcpClientAsync(stop.Token);
                _ = Relay(client);
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
        {
        }
    }

    async Task Relay(TcpClient client)
    {
        using (client)
        using (var upstream = new TcpClient())
        {
            try
            {
                await upstream.ConnectAsync(IPAddress.Loopback, upstreamPort, stop.Token);
                var up = Pump(client.GetStream(), upstream.GetStream());
                var down = Pump(upstream.GetStream(), client.GetStream());
                // When either side closes, leaving the using blocks closes both sockets, which
                // also ends the other pump.
                await Task.WhenAny(up, down);
            }
            catch (Exception e) when (e is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    async Task Pump(Stream from, Stream to)
    {
        var buffer = new byte[16384];
        int read;
        // Reading goes on while stalled, so the sender's writes still succeed and the connection
        // stays open; only the forwarding stops. A read of 0 means the sender has closed.
        while ((read = await from.ReadAsync(buffer, stop.Token)) > 0)
            if (!stalled)
                await to.WriteAsync(buffer.AsMemory(0, read), stop.Token);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
