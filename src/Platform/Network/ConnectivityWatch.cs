using System.Net.Http;
using System.Net.Sockets;
using Drag.Engine.Logging;

namespace Drag.Platform.Network;

/// <summary>
/// The desktop's connectivity watch: a request to the game service or the remote documents that fails for want of a
/// connection (refused, unreachable, no such host) marks the network lost; from then on a probe opens a TCP connection
/// to the host that failed, one attempt every <see cref="ProbeInterval"/>, each bounded by <see cref="ProbeTimeout"/>,
/// and marks the network back at the first that connects. Nothing changes while the game runs with --offline, and a
/// loss set from outside (a test's switch) is left alone.
/// </summary>
public static class ConnectivityWatch
{
    const string Tag = "Network";
    static readonly object gate = new();
    static bool probing;
    static int generation;
    static int epoch;

    /// <summary>Time between two probe attempts.</summary>
    public static TimeSpan ProbeInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Longest wait for one probe connection.</summary>
    public static TimeSpan ProbeTimeout { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>Counts the resets; a request reports with the count it started under, so one begun before a reset is not heard.</summary>
    public static int Epoch => Volatile.Read(ref epoch);

    /// <summary>True while a probe waits for the network to come back.</summary>
    public static bool IsProbing
    {
        get
        {
            lock (gate)
                return probing;
        }
    }

    /// <summary>Whether a failure means "no connection" rather than a slow or unhappy server.</summary>
    public static bool IsConnectionFailure(Exception e) => e switch
    {
        HttpRequestException h when h.HttpRequestError is HttpRequestError.ConnectionError or HttpRequestError.NameResolutionError => true,
        HttpRequestException { InnerException: SocketException s } => IsUnreachable(s),
        SocketException s => IsUnreachable(s),
        _ => false,
    };

    /// <summary>Called by the HTTP clients when a request to <paramref name="address"/> failed with <paramref name="failure"/>.</summary>
    public static void ReportFailure(string address, Exception failure, int startedInEpoch)
    {
        if (startedInEpoch != Epoch || !IsConnectionFailure(failure) || !Uri.TryCreate(address, UriKind.Absolute, out var uri) || Connectivity.IsForcedOffline)
            return;
        int run;
        lock (gate)
        {
            if (probing || !Connectivity.IsConnected)
                return;
            probing = true;
            run = ++generation;
        }
        Log.Warning(Tag, $"connection lost: {uri.Host}:{uri.Port} unreachable ({failure.Message}); probing every {ProbeInterval.TotalSeconds:0.#} s");
        Connectivity.Set(false);
        _ = Probe(uri.Host, uri.Port, run);
    }

    /// <summary>Stops a running probe without changing the state (tests, shutdown).</summary>
    public static void Reset()
    {
        lock (gate)
        {
            probing = false;
            generation++;
            Interlocked.Increment(ref epoch);
        }
    }

    static async Task Probe(string host, int port, int run)
    {
        while (true)
        {
            await Task.Delay(ProbeInterval).ConfigureAwait(false);
            lock (gate)
            {
                if (run != generation)
                    return;
            }
            if (!await CanConnect(host, port).ConfigureAwait(false))
                continue;
            lock (gate)
            {
                if (run != generation)
                    return;
                probing = false;
            }
            Log.Info(Tag, $"connection back: {host}:{port} answers");
            Connectivity.Set(true);
            return;
        }
    }

    static async Task<bool> CanConnect(string host, int port)
    {
        using var client = new TcpClient();
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        try
        {
            await client.ConnectAsync(host, port, timeout.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            return false;
        }
    }

    static bool IsUnreachable(SocketException s) => s.SocketErrorCode is SocketError.ConnectionRefused or SocketError.HostUnreachable
        or SocketError.NetworkUnreachable or SocketError.NetworkDown or SocketError.HostNotFound or SocketError.TryAgain;
}
