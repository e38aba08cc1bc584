/*
 * Runs the start-up refresh of remote settings in a HeadlessWorld, with built-in settings files in
 * one temp folder and remote documents in a second folder or on a loopback HTTP server. A refresh
 * test picks the source with RemoteDocuments.Use, writes the built-in files, opens the world, runs
 * the routine to its end and then checks the settings and the log. The remote source, settings
 * cache and log sinks are static, so the constructor and Dispose set and clear them around each
 * test.
 */
using Drag.Engine.Logging;
using Drag.Platform.Remote;
using Orvex;
using Orvex.Privacy;
using Game.Tests.Save;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public sealed class RemoteSettingsRefreshTests : IDisposable
{
    private readonly TempFolder resources = new();
    private readonly TempFolder remote = new();
    private readonly MemoryLogSink log = new();

    public RemoteSettingsRefreshTests()
    {
        ProjectSettingsDatabase.SettingsCache.Clear();
        Log.AddSink(log);
    }

    public enum Server { Valid, Missing, Down, Silent, Garbage, WrongKind, Error500, Oversized, Duplicate, TooDeep }

    /// <summary>
    /// The updated flag tells whether the refresh went through, not whether a value changed: a
    /// missing document gives True and leaves minAge at the built-in 2. A good one raises it to 5;
    /// the other kinds give False and keep 2. Down, Silent and Error500 need a server, so they have
    /// no folder rows.
    /// </summary>
    [Theory]
    [InlineData(false, Server.Valid, true, 5)]
    [InlineData(false, Server.Missing, true, 2)]
    [InlineData(false, Server.Garbage, false, 2)]
    [InlineData(false, Server.WrongKind, false, 2)]
    [InlineData(false, Server.Oversized, false, 2)]
    [InlineData(false, Server.Duplicate, false, 2)]
    [InlineData(false, Server.TooDeep, false, 2)]
    [InlineData(true, Server.Valid, true, 5)]
    [InlineData(true, Server.Missing, true, 2)]
    [InlineData(true, Server.Down, false, 2)]
    [InlineData(true, Server.Silent, false, 2)]
    [InlineData(true, Server.Garbage, false, 2)]
    [InlineData(true, Server.WrongKind, false, 2)]
    [InlineData(true, Server.Error500, false, 2)]
    [InlineData(true, Server.Oversized, false, 2)]
    public void StartUpRefreshKeepsBuiltInValuesUnlessTheDocumentIsGood(bool http, Server kind, bool updated, int minAge)
    {
        using var server = http ? Start(kind) : null;
        // Body gives null for Missing, which leaves the remote folder without a document.
        if (!http && Body(kind) is { } body)
        {
            Directory.CreateDirectory(Path.Combine(remote.Path, "settings"));
            File.WriteAllText(Path.Combine(remote.Path, "settings", "UserPrivacySettings.json"), body);
        }
        // For Down there is no server object, so a dead address is used. The 300 ms timeout ends
        // the wait for the Silent server, which never answers.
        RemoteDocuments.Use(http
            ? new HttpRemoteSource(server?.Url("") ?? LoopbackServer.DeadUrl()) { Timeout = TimeSpan.FromMilliseconds(300) }
            : new FolderRemoteSource(remote.Path));
        WriteBuiltIn();
        using var world = new HeadlessWorld(resources.Path);

        world.RunToEnd(ProjectSettingsDatabase.UpdateAllRemoteSettings());

        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();
        Assert.Equal(minAge, settings.MinAge);
        Assert.Equal(65, settings.MaxAge);
        Assert.Contains($"[ProjectSettingsDatabase] Updated [{(updated ? "True" : "False")}] of UserPrivacySettings.settings", log.Lines);
        // Down leaves server null, so it must be excluded before LastPath is read.
        if (http && kind is not (Server.Down or Server.Missing))
            Assert.Equal("/settings/UserPrivacySettings.json", server!.LastPath);
        Assert.True(world.Host.IsRunning);
    }

    [Fact]
    public void AssetsAreRefreshedOneAfterAnotherEachFromTheDocumentNamedByItsType()
    {
        var inFlight = 0;
        var most = 0;
        using var server = new LoopbackServer(async (ctx, token) =>
        {
            // Counts the requests being handled at once. The 100 ms delay gives an overlapping
            // request time to arrive and raise the peak to 2.
            most = Math.Max(most, Interlocked.Increment(ref inFlight));
            await Task.Delay(100, token);
            Interlocked.Decrement(ref inFlight);
            var body = System.Text.Encoding.UTF8.GetBytes(ctx.Request.Url!.AbsolutePath == "/remote/settings/SecondTestSettings.json" ? "{\"level\":7}" : "{\"minAge\":4}");
            await ctx.Response.OutputStream.WriteAsync(body, token);
            ctx.Response.Close();
        });
        RemoteDocuments.Use(new HttpRemoteSource(server.Url("remote")) { Timeout = TimeSpan.FromSeconds(5) });
        WriteBuiltIn();
        // An empty object leaves level at its constructor value 1, so the 7 asserted below can
        // only come from the server.
        File.WriteAllText(Path.Combine(resources.Path, "SecondTestSettings.settings.json"), "{}");
        using var world = new HeadlessWorld(resources.Path);

        world.RunToEnd(ProjectSettingsDatabase.UpdateAllRemoteSettings());

        Assert.Equal(2, server.Requests);
        Assert.Equal(1, most);
        Assert.Equal(7, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<SecondTestSettings>().level);
        Assert.Equal(4, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>().MinAge);
        // The order matters too: SecondTestSettings is finished first although its file was
        // written last.
        Assert.Equal(
            ["[ProjectSettingsDatabase] Updated [True] of SecondTestSettings.settings", "[ProjectSettingsDatabase] Updated [True] of UserPrivacySettings.settings"],
            log.Lines.Where(l => l.Contains("Updated [")));
    }

    [Fact]
    public void MissingOrUnreadableResourceGivesTheConstructorValues()
    {
        // The text lacks its closing brace, so it cannot be parsed. The fallback object is cached
        // like a loaded one, hence the same instance on the second call.
        File.WriteAllText(Path.Combine(resources.Path, "UserPrivacySettings.settings.json"), "{\"minAge\": \"x\"");
        using var world = new HeadlessWorld(resources.Path);

        var settings = ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>();

        Assert.Equal((1, 65, 18), (settings.MinAge, settings.MaxAge, settings.AgeOfConsent));
        Assert.Same(settings, ProjectSettingsDatabase.LoadOrCreateSettingsAsset<UserPrivacySettings>());
    }

    private void WriteBuiltIn() =>
        File.WriteAllText(Path.Combine(resources.Path, "UserPrivacySettings.settings.json"), "{\"minAge\":2,\"maxAge\":65}");

    /// <summary>
    /// Error500, Oversized, Duplicate and TooDeep all carry a minAge of 5, so a result of 2 shows
    /// that the status, size, repeated name or depth caused the refusal, not a lack of usable data.
    /// </summary>
    private static string? Body(Server kind) => kind switch
    {
        Server.Valid or Server.Error500 => "{\"minAge\":5}",
        Server.Garbage => "<html>not json</html>",
        Server.WrongKind => "{\"minAge\":\"five\"}",
        Server.Oversized => "{\"minAge\":5,\"pad\":\"" + new string('x', 70_000) + "\"}",
        Server.Duplicate => "{\"minAge\":5,\"minAge\":0}",
        Server.TooDeep => "{\"minAge\":5,\"pad\":" + new string('[', 40) + new string(']', 40) + "}",
        _ => null,
    };

    /// <summary>
    /// The last arm may assume a body, because the kinds for which Body gives null are handled
    /// above it.
    /// </summary>
    private static LoopbackServer? Start(Server kind) => kind switch
    {
        Server.Down => null,
        Server.Missing => LoopbackServer.Answering("", 404),
        Server.Silent => LoopbackServer.Silent(),
        Server.Error500 => LoopbackServer.Answering(Body(kind)!, 500),
        _ => LoopbackServer.Answering(Body(kind)!),
    };

    public void Dispose()
    {
        Log.RemoveSink(log);
        RemoteDocuments.Use(null);
        ProjectSettingsDatabase.SettingsCache.Clear();
        resources.Dispose();
        remote.Dispose();
    }
}

/// <summary>A second kind of remote settings, to show the refresh takes the assets in turn.</summary>
public class SecondTestSettings : JsonRemoteSettings
{
    public int level = 1;
}
