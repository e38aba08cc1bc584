/*
 * Checks that connectivity changes raised on worker threads wait in a queue and reach StateChanged
 * handlers on the main thread when a frame runs. The constructor forces a connected state and
 * installs a fresh broadcaster in the static NetworkState; Dispose stops the broadcaster and lifts
 * the offline setting, so one test's state does not reach the next.
 */
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Save;
using Orvex.Networking;

namespace Game.Tests.Core.Networking;

[Collection(EngineWorldCollection.Name)]
public sealed class NetworkStateTests : IDisposable
{
    private readonly HeadlessWorld world = new();
    private readonly DesktopNetworkStateBroadcaster broadcaster;

    public NetworkStateTests()
    {
        Connectivity.Set(true);
        NetworkState.Broadcaster = broadcaster = new DesktopNetworkStateBroadcaster();
    }

    [Fact]
    public void AChangeOnAnotherThreadReachesHandlersOnTheMainThreadNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var heard = new List<(bool Connected, int Thread)>();
        void OnChanged(bool connected) => heard.Add((connected, Environment.CurrentManagedThreadId));
        NetworkState.StateChanged += OnChanged;

        OnWorkerThread(() => Connectivity.Set(false));
        OnWorkerThread(() => Connectivity.Set(true));
        OnWorkerThread(() => Connectivity.Set(false));
        // The workers have been joined by now, so an empty list proves that handlers wait for a
        // frame, while IsConnected already shows the last change.
        Assert.Empty(heard);
        Assert.False(NetworkState.IsConnected);

        world.Host.RunFrame();
        NetworkState.StateChanged -= OnChanged;
        // Unsubscribing before this reconnect keeps a fourth entry out of the list.
        Connectivity.Set(true);
        world.Host.RunFrame();

        Assert.Equal([(false, mainThread), (true, mainThread), (false, mainThread)], heard);
    }

    [Fact]
    public void OfflineAtLaunchReportsNoConnection()
    {
        Connectivity.Configure(offline: true);

        Assert.False(NetworkState.IsConnected);
    }

    private static void OnWorkerThread(Action action)
    {
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    public void Dispose()
    {
        broadcaster.Dispose();
        Connectivity.Configure(offline: false);
        world.Dispose();
    }
}
