using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Drag.Platform.Network;
using Drag.Platform.Remote;

namespace Drag.Platform.Tests.Remote;

[Collection(ConnectivityCollection.Name)]
public sealed class RemoteSourceTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        Connectivity.Set(true);
        folder.Dispose();
    }

    private void Write(string name, byte[] bytes)
    {
        var path = folder.File(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    [Theory]
    [InlineData("config.json", RemoteStatus.Found)]
    [InlineData("settings/AdsSettings.json", RemoteStatus.Found)]
    [InlineData("push/none.json", RemoteStatus.Missing)]
    [InlineData("big.json", RemoteStatus.Failed)]
    [InlineData("latin1.json", RemoteStatus.Failed)]
    [InlineData("../config.json", RemoteStatus.Failed)]
    [InlineData("settings/../../secret.json", RemoteStatus.Failed)]
    [InlineData("/etc/passwd.json", RemoteStatus.Failed)]
    [InlineData("a/b/c.json", RemoteStatus.Failed)]
    [InlineData(".hidden.json", RemoteStatus.Failed)]
    [InlineData("config.txt", RemoteStatus.Failed)]
    [InlineData("settings\\AdsSettings.json", RemoteStatus.Failed)]
    public void A_folder_answers_named_documents_inside_it_within_the_size_cap(string name, RemoteStatus expected)
    {
        Write("config.json", Encoding.UTF8.GetBytes("\uFEFF{\"a\":1}"));
        Write("settings/AdsSettings.json", Encoding.UTF8.GetBytes("{}"));
        Write("big.json", new byte[RemoteSource.MaxDocumentBytes + 1]);
        Write("latin1.json", [0x7B, 0x22, 0xE9, 0x22, 0x7D]);

        var fetch = new FolderRemoteSource(folder.Path).Fetch(name);

        Assert.True(fetch.IsDone);
        Assert.Equal(expected, fetch.Status);
        Assert.Equal(expected == RemoteStatus.Failed, fetch.Error.Length > 0);
        if (name == "config.json")
            Assert.Equal("{\"a\":1}", fetch.Text);
    }

    [Fact]
    public void A_folder_lists_its_documents_by_the_naming_rule_in_order()
    {
        foreach (var name in new[] { "push/b.json", "push/a.json", "push/notes.txt", "push/.x.json", "push/with space.json" })
            Write(name, Encoding.UTF8.GetBytes("{}"));
        var source = new FolderRemoteSource(folder.Path);

        var listing = source.List("push");

        Assert.Equal(RemoteStatus.Found, listing.Status);
        Assert.Equal(["a.json", "b.json"], JsonSerializer.Deserialize<string[]>(listing.Text)!);
        Assert.Equal(RemoteStatus.Missing, source.List("settings").Status);
        Assert.Equal(RemoteStatus.Failed, source.List("..").Status);
    }

    [Fact]
    public void Without_a_connection_no_source_answers()
    {
        Write("config.json", Encoding.UTF8.GetBytes("{}"));
        Connectivity.Set(false);

        var fetch = new FolderRemoteSource(folder.Path).Fetch("config.json");

        Assert.Equal(RemoteStatus.Failed, fetch.Status);
        Assert.Equal("no connection", fetch.Error);
    }

    [Theory]
    [InlineData("https://config.example/remote", true)]
    [InlineData("http://127.0.0.1:9000/remote/", true)]
    [InlineData("http://localhost:9000/remote", true)]
    [InlineData("http://config.example/remote", false)]
    [InlineData("ftp://127.0.0.1/remote", false)]
    [InlineData("https://config.example/remote?key=secret", false)]
    [InlineData("https://config.example/remote#top", false)]
    [InlineData("https://user:pass@config.example/remote", false)]
    [InlineData("remote", false)]
    [InlineData("", false)]
    public void An_address_is_usable_only_over_https_or_loopback_and_without_extras(string address, bool usable)
    {
        Assert.Equal(usable, HttpRemoteSource.IsUsableAddress(address, out var reason));
        Assert.Equal(usable, reason.Length == 0);
        if (!usable)
            Assert.Throws<ArgumentException>(() => new HttpRemoteSource(address));
    }

    [Theory]
    [InlineData("/remote/config.json", 200, RemoteStatus.Found)]
    [InlineData("/remote/config.json", 404, RemoteStatus.Missing)]
    [InlineData("/remote/config.json", 500, RemoteStatus.Failed)]
    [InlineData("/remote/push/", 200, RemoteStatus.Found)]
    public async Task An_address_answers_the_same_names_under_it(string path, int status, RemoteStatus expected)
    {
        string? asked = null;
        using var server = new TinyServer(ctx =>
        {
            asked = ctx.Request.Url!.AbsolutePath;
            ctx.Response.StatusCode = status;
            return status == 200 ? "[\"a.json\"]" : "";
        });
        var source = new HttpRemoteSource(server.Address + "remote/");

        var fetch = path.EndsWith('/') ? source.List("push") : source.Fetch("config.json");
        await fetch.Completion;

        Assert.Equal(path, asked);
        Assert.Equal(expected, fetch.Status);
    }

    [Fact]
    public async Task An_oversized_answer_is_refused()
    {
        using var server = new TinyServer(_ => new string(' ', RemoteSource.MaxDocumentBytes + 10));

        var fetch = new HttpRemoteSource(server.Address).Fetch("config.json");
        await fetch.Completion;

        Assert.Equal(RemoteStatus.Failed, fetch.Status);
        Assert.Contains("larger than", fetch.Error);
    }

    /// <summary>An HTTP server on a free loopback port answering every request with the handler's text.</summary>
    private sealed class TinyServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public TinyServer(Func<HttpListenerContext, string> handler)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Address = $"http://127.0.0.1:{port}/";
            listener.Prefixes.Add(Address);
            listener.Start();
            _ = Task.Run(async () =>
            {
                while (listener.IsListening)
                {
                    HttpListenerContext ctx;
                    try
                    {
                        ctx = await listener.GetContextAsync();
                    }
                    catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                    {
                        return;
                    }
                    var body = Encoding.UTF8.GetBytes(handler(ctx));
                    try
                    {
                        await ctx.Response.OutputStream.WriteAsync(body);
                        ctx.Response.Close();
                    }
                    catch (Exception e) when (e is HttpListenerException or IOException)
                    {
                    }
                }
            });
        }

        public string Address { get; }

        public void Dispose() => listener.Close();
    }
}

/// <summary>Tests that switch the process-wide connectivity run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class ConnectivityCollection
{
    public const string Name = "Connectivity";
}
