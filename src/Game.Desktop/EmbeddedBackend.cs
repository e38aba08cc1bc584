using Drag.Backend;
using Drag.Backend.Security;
using Drag.Backend.Storage;
using Drag.Engine.Logging;
using Drag.Platform.Backend;
using Drag.Platform.Files;

namespace Drag.Desktop;

/// <summary>
/// Chooses the game-backend service for this run: none when offline, the one given with --backend, or by default
/// one started inside the game on a free loopback port over the data folder's SQLite file.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    const string Tag = "Backend";
    public const string DatabaseFileName = "backend.db";

    BackendService? service;

    public static async Task<EmbeddedBackend> StartAsync(LaunchOptions o, HeldLog log)
    {
        var chosen = new EmbeddedBackend();
        if (o.Offline)
        {
            BackendEndpoint.Configure(null);
            return chosen;
        }
        if (o.BackendUrl is not null)
        {
            BackendEndpoint.Configure(o.BackendUrl);
            log.Write(LogLevel.Info, Tag, $"using the service at {o.BackendUrl}");
            return chosen;
        }
        var options = new BackendOptions
        {
            Urls = ["http://127.0.0.1:0"],
            Database = "sqlite:" + Path.Combine(o.DataDir, DatabaseFileName),
            DataDir = o.DataDir,
        };
        string shipped = Path.Combine(AppContext.BaseDirectory, "Resources", "XML", "Stats", "gamedata.xml");
        if (File.Exists(shipped))
            options.BalancePath = shipped;
        string tables = Path.Combine(AppContext.BaseDirectory, "Resources", "TSV");
        if (Directory.Exists(tables))
            options.TablesDir = tables;
        void Sink(string line) => log.Write(LogLevel.Info, Tag, line.StartsWith("[Backend] ", StringComparison.Ordinal) ? line[10..] : line);
        try
        {
            // Each damaged file is set aside once: the database and the service's two key files at most.
            for (int attempt = 1; chosen.service is null; attempt++)
            {
                try
                {
                    chosen.service = await BackendService.StartAsync(options, Sink);
                }
                catch (DamagedDatabaseException e) when (attempt <= 3)
                {
                    // The service's data is the player's account on this device; the silent sign-in makes it again.
                    string aside = SetDatabaseAside(e.Path);
                    log.Write(LogLevel.Warning, Tag, $"\"{e.Path}\" is damaged ({e.Problem}): moved to \"{aside}\", starting a fresh database; the account is made again at sign-in");
                }
                catch (DamagedKeyFileException e) when (attempt <= 3)
                {
                    // A key of the local stand-ins (social sign-in, table service), made again at start: their
                    // sign-ins start afresh.
                    string aside = AtomicFile.SetAside(e.Path);
                    log.Write(LogLevel.Warning, Tag, $"\"{e.Path}\" cannot be read ({e.Problem}): moved to \"{aside}\", making a new key");
                }
            }
            BackendEndpoint.Configure(chosen.service.Url);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Data.Common.DbException or InvalidOperationException)
        {
            // The game plays on; the backend library reports the service as unreachable.
            log.Write(LogLevel.Error, Tag, $"the game-backend service did not start: {e.Message}");
            BackendEndpoint.Configure(null);
        }
        return chosen;
    }

    /// <summary>Moves a damaged database and its write-ahead files aside together, under one free name.</summary>
    static string SetDatabaseAside(string path)
    {
        string aside = AtomicFile.SetAside(path);
        foreach (string suffix in (string[])["-wal", "-shm"])
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, aside + suffix, overwrite: true);
        }
        return aside;
    }

    public async ValueTask DisposeAsync()
    {
        if (service is not null)
            await service.DisposeAsync();
        service = null;
    }
}
