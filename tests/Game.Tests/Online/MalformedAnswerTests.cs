/*
 * Plays a headless game against a loopback server whose fixed JSON answers are chosen by request
 * path, and checks what the log-in, the opponent search and the saved custom id make of them. Each
 * test points the shared BackendEndpoint at the server's port before it creates the game, queues
 * steps on the game's Runner, and lets Run play them. The checks after Run read the game's log and
 * its managers, which still hold the state the last step left.
 */
using System.Text;
using Drag.Platform.Backend;
using Game.Tests.Core;

namespace Game.Tests.Online;

/// <summary>A service whose answers are not what they should be: the start-up's log-in fails, is tried again, and the game plays on.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MalformedAnswerTests : IDisposable
{
    /// <summary>
    /// A log-in answer the game accepts: the search test signs in with it. The same text inside an
    /// array has to fail, so there only the outer shape is at fault.
    /// </summary>
    const string Created = "{\"SessionTicket\":\"t\",\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\",\"NewlyCreated\":true,\"AccountInfo\":{\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\"}}";
    const string ScriptDone = "{\"ResultType\":0}";

    /// <summary>
    /// The endpoint is static, so it is cleared after each case; otherwise the next test would
    /// start with the address of a closed server.
    /// </summary>
    public void Dispose() => BackendEndpoint.Configure(null);

    [Theory]
    [InlineData("{\"SessionTicket\":\"t\",\"NewlyCreated\":true,\"SessionTicket\":\"u\"}", ScriptDone)]
    [InlineData("[" + Created + "]", ScriptDone)]
    [InlineData("7", ScriptDone)]
    [InlineData(Created, "{\"ResultType\":0,\"ResultType\":7}")]
    public void A_log_in_answered_with_a_member_twice_or_no_object_fails_and_is_tried_again(string login, string script)
    {
        // Paths under /login/ get the first text and the rest get the second. The last case
        // therefore passes the log-in itself and fails on the script call that follows it.
        using var server = LoopbackServer.Answering(path => path.StartsWith("/login/", StringComparison.Ordinal) ? login : script);
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        using var game = new ScriptedGame("malformed-answer", seed: 9, frames: 400000, offline: false);
        // Both texts are needed: the first shows the failure was handled, the second that a retry
        // was scheduled.
        game.Runner.AddUntil("the log-in failed", () => game.LogText.Contains("failed (", StringComparison.Ordinal) && game.LogText.Contains("trying again in", StringComparison.Ordinal), 100000);
        // The game runs on after the failure, so a late sign-in would still be caught by the last
        // check.
        game.Runner.AddScript("wait 60\n");
        game.Run();
        Assert.False(BackendManager.IsLoggedIn);
    }

    [Theory]
    [InlineData("\"playerData\":null,\"power\":100,\"game\":\"\",\"runId\":\"r\",\"offerId\":\"o\"")]
    [InlineData("\"playerData\":{\"backendId\":\"b\"},\"power\":0,\"game\":\"\",\"offerId\":\"o\",\"builtInRun\":null")]
    public void An_opponent_search_answered_with_a_null_member_lists_the_built_in_runs(string entry)
    {
        // Value is a string that itself holds JSON, so the entry list is serialized once more as
        // text, with its quotes escaped.
        string players = "{\"ResultType\":0,\"Value\":" + System.Text.Json.JsonSerializer.Serialize("[{" + entry + "}]") + "}";
        using var server = LoopbackServer.Answering(path => path.StartsWith("/login/", StringComparison.Ordinal) ? Created : path.EndsWith("/GetPlayers", StringComparison.Ordinal) ? players : ScriptDone);
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        // Short frames: the search gives up after seconds of frame time, and the answer comes in real time.
        using var game = new ScriptedGame("malformed-search", seed: 5, frames: 20_000_000, offline: false, fixedDelta: 1e-5);
        // A function, because the manager is to be looked up when a step runs; the steps are
        // queued before the game has run.
        var versus = () => VersusManager.Instance!;
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 10_000_000);
        game.Runner.AddAction("a versus car and a search", () =>
        {
            // The search for 1 needs a car set under 1, so the first car of that tier is bought
            // and set beforehand.
            var car = CarManager.Instance.GetCarsByTier("1", false)[0];
            CarManager.Instance.BuyCar(car.id);
            versus().SetCarId(1, car.id);
            versus().SearchForReplays(1, null);
        });
        // With frames of 1e-5 s, the run's 20,000,000 frames make 200 s of frame time.
        game.Runner.AddUntil("the search ends", () => !versus().searchingForReplays, 10_000_000);
        game.Run();
        // Built-in runs would also be listed after a timeout, so this proves that the answer
        // arrived and was dealt with.
        Assert.DoesNotContain("(timed out)", game.LogText);
        Assert.NotEmpty(versus().foundReplays);
        // An empty player id marks a run that belongs to no player of the service.
        Assert.All(versus().foundReplays, r => Assert.Equal("", r.backendPlayerId));
        Assert.Contains("0 from the service", game.LogText);
    }

    // The answer of a log-in names the account's custom id, which the game keeps as its way back to the account.
    [Theory]
    [InlineData("abc_DEF-123", true)]
    [InlineData("../../login-secret", false)]
    [InlineData("line\nbreak", false)]
    [InlineData("a b", false)]
    [InlineData("xxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxxx", false)]
    public void A_custom_id_in_a_log_in_answer_is_kept_only_when_it_has_the_shape_of_one(string answered, bool kept)
    {
        // Serializing the id escapes the line break in the third case, so the answer stays valid
        // JSON and only the id's shape is tested.
        string login = "{\"SessionTicket\":\"t\",\"NewlyCreated\":true,\"AccountInfo\":{\"BackendId\":\"aaaaaaaaaaaaaaaaaaaaaaaa\",\"CustomId\":"
            + System.Text.Json.JsonSerializer.Serialize(answered) + "}}";
        using var server = LoopbackServer.Answering(path => path.StartsWith("/login/", StringComparison.Ordinal) ? login : ScriptDone);
        BackendEndpoint.Configure($"http://127.0.0.1:{server.Port}");
        using var game = new ScriptedGame("custom-id-answer", seed: 9, frames: 400000, offline: false);
        // An install that has logged in before.
        const string Before = "20240101120000000AbCdEfGhIjKlMnOpQrSt";
        // Written before Run, so the log-in starts from an install that already has an id to lose.
        File.WriteAllText(Path.Combine(game.DataFolder, Orvex.BackendPlugin.SavedLogin.FileName), Before);
        string saved = "";
        game.Runner.AddUntil("signed in", () => BackendManager.IsLoggedIn, 100000);
        game.Runner.AddAction("the saved id", () => saved = Orvex.BackendPlugin.SavedLogin.Id);
        game.Run();

        // The sign-in succeeds in all cases. "abc_DEF-123" replaces the earlier id; "a b" leaves
        // it in place and logs the warning.
        Assert.Equal(kept ? answered : Before, saved);
        Assert.Equal(!kept, game.LogText.Contains("[BackendAuthentication] warning: the log-in answer's custom id", StringComparison.Ordinal));
    }
}
