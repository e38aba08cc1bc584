/*
 * Checks how a leaderboard archive is read and cut: which rows WindowStart picks around a value,
 * how GetPlayers places the player among equals, and which lines GetArchivePlayers accepts.
 */
using Game.Tests.Core;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

[Collection(EngineWorldCollection.Name)]
public class ArchiveWindowTests
{
    /// <summary>An archive of <paramref name="n"/> rows valued n*10 down to 10, with ids "p0".. from the top.</summary>
    static List<BackendMultiplayer.ArchivePlayer> Archive(int n) =>
        [.. Enumerable.Range(0, n).Select(i => new BackendMultiplayer.ArchivePlayer { Value = (n - i) * 10, PlayerId = "p" + i })];

    /// <summary>
    /// Of 25 rows, 100 stands at index 15, so the window starts three above, at 12. 95 would go in
    /// at 16, hence 13. 20 stands at 23, but the window is held to the last seven rows and starts
    /// at 18. A value of 0 or less, or an archive of ten rows, gives the top ten.
    /// </summary>
    public static TheoryData<int, int, int, int> Windows => new()
    {
        // rows, player's value, first row, steps
        { 25, 0, 0, 10 },
        { 25, -1, 0, 10 },
        { 25, 100, 12, 7 },
        { 25, 20, 18, 7 },
        { 10, 30, 0, 10 },
        { 25, 95, 13, 7 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWindowIsTheTopTenOrSevenRowsAroundThePlayer(int rows, int value, int start, int steps)
    {
        Assert.Equal(start, BackendMultiplayer.WindowStart(Archive(rows), value, out int taken));
        Assert.Equal(steps, taken);
    }

    [Fact]
    public void ThePlayersRowComesFirstAmongEqualScoresAndIsNotRepeated()
    {
        using var host = new TestHost();
        BackendAuthentication.Reset();
        BackendAuthentication.backendPlayerId = "me";
        var archive = new List<BackendMultiplayer.ArchivePlayer>
        {
            new() { Value = 50, PlayerId = "a" }, new() { Value = 40, PlayerId = "b" }, new() { Value = 40, PlayerId = "me" }, new() { Value = 30, PlayerId = "c" },
        };
        // The player moves ahead of "b", who has the same 40, and the archived "me" row is
        // dropped, so "c" keeps position 3.
        var rows = BackendMultiplayer.GetPlayers(0, 10, 40, archive);
        Assert.Equal(["a:0", "me:1", "b:2", "c:3"], rows.Select(r => r.playerData.backendId + ":" + r.position));
        BackendAuthentication.Reset();
    }

    [Fact]
    public void ArchiveLinesAreReadOneByOneWithOrWithoutTheLastLineEnd()
    {
        // Of four lines the second is no JSON and the third has text after its object, so both are
        // skipped without ending the read. The last has no line end and still counts.
        var rows = BackendMultiplayer.GetArchivePlayers("{\"Value\":5,\"PlayerId\":\"a\"}\r\nnot json\r\n{\"Value\":3,\"PlayerId\":\"b\"}]}, {\"x\":1}\r\n{\"Value\":1,\"PlayerId\":\"c\"}");
        Assert.Equal(["a", "c"], rows!.Select(r => r.PlayerId));
        Assert.Null(BackendMultiplayer.GetArchivePlayers(""));
    }
}
