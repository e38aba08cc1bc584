using System.Text;
using Drag.Platform.Backend;
using Game.Tests.Core;

namespace Game.Tests.Online;

/// <summary>A service whose answers are not what they should be: the start-up's log-in fails, is tried again, and the game plays on.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MalformedAnswerTests : IDisposable
{
    const string Created = "{\"SessionTicket\":\"t\",\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\",\"NewlyCreated\":true,\"AccountInfo\":{\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\"}}";
    const string ScriptDone = "{\"ResultType\":0}";

    public void Dispose() => BackendEndpoint.Configure(null);

    [Theory]
    [InlineData("{\"SessionTicket\":\"t\",\"NewlyCreated\":true,\"SessionTicket\":\"u\"}", ScriptDone)]
    [InlineData("[" + Created + "]", ScriptDone)]
    [InlineData("7", ScriptDone)]
    [InlineData(Created, "{\"ResultType\":0,\"ResultType\":7}")]
    public void A_log_in_answered_with_a_member_twice_or_no_object_fails_and_is_tried_again(string login, string script)
    {
        using var server = new LoopbackServer(async (ctx, _) =>
        {
            var bytes = Encoding.UTF8.GetBytes(ctx.Request.Url!.AbsolutePath.StartsWith("/login/", StringComparison.Ordinal) ? login : script);
            ctx.Response.ContentType = "application/json";
            await ctx.Response.OutputStream.WriteAsync(bytes);
            ctx.Response.Close();
        });
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        using var game = new ScriptedGame("malformed-answer", seed: 9, frames: 400000, offline: false);
        game.Runner.AddUntil("the log-in failed", () => game.LogText.Contains("failed (", StringComparison.Ordinal) && game.LogText.Contains("trying again in", StringComparison.Ordinal), 100000);
        game.Runner.AddScript("wait 60\n");
        game.Run();
        Assert.False(BackendManager.IsLoggedIn);
    }
}
