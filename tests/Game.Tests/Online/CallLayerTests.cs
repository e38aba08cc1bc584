/*
 * Feeds ready-made answers straight into BackendHelper's handlers, with no service, and records
 * which callback is called and with what. Bundle makes the argument array that the handlers take,
 * with callbacks that write to a list, so comparing that list with a single text also proves that
 * nothing was called twice. The retry tests pass the same bundle again and again until an outcome
 * appears. Two further tests cover time rounding and the parts of a generated id.
 */
using System.Text.Json.Nodes;
using Drag.Platform.Backend;
using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

[Collection(EngineWorldCollection.Name)]
public class CallLayerTests
{
    /// <summary>
    /// Only a whole number of a known kind is taken as a result type. Numbers outside the range,
    /// text, fractions, a missing member and an answer that is no object all end in the same
    /// failure, whose odd spelling is the library's own and is compared exactly.
    /// </summary>
    public static TheoryData<string, string> Answers => new()
    {
        { """{"ResultType":0}""", "success:" },
        { """{"ResultType":0,"Value":"abc"}""", "success:abc" },
        { """{"ResultType":2,"Value":"broken"}""", "fail:ServerScript:broken" },
        { """{"ResultType":2}""", "fail:ServerScript:" },
        { """{"ResultType":25}""", "fail:ServerScript:Wromg result type" },
        { """{"ResultType":-1}""", "fail:ServerScript:Wromg result type" },
        { """{"ResultType":"0"}""", "fail:ServerScript:Wromg result type" },
        { """{"ResultType":1.5}""", "fail:ServerScript:Wromg result type" },
        { """{}""", "fail:ServerScript:Wromg result type" },
        { "[1,2]", "fail:ServerScript:Wromg result type" },
        { """{"ResultType":7}""", "fail:WrongSessionTicket:" },
        { """{"ResultType":8}""", "fail:TournamentConfiguration:" },
        { """{"ResultType":24}""", "fail:InvalidMultiplayerConfiguration:" },
    };

    /// <summary>
    /// The handlers find the items by their place in the array, so their order and types must stay
    /// as they are.
    /// </summary>
    static (object?[] Bundle, List<string> Outcomes) Bundle()
    {
        var outcomes = new List<string>();
        CloudScriptResult ok = (value, _) => outcomes.Add("success:" + BackendHelper.ValueText(value));
        CustomDataError fail = (kind, msg, _) => outcomes.Add($"fail:{kind}:{msg}");
        return ([ok, fail, null, new CloudScriptRequest("Test", [], null), 0f], outcomes);
    }

    [Theory]
    [MemberData(nameof(Answers))]
    public void EveryAnswerEndsInOneCallbackOfTheRightKind(string functionResult, string expected)
    {
        using var host = new TestHost();
        var (bundle, outcomes) = Bundle();
        BackendHelper.ExecuteCloudScriptSuccess(new CloudScriptAnswer(JsonNode.Parse(functionResult), false, "", [], 0, null), bundle);
        Assert.Equal([expected], outcomes);
    }

    /// <summary>
    /// With several error entries the last one decides: 1195 followed by 1300 gives the general
    /// Backend failure and the later message. A code written as text is not read as a code, so the
    /// script's own error, "threw", is reported, as with an empty log.
    /// </summary>
    public static TheoryData<string, string> ScriptFailures => new()
    {
        { """[{"Level":"Error","Data":{"apiError":{"errorCode":1000,"errorDetails":"Tier out of range"}}}]""", "fail:InvalidParams:Tier out of range" },
        { """[{"Level":"Error","Data":{"apiError":{"errorCode":1001}}}]""", "fail:InvalidParams:user not found" },
        { """[{"Level":"Error","Data":{"apiError":{"errorCode":1195}}}]""", "fail:WrongLeaderboardID:" },
        { """[{"Level":"Error","Data":{"apiError":{"errorCode":1195}}},{"Level":"Error","Data":{"apiError":{"errorCode":1300,"errorMessage":"later wins"}}}]""", "fail:Backend:later wins" },
        { """[{"Level":"Error","Data":{"apiError":{"errorCode":"1000"}}}]""", "fail:Backend:threw" },
        { "[]", "fail:Backend:threw" },
    };

    [Theory]
    [MemberData(nameof(ScriptFailures))]
    public void AScriptThatThrewIsDecidedByItsLastErrorEntry(string logs, string expected)
    {
        using var host = new TestHost();
        var (bundle, outcomes) = Bundle();
        // The data is cloned to free it from the parsed array, since a JsonNode can have only one
        // parent.
        var entries = JsonNode.Parse(logs)!.AsArray().Select(e => new ScriptLogEntry(e!["Level"]!.GetValue<string>(), "", e["Data"]?.DeepClone())).ToList();
        BackendHelper.ExecuteCloudScriptSuccess(new CloudScriptAnswer(null, true, "threw", entries, 0, null), bundle);
        Assert.Equal([expected], outcomes);
    }

    [Fact]
    public void BusyAnswersAreResentOnlyUntilTheirWaitsPassTheBound()
    {
        using var host = new TestHost();
        // The bound is a static setting, so it is put back at the end for the tests that follow.
        BackendPluginSettings.MaxRequestTime = 10f;
        var (bundle, outcomes) = Bundle();
        var busy = new CloudScriptAnswer(JsonNode.Parse("""{"ResultType":6}"""), false, "", [], 0, null);
        int answers = 0;
        // No frames run in this loop, so waits count when they are planned, not when they have
        // passed. At 1.5 s each, six waits make 9 s and the seventh answer ends it; at 0.5 s,
        // twenty make 10 s and the twenty-first does. The limit of 100 stops a loop that would
        // never end.
        while (outcomes.Count == 0 && answers < 100)
        {
            BackendHelper.ExecuteCloudScriptSuccess(busy, bundle);
            answers++;
        }
        Assert.Equal(["fail:Backend:" + BackendHelper.BusyMessage], outcomes);
        // Waits of 0.5 to 1.5 s each: between 7 and 21 answers fit in 10 s.
        Assert.InRange(answers, 7, 21);
        BackendPluginSettings.Reset();
    }

    [Fact]
    public void RateLimitedRequestsBackOffAndEndOnceTheNextWaitPassesTheBound()
    {
        using var host = new TestHost();
        BackendPluginSettings.MaxRequestTime = 180f;
        var (bundle, outcomes) = Bundle();
        var limited = new BackendError(BackendError.ClientRateExceeded, 429, "slow down");
        int failures = 0;
        while (outcomes.Count == 0 && failures < 50)
        {
            BackendHelper.ExecuteCloudScriptFail(limited, bundle);
            failures++;
        }
        // Twelve waits fit in 180 s and the thirteenth would pass it. The count is exact, unlike
        // that for busy answers, so any change to the lengths of the waits shows here.
        Assert.Equal(13, failures);
        Assert.Equal(["fail:RequestRateLimitExceeded:"], outcomes);
        BackendPluginSettings.Reset();
    }

    /// <summary>
    /// The nearest half hour wins: 2:40 is 10 minutes from 2:30 and 20 from 3:00, so it goes down,
    /// while 2:50 goes up to the next hour.
    /// </summary>
    [Theory]
    [InlineData(2, 40, 2, 30)]
    [InlineData(2, 50, 3, 0)]
    [InlineData(2, 20, 2, 30)]
    [InlineData(2, 10, 2, 0)]
    public void TimeDifferencesRoundToHalfHours(int h, int m, int roundedH, int roundedM) =>
        Assert.Equal(new TimeSpan(roundedH, roundedM, 0), BackendHelper.RoundToHalfHours(new TimeSpan(h, m, 0)));

    [Fact]
    public void AGeneratedCustomIdIsTheMomentThenTwentyCharactersOfTheAlphabet()
    {
        // Each part is padded to a fixed width, so March is 03 and 45 milliseconds are 045, which
        // makes 17 digits.
        Assert.Equal("20210305090703045", BackendAuthentication.GetDate(new DateTime(2021, 3, 5, 9, 7, 3, 45)));
        var ids = Enumerable.Range(0, 50).Select(_ => BackendAuthentication.RandomString()).ToList();
        Assert.All(ids, id => Assert.Equal(20, id.Length));
        Assert.All(ids, id => Assert.All(id, c => Assert.Contains(c, BackendAuthentication.Alphabet)));
        Assert.Equal(50, ids.Distinct().Count());
    }
}
