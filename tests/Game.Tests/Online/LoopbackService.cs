using Drag.Backend;
using Drag.Platform.Backend;
using Microsoft.Data.Sqlite;

namespace Game.Tests.Online;

/// <summary>The real game service on a free loopback port over SQLite in a fresh folder, with the game pointed at it; removed on dispose.</summary>
public sealed class LoopbackService : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("loopback-service").FullName;
    readonly BackendService service;

    public LoopbackService()
    {
        service = BackendService.StartAsync(new BackendOptions { Urls = ["http://127.0.0.1:0"], Database = "sqlite:" + DbPath, DataDir = folder }, _ => { })
            .GetAwaiter().GetResult();
        BackendEndpoint.Configure(service.Url);
    }

    public string Url => service.Url;

    public string DbPath => Path.Combine(folder, "backend.db");

    public long Scalar(string sql)
    {
        using var c = new SqliteConnection("Data Source=" + DbPath);
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L);
    }

    public void Dispose()
    {
        BackendEndpoint.Configure(null);
        service.DisposeAsync().AsTask().GetAwaiter().GetResult();
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, true);
    }
}
