/*
 * Builds and owns the backend's HTTP host. StartAsync loads the balance rules, opens and migrates
 * the store, wires both into a ServiceState, maps the routes and starts listening. A background
 * loop then ends due seasons and deletes expired sessions until disposal cancels it. Requests and
 * the loop use the same store, so DisposeAsync ends the loop, then the host, and closes the store
 * after both. The constructor is private, so an instance comes from StartAsync, and its owner must
 * dispose it.
 */
using Drag.Backend.Api;
using Drag.Backend.Balance;
using Drag.Backend.Scripts;
using Drag.Backend.Seasons;
using Drag.Backend.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

namespace Drag.Backend;

/// <summary>
/// The running service: a web host over one store. Started standalone by <see cref="Program"/>, or inside the
/// game's process on a free loopback port. It keeps nothing between requests but what the database holds, so
/// several instances may share one PostgreSQL database.
/// </summary>
public sealed class BackendService : IAsyncDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// Cancels the housekeeping loop only; the web host is stopped separately through StopAsync.
    /// </summary>
    private readonly CancellationTokenSource stopping = new();
    private Task? housekeeping;

    private BackendService(WebApplication app, ServiceState state, SeasonKeeper seasons, BackendLog log)
    {
        this.app = app;
        State = state;
        Seasons = seasons;
        Log = log;
    }

    public ServiceState State { get; }
    public IBackendStore Store => State.Store;
    public SeasonKeeper Seasons { get; }
    public BackendLog Log { get; }

    /// <summary>How long a stop waits for the requests in flight before it closes their connections.</summary>
    public static readonly TimeSpan ShutdownTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>The first address the service listens on, e.g. "http://127.0.0.1:40123".</summary>
    public string Url { get; private set; } = "";

    /// <summary>
    /// Picks the store by a case-sensitive prefix and passes on the rest: "sqlite:data.db" gives a
    /// SqliteStore for "data.db". With another prefix it throws, quoting just the text before the
    /// first colon, and Program turns that into exit code 1.
    /// </summary>
    public static IBackendStore OpenStore(string database) =>
        database.StartsWith("postgres:", StringComparison.Ordinal) ? new PostgresStore(database["postgres:".Length..])
        : database.StartsWith("sqlite:", StringComparison.Ordinal) ? new SqliteStore(database["sqlite:".Length..])
        : throw new ArgumentException($"database \"{database.Split(':')[0]}\" is neither sqlite: nor postgres:");

    /// <summary>Opens the database, brings its schema up to date and starts listening.</summary>
    public static async Task<BackendService> StartAsync(BackendOptions options, Action<string>? logSink = null)
    {
        var log = new BackendLog(logSink);
        // Loaded before the store is opened, so unreadable balance data ends the start with no
        // database to close.
        var rules = BalanceRules.Load(options.BalancePath);
        var store = OpenStore(options.Database);
        // No service exists yet that could dispose the store, so a failed migration closes it here
        // and passes the error on.
        try
        {
            await store.MigrateAsync();
        }
        catch
        {
            store.Dispose();
            throw;
        }
        // Declared outside the try so that the catch can reach it: it is still null if loading the
        // key failed, and is disposed if the table service failed after it.
        System.Security.Cryptography.ECDsa? providerKey = null;
        Tables.TestTableService tables;
        try
        {
            providerKey = Social.TestProviderKey.LoadOrCreate(options.ProviderKeyPath);
            tables = new Tables.TestTableService(options.DataDir, options.TablesDir, options.Clock);
        }
        catch
        {
            providerKey?.Dispose();
            store.Dispose();
            throw;
        }
        var state = new ServiceState(options, store, rules, options.Clock, new Social.TestSocialTokenVerifier(providerKey, options.TitleId, options.Clock));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = AppContext.BaseDirectory });
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new SinkLoggerProvider(log));
        // Applies to the framework's messages; the service's own Info lines go straight to
        // BackendLog and are not filtered here.
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        // The default console lifetime would take SIGTERM and Ctrl+C for itself, also inside the game's process.
        builder.Services.AddSingleton<IHostLifetime, OwnerLifetime>();
        builder.Services.Configure<HostOptions>(h => h.ShutdownTimeout = ShutdownTimeout);
        builder.WebHost.UseUrls([.. options.Urls]);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
            k.AddServerHeader = false;
        });
        var gate = new SessionGate(state);
        var seasons = new SeasonKeeper(state, log);
        var provider = new Social.TestSocialProvider(state, providerKey);
        builder.Services.AddSingleton(state).AddSingleton(gate).AddSingleton(log);
        var app = builder.Build();
        var service = new BackendService(app, state, seasons, log);
        // Has to come before app.StartAsync, because requests can arrive as soon as the host
        // listens.
        service.Map(gate, provider, tables);
        await app.StartAsync();
        service.Url = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
        service.housekeeping = service.Housekeep(service.stopping.Token);
        log.Info($"listening on {service.Url}, {store.Kind} database");
        return service;
    }

    private void Map(SessionGate gate, Social.TestSocialProvider provider, Tables.TestTableService tables)
    {
        var login = new LoginEndpoints(State, gate, Log);
        var account = new AccountEndpoints(State, gate);
        var archive = new ArchiveEndpoints(State);
        app.Use(async (http, next) =>
        {
            // Refuses a declared length before any of the body is read. A chunked body has no
            // ContentLength, so the comparison with null is false and Kestrel's MaxRequestBodySize
            // catches it during reading instead.
            if (http.Request.ContentLength > State.Options.MaxBodyBytes)
            {
                await ApiErrors.Error(413, ApiErrors.RequestTooLarge, $"the request body is larger than {State.Options.MaxBodyBytes} bytes").ExecuteAsync(http);
                return;
            }
            // Both catches act through filters. Once a response has started its status can no
            // longer change, so a bad request then passes through to the server, as does a
            // database error for which NoteFailure returns false.
            try
            {
                await next(http);
            }
            catch (BadHttpRequestException e) when (!http.Response.HasStarted)
            {
                await ApiErrors.Error(e.StatusCode, ApiErrors.RequestTooLarge, "the request could not be read").ExecuteAsync(http);
            }
            catch (System.Data.Common.DbException e) when (State.Store.NoteFailure(e))
            {
                // Damaged data: /health answers 503 from now on, so a balancer or an operator sees it.
                Log.Error($"the database is damaged, {http.Request.Path} failed: {e.Message}");
                throw;
            }
        });
        app.MapGet("/health", async () => await State.Store.IsReachableAsync()
            ? ApiErrors.Json(new System.Text.Json.Nodes.JsonObject { ["Status"] = "ok", ["Database"] = State.Store.Kind })
            : ApiErrors.Error(503, ApiErrors.InternalError, "the database is not reachable"));
        app.MapGet("/time", account.Time);
        app.MapPost("/login/{kind}", (Func<HttpContext, string, Task<IResult>>)login.Login);
        var links = new Social.LinkEndpoints(State, gate, Log);
        app.MapPost("/link/{kind}", (Func<HttpContext, string, Task<IResult>>)links.Link);
        app.MapPost("/unlink/{kind}", (Func<HttpContext, string, Task<IResult>>)links.Unlink);
        // The cast matters for handlers that take only an HttpContext and return a Task: without
        // it they would bind to the RequestDelegate overload, which ignores the returned IResult,
        // and the client would get an empty answer. Keep it on new routes of this shape.
        app.MapPost("/social-test/sign-in", (Func<HttpContext, Task<IResult>>)provider.SignIn);
        app.MapPost("/social-test/user", (Func<HttpContext, Task<IResult>>)provider.User);
        app.MapPost("/social-test/friends", (Func<HttpContext, Task<IResult>>)provider.Friends);
        app.MapPost("/social-test/requests", (Func<HttpContext, Task<IResult>>)provider.Requests);
        app.MapPost("/social-test/requests/send", (Func<HttpContext, Task<IResult>>)provider.SendRequest);
        app.MapPost("/social-test/requests/delete", (Func<HttpContext, Task<IResult>>)provider.DeleteRequest);
        app.MapGet("/account", (Func<HttpContext, Task<IResult>>)account.GetAccount);
        app.MapPost("/account/display-name", (Func<HttpContext, Task<IResult>>)account.SetDisplayName);
        app.MapPost("/account/recovery-email", AccountEndpoints.RecoveryEmail);
        app.MapPost("/title-data", (Func<HttpContext, Task<IResult>>)account.TitleData);
        app.MapGet("/inventory", (Func<HttpContext, Task<IResult>>)account.Inventory);
        app.MapPost("/currency/add", (Func<HttpContext, Task<IResult>>)account.ChangeCurrency);
        // Shares its handler with /currency/add, so the method has to tell the two apart from the
        // request itself.
        app.MapPost("/currency/subtract", (Func<HttpContext, Task<IResult>>)account.ChangeCurrency);
        app.MapPost("/cloudscript/{name}", (HttpContext http, string name) => CloudScriptEndpoint.Run(http, name, State, gate, Log));
        app.MapPost("/archive", (Func<HttpContext, Task<IResult>>)archive.Post);
        app.MapGet("/archive/files/{statistic}/{file}", archive.File);
        app.MapGet("/avatar/{playerId}", Avatars.AvatarEndpoint.Get);
        app.MapPost("/tables-test/token", (Func<HttpContext, Task<IResult>>)tables.Token);
        app.MapGet("/tables-test/spreadsheets/export", (Func<HttpContext, IResult>)tables.Export);
        var remote = new RemoteFolder(Path.Combine(State.Options.DataDir, "remote"));
        app.MapGet("/remote/push/", remote.ListPush);
        // The catch-all also takes slashes: /remote/a/b.txt arrives with path "a/b.txt". The
        // literal /remote/push/ route is more specific and wins for that address, while
        // /remote/push/x still comes here.
        app.MapGet("/remote/{**path}", remote.Get);
    }

    /// <summary>Every half minute: ends a season that is due and drops sessions that have ended.</summary>
    private async Task Housekeep(CancellationToken token)
    {
        try
        {
            while (!token.IsCancellationRequested)
            {
                // A database or I/O failure costs one round: it is logged and the loop tries again
                // after the delay. If the season check fails, that round's session cleanup is
                // skipped too.
                try
                {
                    await Seasons.CheckAsync();
                    await Store.DeleteExpiredSessionsAsync(State.Now);
                }
                catch (Exception e) when (e is System.Data.Common.DbException or IOException)
                {
                    Log.Error($"housekeeping failed: {e.GetType().Name}: {e.Message}");
                }
                // The token cuts this wait short, so a stop need not sit out the half minute. The
                // two calls above take no token, so a round under way finishes first. The
                // cancellation is swallowed below, which lets DisposeAsync await the loop without
                // an exception.
                await Task.Delay(TimeSpan.FromSeconds(30), token);
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        stopping.Cancel();
        if (housekeeping != null)
            await housekeeping;
        await app.StopAsync();
        await app.DisposeAsync();
        // Taken once the host has stopped, so that the summary covers the last requests too.
        string scripts = State.Scripts.Describe();
        if (scripts.Length > 0)
            Log.Info("scripts answered: " + scripts);
        foreach (string line in Store.Activity)
            Log.Info("grouped statements: " + line);
        // Comes after Activity has been read and after everything that queries the store has
        // ended. The log is left open, since Program still writes to it afterwards.
        Store.Dispose();
        stopping.Dispose();
    }
}
