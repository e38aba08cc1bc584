/*
 * Runs the backend service in this process over a SQLite file and plays a scripted game against
 * it, then counts table rows to see what arrived. The tests cover a service that is up throughout,
 * one that goes down before a race and returns, and one that is not yet there at start-up. The
 * endpoint is set before the game is created, and the rows are read only after the service has
 * stopped.
 */
using Drag.Backend;
using Drag.Platform.Backend;
using Game.Tests.Core;
using Microsoft.Data.Sqlite;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

/// <summary>The whole game against the real service on loopback: a new player signs in, races, and the service holds the run.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class OnlineGameTests : IDisposable
{
    /// <summary>
    /// The wait for the menu lets the steps queued after this script begin once the race is over
    /// and its scene left.
    /// </summary>
    const string BuyAndRace = FlowScripts.BuyFirstCarAndRace + "\nwait-until-scene Menu 60\n";


    readonly string folder = Directory.CreateTempSubdirectory("online-game").FullName;

    /// <summary>
    /// Every Start uses this same file, so a restarted service finds the accounts and runs of the
    /// one before it.
    /// </summary>
    string DbPath => Path.Combine(folder, "backend.db");

    /// <summary>
    /// Port 0 lets the system pick a free port. A given port lets a restarted service come back at
    /// the address the game already holds.
    /// </summary>
    BackendService Start(int port = 0) =>
        BackendService.StartAsync(new BackendOptions { Urls = [$"http://127.0.0.1:{port}"], Database = "sqlite:" + DbPath, DataDir = folder }, _ => { })
            .GetAwaiter().GetResult();

    /// <summary>
    /// Returns the first column of the first row, so it reads a plain value such as power as well
    /// as a count. SQLite integers arrive as long; a query without rows gives null and the cast
    /// throws.
    /// </summary>
    long Count(string sql)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void ANewPlayerIsSignedInAtStartUpAndTheRaceRunIsStoredVerified()
    {
        var service = Start();
        try
        {
            BackendEndpoint.Configure(service.Url);
            using var game = new ScriptedGame("online-race", seed: 7, frames: 400000, offline: false);
            game.Runner.AddScript(BuyAndRace);
            // An empty queue is not enough, as a request may still be in flight; the run is
            // confirmed only when both are clear.
            game.Runner.AddUntil("the run is confirmed", () => BackendManager.IsLoggedIn && BackendMultiplayer.GameDataToSend == null && BackendMultiplayer.InFlightCount == 0, 100000);
            game.Run();
            Assert.False(string.IsNullOrEmpty(PlayerData.BackendCustomId));
            Assert.Contains("[BackendManager] no backend account yet: creating one", game.LogText);
        }
        finally
        {
            Stop(service);
        }
        Assert.Equal(1, Count("SELECT COUNT(*) FROM accounts"));
        Assert.Equal(1, Count("SELECT COUNT(*) FROM runs"));
        Assert.Equal(100, Count("SELECT power FROM current_runs"));
    }

    [Fact]
    public void ARunFinishedWhileTheServiceIsDownIsQueuedAndArrivesOnceWhenItIsBack()
    {
        // The port is chosen up front because the service is started on it twice, while the
        // endpoint is configured once.
        int port = FreePort();
        var service = Start(port);
        try
        {
            BackendEndpoint.Configure(service.Url);
            using var game = new ScriptedGame("online-outage", seed: 8, frames: 400000, offline: false);
            game.Runner.AddUntil("logged in", () => BackendManager.IsLoggedIn, 100000);
            // Cleared after the stop, so that a failure before the restart does not make the
            // finally block stop the same service again.
            game.Runner.AddAction("the service stops", () => { Stop(service); service = null!; });
            game.Runner.AddScript(BuyAndRace);
            // Waiting for nothing in flight makes sure the failed send has ended and the run is
            // back in the queue.
            game.Runner.AddUntil("the run waits in the queue", () => BackendMultiplayer.GameDataToSend != null && BackendMultiplayer.InFlightCount == 0, 100000);
            // Looks in the preferences, since a queue held only in memory would be lost with the
            // process.
            game.Runner.AddAssert("the queue is stored", () => Prefs.GetString(BackendMultiplayer.gameDataToSendKey).Contains("\"power\":100", StringComparison.Ordinal));
            game.Runner.AddAction("the service is back", () => service = Start(port));
            game.Runner.AddUntil("the run is confirmed", () => BackendMultiplayer.GameDataToSend == null && BackendMultiplayer.InFlightCount == 0, 100000);
            game.Run();
            // Shows that a send was really tried and failed during the outage.
            Assert.Contains("UpdatePowerAndGameFail - Backend", game.LogText);
        }
        finally
        {
            if (service != null)
                Stop(service);
        }
        // A count of one rules out both a lost run and a second copy from the resend.
        Assert.Equal(1, Count("SELECT COUNT(*) FROM runs"));
    }

    [Fact]
    public void AnAccountCreationThatFailsAtStartUpIsTriedAgainUntilTheServiceAnswers()
    {
        int port = FreePort();
        // Nothing listens on this port yet, so the first account creation is refused.
        BackendEndpoint.Configure($"http://127.0.0.1:{port}");
        BackendService? service = null;
        try
        {
            using var game = new ScriptedGame("online-create-retry", seed: 9, frames: 400000, offline: false);
            game.Runner.AddUntil("the creation failed", () => game.LogText.Contains("[BackendManager] account creation failed", StringComparison.Ordinal), 100000);
            // Started only after the failure is logged; a service that came up earlier could let
            // the first try succeed.
            game.Runner.AddAction("the service starts", () => service = Start(port));
            game.Runner.AddUntil("logged in", () => BackendManager.IsLoggedIn, 100000);
            game.Run();
            Assert.Contains("account creation failed (", game.LogText);
            Assert.Contains("trying again in 5 s", game.LogText);
        }
        finally
        {
            if (service != null)
                Stop(service);
        }
        Assert.Equal(1, Count("SELECT COUNT(*) FROM accounts"));
    }

    static void Stop(BackendService service) => service.DisposeAsync().AsTask().GetAwaiter().GetResult();

    /// <summary>
    /// Binds to port 0 to have the system name a free port, then releases it, since the service
    /// could not bind a port this listener still held.
    /// </summary>
    static int FreePort()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    public void Dispose()
    {
        BackendEndpoint.Configure(null);
        // Pooled connections keep the database file open, so they are closed before the folder is
        // deleted.
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }
}
