/*
 * Checks HTTP transfers against a small server on the loopback address, both when they succeed and
 * when they fail. Get and PostForm return at once with a transfer whose Completion is awaited;
 * after that, Succeeded, Text and Error tell the outcome. Faults of the network, the server, the
 * address or the arguments end up in Error, so awaiting Completion does not throw in these tests.
 */
using Drag.Platform.Http;
using Game.Tests.Core;

namespace Drag.Platform.Tests.Http;

public class HttpTransferTests
{
    [Fact]
    public async Task ReadsTheAnswer()
    {
        using var server = LoopbackServer.Answering("{\"a\":\"b\"}");
        var transfer = HttpTransfer.Get(server.Url());
        await transfer.Completion;

        Assert.True(transfer.Succeeded, transfer.Error);
        Assert.Equal("{\"a\":\"b\"}", transfer.Text);
        // Nine is the length of the body in bytes; headers are not counted.
        Assert.Equal(9, transfer.BytesReceived);
    }

    [Fact]
    public async Task PostsFormFieldsAndSendsHeaders()
    {
        // The server echoes the method, the X-Test header and the body, so each request can be
        // judged by its answer.
        using var server = new LoopbackServer(async (ctx, token) =>
        {
            using var reader = new StreamReader(ctx.Request.InputStream);
            var answer = ctx.Request.HttpMethod + " " + ctx.Request.Headers["X-Test"] + " " + await reader.ReadToEndAsync(token);
            var bytes = System.Text.Encoding.UTF8.GetBytes(answer);
            await ctx.Response.OutputStream.WriteAsync(bytes, token);
            ctx.Response.Close();
        });

        var post = HttpTransfer.PostForm(server.Url("script"), [new("type", "GetLeaderboad"), new("arg1", "a b")]);
        var get = HttpTransfer.Get(server.Url(), new Dictionary<string, string> { ["X-Test"] = "yes" });
        await Task.WhenAll(post.Completion, get.Completion);

        // Two spaces follow POST because the header between them is missing, and the space in "a
        // b" is form-encoded as a plus sign.
        Assert.Equal("POST  type=GetLeaderboad&arg1=a+b", post.Text);
        Assert.Equal("GET yes ", get.Text);
    }

    /// <summary>
    /// Minus one millisecond would mean no time-out, but minus two is out of range and throws. The
    /// exception has to end the transfer with a reason; otherwise a caller waiting for IsDone could
    /// wait forever.
    /// </summary>
    [Fact]
    public async Task AnUnexpectedFaultEndsTheTransferWithAReason()
    {
        using var server = LoopbackServer.Answering("{}");
        // A time-out the cancellation source refuses: a fault none of the network cases cover.
        var transfer = HttpTransfer.Get(server.Url(), timeout: TimeSpan.FromMilliseconds(-2));
        await transfer.Completion;

        Assert.True(transfer.IsDone);
        Assert.False(transfer.Succeeded);
        Assert.NotEmpty(transfer.Error);
    }

    [Fact]
    public async Task GivesUpOnASilentServer()
    {
        using var server = LoopbackServer.Silent();
        // The short limit keeps the test quick; the server accepts the request but sends nothing,
        // so the time-out alone can end the transfer.
        var transfer = HttpTransfer.Get(server.Url(), timeout: TimeSpan.FromMilliseconds(300));
        await transfer.Completion;

        Assert.True(transfer.IsDone);
        Assert.False(transfer.Succeeded);
        Assert.Contains("no answer within", transfer.Error);
    }

    [Fact]
    public async Task FailsOnAServerThatIsDown()
    {
        var transfer = HttpTransfer.Get(LoopbackServer.DeadUrl());
        await transfer.Completion;

        Assert.False(transfer.Succeeded);
        Assert.NotEmpty(transfer.Error);
    }

    /// <summary>
    /// An answer with an error status is a failure although the server was reached, and Error
    /// begins with the status so that a 404 can be told from a 500.
    /// </summary>
    [Theory]
    [InlineData(404, "HTTP 404")]
    [InlineData(500, "HTTP 500")]
    public async Task ReportsErrorStatuses(int status, string expected)
    {
        using var server = LoopbackServer.Answering("oops", status);
        var transfer = HttpTransfer.Get(server.Url());
        await transfer.Completion;

        Assert.False(transfer.Succeeded);
        Assert.StartsWith(expected, transfer.Error);
    }

    [Fact]
    public async Task RefusesAnAnswerOverTheSizeCap()
    {
        // 2000 bytes against a cap of 1000: Text stays empty rather than holding the first part,
        // so a cut-off answer cannot be taken for a whole one.
        using var server = LoopbackServer.Answering(new string('x', 2000));
        var transfer = HttpTransfer.Get(server.Url(), maxBytes: 1000);
        await transfer.Completion;

        Assert.False(transfer.Succeeded);
        Assert.Contains("larger than 1000 bytes", transfer.Error);
        Assert.Equal("", transfer.Text);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("http://example.com/settings.json")]
    [InlineData("ftp://127.0.0.1/settings.json")]
    [InlineData("file:///etc/passwd")]
    public async Task RefusesAddressesThatAreNotHttpsOrLoopback(string url)
    {
        var transfer = HttpTransfer.Get(url);
        await transfer.Completion;

        Assert.True(transfer.IsDone);
        Assert.False(transfer.Succeeded);
        Assert.NotEmpty(transfer.Error);
    }
}
