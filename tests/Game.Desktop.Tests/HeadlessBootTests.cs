using Drag.Desktop;

namespace Game.Desktop.Tests;

/// <summary>The real entry point, headless, on a fresh data folder each time.</summary>
public sealed class HeadlessBootTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "drag-boot-" + Guid.NewGuid().ToString("N"));

    // An install whose player signed in to the game services before: the silent sign-in at start-up succeeds.
    void SignedInBefore()
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "game-services.json"), "{\"signedIn\":true}");
    }

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    [Theory]
    [InlineData("wait-until-scene Menu 10\nwait 30\npress MapButton\nwait 30\nexpect-pane Map\npress RaceButton\nwait 30\nexpect-pane CarShop\npress BackButton\nwait 30\nexpect-pane Map", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\nkey Escape\nexpect-scene Menu", 0, "[Script] done")]
    [InlineData("wait-until-scene Menu 10\npress StartButton", 2, "no touch target named StartButton")]
    [InlineData("wait-until-scene Garage 2", 2, "scene Garage not loaded after 2 s")]
    public void ScriptsDriveThePlaceholderScenes(string script, int exitCode, string logged)
    {
        SignedInBefore();
        var file = Path.Combine(data, "steps.txt");
        File.WriteAllText(file, script);
        int code = Program.Main(["--headless", "--data", data, "--seed", "5", "--script", file]);
        Assert.Equal(exitCode, code);
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains(logged, log);
        Assert.True(log.IndexOf("scene loaded: Loader", StringComparison.Ordinal) < log.IndexOf("scene loaded: Menu", StringComparison.Ordinal));
    }

    [Fact]
    public void FramesOptionEndsTheRunCleanly()
    {
        SignedInBefore();
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--frames", "90", "--fixed-dt", "0.05"]));
        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains("quitting after 90 frames (exit code 0)", log);
        Assert.Contains("scene loaded: Menu", log);
    }

    [Fact]
    public void With_an_address_every_remote_document_is_asked_for_under_it()
    {
        var asked = new System.Collections.Concurrent.ConcurrentBag<string>();
        var listener = new System.Net.HttpListener();
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                try
                {
                    var ctx = await listener.GetContextAsync();
                    string path = ctx.Request.Url!.AbsolutePath;
                    asked.Add(path);
                    ctx.Response.StatusCode = path == "/remote/push/" ? 200 : 404;
                    await ctx.Response.OutputStream.WriteAsync("[]"u8.ToArray());
                    ctx.Response.Close();
                }
                catch (Exception e) when (e is System.Net.HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
            }
        });
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--data", data, "--frames", "600", "--remote", $"http://127.0.0.1:{port}/remote"]));
        }
        finally
        {
            listener.Close();
        }

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.Contains($"[RemoteDocuments] remote documents from \"http://127.0.0.1:{port}/remote\"", log);
        Assert.Contains("/remote/settings/UserPrivacySettings.json", asked);
        Assert.Contains("/remote/push/", asked);
        Assert.False(Directory.Exists(Path.Combine(data, "remote")));
    }
}
