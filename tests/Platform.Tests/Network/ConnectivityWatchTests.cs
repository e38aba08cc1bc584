/*
 * Checks how failed requests drive the shared connection state. A request that cannot connect
 * marks the network lost and starts a probe, which marks it back once the port answers; with
 * offline configured, neither happens. Connectivity and ConnectivityWatch hold static state that
 * outlives a test, so Dispose resets it, and the xUnit collection keeps the tests in it from
 * running side by side.
 */
using System.Net;
using System.Net.Http;
using System.Net.Sockets;
using Drag.Platform.Http;
using Drag.Platform.Network;
using Drag.Platform.Tests.Remote;

namespace Drag.Platform.Tests.Network;

/// <summary>Which failures mean "no connection", and a real request to a closed loopback port.</summary>
[Collection(ConnectivityCollection.Name)]
public sealed class ConnectivityWatchTests : IDisposable
{
    public void Dispose() => Connectivity.Configure(offline: false);

    /// <summary>
    /// What counts is that no connection was made. An HTTP 500 or an answer cut off shows that a
    /// server was reached, and a time-out is not taken as a lost network either. The third row has
    /// no error code of its own, so the verdict there must come from the inner socket exception.
    /// </summary>
    public static TheoryData<string, Exception, bool> Failures => new()
    {
        { "refused", new HttpRequestException(HttpRequestError.ConnectionError, "refused"), true },
        { "no such host", new HttpRequestException(HttpRequestError.NameResolutionError, "no host"), true },
        { "socket refused", new HttpRequestException("x", new SocketException((int)SocketError.ConnectionRefused)), true },
        { "unreachable", new SocketException((int)SocketError.NetworkUnreachable), true },
        { "server error", new HttpRequestException("HTTP 500", null, HttpStatusCode.InternalServerError), false },
        { "answer cut off", new HttpRequestException(HttpRequestError.ResponseEnded, "ended"), false },
        { "slow", new TaskCanceledException("no answer"), false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void OnlyAFailureToConnectCounts(string what, Exception failure, bool counts) =>
        Assert.True(counts == ConnectivityWatch.IsConnectionFailure(failure), what);

    [Fact]
    public async Task ARequestToAClosedPortMarksTheNetworkLostAndTheProbeMarksItBackWhenThePortOpens()
    {
        Connectivity.Configure(offline: false);
        var heard = new List<bool>();
        // The event can be raised from another thread than the test's, hence the lock here and
        // around the final comparison.
        void OnChanged(bool connected)
        {
            lock (heard) heard.Add(connected);
        }
        Connectivity.Changed += OnChanged;
        // Port 0 lets the system choose a free port. Stopping the listener leaves a known number
        // that refuses connections and can be opened again later.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        try
        {
            var transfer = HttpTransfer.Get($"http://127.0.0.1:{port}/push/");
            await transfer.Completion;
            Assert.False(Connectivity.IsConnected);
            Assert.True(ConnectivityWatch.IsProbing);

            listener = new TcpListener(IPAddress.Loopback, port);
            listener.Start();
            // The probe works in the background, so the test polls for up to 20 s instead of
            // expecting the change at once.
            Assert.True(SpinWait.SpinUntil(() => Connectivity.IsConnected, TimeSpan.FromSeconds(20)), "the probe never connected");
            Assert.False(ConnectivityWatch.IsProbing);
            // One loss and one return: tries by the probe that fail in between must not raise the
            // event again.
            lock (heard) Assert.Equal([false, true], heard);
        }
        finally
        {
            // The event is static, so a handler left on it would go on hearing changes made by
            // later tests.
            Connectivity.Changed -= OnChanged;
            listener.Stop();
        }
    }

    [Fact]
    public void WithOfflineAtLaunchAFailedRequestChangesNothing()
    {
        Connectivity.Configure(offline: true);
        // The failure is of a kind that counts and carries the current epoch, so the offline
        // setting is what stops the probe from starting.
        ConnectivityWatch.ReportFailure("http://127.0.0.1:9/", new HttpRequestException(HttpRequestError.ConnectionError, "refused"), ConnectivityWatch.Epoch);
        Assert.False(ConnectivityWatch.IsProbing);
        Assert.False(Connectivity.IsConnected);
    }
}
