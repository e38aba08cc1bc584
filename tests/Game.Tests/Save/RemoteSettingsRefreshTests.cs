/*
 * Runs the start-up refresh of remote settings against loopback servers and checks which values
 * the assets end up with. Each test writes built-in settings files to a temporary folder, starts a
 * HeadlessWorld on it, and where a refresh is wanted drives UpdateAllRemoteSettings frame by
 * frame. The settings cache, the request timeout and the log sinks are static, so the constructor
 * sets them up and Dispose puts them back for the next test.
 */
using Game.Tests.Core;
using Drag.Engine.Logging;
using Orvex;
using Orvex.Privacy;

namespace Game.Tests.Save;

[Collection(EngineWorldCollection.Name)]
public sealed class RemoteSettingsRefreshTests : IDisposable
{
    private readonly TempFolder resources = new();
    private readonly MemoryLogSink log = new();

    public RemoteSettingsRefreshTests()
    {
        // An asset cached by an earlier test would otherwise be handed out instead of the one in
        // this test's folder.
        ProjectSettingsDatabase.SettingsCache.Clear();
        // Bounds the wait in the Silent case, where no answer ends the request.
        JsonRemoteSettings.RequestTimeout = TimeSpan.FromMilliseconds(300);
        Log.AddSink(log);
    }

    public enum Server { Valid, Down, Silent, Garbage, WrongKind, Error500, Oversized, MovesAddress }

    /// <summary>
    /// An age of 2 is the built-in value and 5 the served one. MovesAddress counts as an update but
    /// carries no age, so it expects true together with 2.
    /// </summary>
    [Theory]
    [InlineData(Server.Valid, true, 5)]
    [InlineData(Server.Down, false, 2)]
    [InlineData(Server.Silent, false, 2)]
    [InlineData(Server.Garbage, false, 2)]
    [InlineData(Server.WrongKind, false, 2)]
    [InlineData(Server.Error500, false, 2)]
    [InlineData(Server.Oversized, false, 2)]
    [InlineData(Server.MovesAddress, true, 2)]
    public void StartUpRefreshKeepsBuiltInValuesUnlessTheDocumentIsGood(Server kind, bool updated, int minAge)
    {
        using var server = Start(kind);
        // Down starts no server, so the address is one where nothing answers.
        var url = server?.Url() ?? LoopbackServer.DeadUrl();
        WriteBuiltIn(url);
        using var world = new HeadlessWorld(resources.Path);

        world.RunToEnd(ProjectSettingsDatabase.UpdateAllRemoteSettings());

        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        Assert.Equal(minAge, settings.MinAge);
        // No reply mentions maxAge, so a good document must leave fields it does not name as they
        // were.
        Assert.Equal(65, settings.MaxAge);
        // The address must stay the built-in one even when an accepted document names another, so
        // a reply cannot redirect later refreshes.
        Assert.Equal(url, settings.remoteJsonUrl);
        Assert.Contains($"[ProjectSettingsDatabase] Updated [{(updated ? "True" : "False")}] of UserPrivacySettings.settings", log.Lines);
        Assert.True(world.Host.IsRunning);
    }

    [Fact]
    public void AssetsAreRefreshedOneAfterAnother()
    {
        var inFlight = 0;
        var most = 0;
        using var server = new LoopbackServer(async (ctx, token) =>
        {
            most = Math.Max(most, Interlocked.Increment(ref inFlight));
            // Holds each request open for 100 ms, so a second one sent alongside it would be
            // counted and raise the maximum to 2.
            await Task.Delay(100, token);
            // Lowered before the reply is closed; otherwise the client could send its next request
            // before the count fell, and a correct sequence would look like an overlap.
            Interlocked.Decrement(ref inFlight);
            var body = System.Text.Encoding.UTF8.GetBytes(ctx.Request.Url!.AbsolutePath == "/second.json" ? "{\"level\":7}" : "{\"minAge\":4}");
            await ctx.Response.OutputStream.WriteAsync(body, token);
            ctx.Response.Close();
        });
        WriteBuiltIn(server.Url());
        File.WriteAllText(Path.Combine(resources.Path, "SecondTestSettings.settings.json"),
            $"{{\"remoteJsonUrl\":\"{server.Url("second.json")}\"}}");
        // Replaces the constructor's 300 ms, which leaves little room on a slow machine when each
        // reply is held back by 100 ms.
        JsonRemoteSettings.RequestTimeout = TimeSpan.FromSeconds(5);
        using var world = new HeadlessWorld(resources.Path);

        world.RunToEnd(ProjectSettingsDatabase.UpdateAllRemoteSettings());

        Assert.Equal(2, server.Requests);
        Assert.Equal(1, most);
        Assert.Equal(7, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<SecondTestSettings>().level);
        Assert.Equal(4, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>().MinAge);
        // Comparing the whole list fixes the order of the two updates as well as their number.
        Assert.Equal(
            ["[ProjectSettingsDatabase] Updated [True] of SecondTestSettings.settings", "[ProjectSettingsDatabase] Updated [True] of UserPrivacySettings.settings"],
            log.Lines.Where(l => l.Contains("Updated [")));
    }

    [Fact]
    public void MissingOrUnreadableResourceGivesTheConstructorValues()
    {
        // Broken in two ways: the closing brace is missing and the age is text.
        File.WriteAllText(Path.Combine(resources.Path, "UserPrivacySettings.settings.json"), "{\"minAge\": \"x\"");
        using var world = new HeadlessWorld(resources.Path);

        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();

        Assert.Equal((1, 65, 18), (settings.MinAge, settings.MaxAge, settings.AgeOfConsent));
        // The fallback is cached like a loaded asset, so later callers share one instance.
        Assert.Same(settings, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>());
    }

    /// <summary>
    /// The age of 2 differs from the constructor's 1 and from the served 4 and 5, so an assertion
    /// on it tells which source won.
    /// </summary>
    private void WriteBuiltIn(string url) =>
        File.WriteAllText(Path.Combine(resources.Path, "UserPrivacySettings.settings.json"),
            $"{{\"remoteJsonUrl\":\"{url}\",\"minAge\":2,\"maxAge\":65}}");

    /// <summary>
    /// Error500 and Oversized both carry a well-formed age of 5, so taking the body without regard
    /// to status or length would show up as a wrong age.
    /// </summary>
    private static LoopbackServer? Start(Server kind) => kind switch
    {
        Server.Valid => LoopbackServer.Answering("{\"minAge\":5}"),
        Server.Down => null,
        Server.Silent => LoopbackServer.Silent(),
        Server.Garbage => LoopbackServer.Answering("<html>not json</html>"),
        Server.WrongKind => LoopbackServer.Answering("{\"minAge\":\"five\"}"),
        Server.Error500 => LoopbackServer.Answering("{\"minAge\":5}", 500),
        Server.Oversized => LoopbackServer.Answering("{\"minAge\":5,\"pad\":\"" + new string('x', 70_000) + "\"}"),
        Server.MovesAddress => LoopbackServer.Answering("{\"remoteJsonUrl\":\"https://elsewhere.invalid/x.json\"}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public void Dispose()
    {
        Log.RemoveSink(log);
        ProjectSettingsDatabase.SettingsCache.Clear();
        JsonRemoteSettings.RequestTimeout = Drag.Platform.Http.HttpTransfer.DefaultTimeout;
        resources.Dispose();
    }
}

/// <summary>A second kind of remote settings, to show the refresh takes the assets in turn.</summary>
public class SecondTestSettings : JsonRemoteSettings
{
    /// <summary>
    /// The settings file in the folder gives only an address, so a 7 here can come from nowhere but
    /// the server.
    /// </summary>
    public int level = 1;
}
