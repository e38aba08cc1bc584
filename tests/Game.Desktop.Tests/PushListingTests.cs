using System.Collections.Concurrent;
using System.Text;
using Drag.Desktop;
using Game.Tests.Core;

namespace Game.Desktop.Tests;

/// <summary>
/// The push inbox of a remote address listing what it should not: the game says the listing is not read, or asks only
/// for the names that are documents of the folder, and plays on.
/// </summary>
public sealed class PushListingTests : IDisposable
{
    readonly string data = Path.Combine(Path.GetTempPath(), "drag-push-listing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    public static TheoryData<string, string, string> Listings => new()
    {
        { "an object", "{\"names\":[\"ok.json\"]}", "push listing not read: expected a JSON array of names, found Object" },
        { "numbers", "[1,2]", "push listing not read: a listing entry is Number, expected a name" },
        { "no JSON", "[\"ok.json\"", "push listing not read: not JSON" },
        { "deep nesting", new string('[', 500) + new string(']', 500), "push listing not read: not JSON" },
        // The names outside the folder come first: asked for, they would reach the server before the good one.
        { "names outside the folder", "[\"../../prefs.json\",\"a/b.json\",\"..\",\"%2e%2e.json\",\"x.txt\",\".json\",\"" + new string('n', 80) + ".json\",\"ok.json\"]",
            "push/ok.json refused" },
    };

    [Theory]
    [MemberData(nameof(Listings))]
    public void A_hostile_listing_is_refused_or_read_for_its_documents_only(string name, string listing, string logged)
    {
        var asked = new ConcurrentQueue<string>();
        using var server = new LoopbackServer(async (ctx, _) =>
        {
            string path = ctx.Request.Url!.AbsolutePath;
            asked.Enqueue(path);
            ctx.Response.StatusCode = path.StartsWith("/remote/push/", StringComparison.Ordinal) ? 200 : 404;
            await ctx.Response.OutputStream.WriteAsync(Encoding.UTF8.GetBytes(path == "/remote/push/" ? listing : "not a message"));
            ctx.Response.Close();
        });
        Directory.CreateDirectory(data);
        var steps = Path.Combine(data, "steps.txt");
        // Frames run unpaced while the answers come in real time: the run waits for the game's word on the inbox.
        File.WriteAllText(steps, $"wait-until-log 86400 {logged}\nwait 30\n");
        Assert.Equal(0, Program.Main(["--headless", "--data", data, "--script", steps, "--remote", $"http://127.0.0.1:{server.Port}/remote"]));

        var log = File.ReadAllText(Path.Combine(data, "game.log"));
        Assert.True(log.Contains("[CloudMessaging] warning: Orvex CM - " + logged, StringComparison.Ordinal), name);
        // Nothing asked for outside the address, and of the inbox only its listing and its one document.
        string[] inbox = logged.StartsWith("push/ok.json", StringComparison.Ordinal) ? ["/remote/push/", "/remote/push/ok.json"] : ["/remote/push/"];
        Assert.Equal(inbox, asked.Where(p => p.Contains("push", StringComparison.Ordinal) || !p.StartsWith("/remote/", StringComparison.Ordinal)).Distinct().Order().ToArray());
        Assert.DoesNotContain("crash", string.Join(",", Directory.GetFiles(data).Select(Path.GetFileName)), StringComparison.Ordinal);
    }
}
