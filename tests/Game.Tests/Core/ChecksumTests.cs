/*
 * Checks the text checksum helpers and the controller that carries work onto the game's main
 * thread. The first class covers pure functions: XML field lookup, the reversible scramble,
 * digests, and trace lines cut into pieces. The second hands callbacks and socket events to
 * SanitorController and runs host frames to see when they come out. Logging and the socket
 * callbacks are static, so tests that set them restore them in a finally block.
 */
using Orvex.Sanitor;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public class ChecksumTests
{
    private const string StoreText = """
        <?xml version="1.0" encoding="utf-8" standalone="yes"?>
        <map>
            <int name="fuel" value="7" />
            <string name="Main">{"version":"1"}</string>
            <float name="vol" value="0.5" />
            <string name="empty"></string>
        </map>
        """;

    /// <summary>
    /// The result is the element's source text, not its value, for both self-closing and paired
    /// tags. The key must match in full: "fue" is a prefix of "fuel" and still finds nothing.
    /// </summary>
    [Theory]
    [InlineData("fuel", "<int name=\"fuel\" value=\"7\" />")]
    [InlineData("Main", "<string name=\"Main\">{\"version\":\"1\"}</string>")]
    [InlineData("vol", "<float name=\"vol\" value=\"0.5\" />")]
    [InlineData("empty", "<string name=\"empty\"></string>")]
    [InlineData("missing", "")]
    [InlineData("fue", "")]
    public void XmlFieldIsTheKeysWholeElement(string key, string expected) =>
        Assert.Equal(expected, Checksum.GetXMLField(StoreText, key));

    /// <summary>
    /// The lookup needs a bracket on both sides of the name; with either one absent it gives an
    /// empty text instead of throwing.
    /// </summary>
    [Fact]
    public void XmlFieldWithoutAnOpeningBracketOrClosingBracketIsEmpty()
    {
        Assert.Equal("", Checksum.GetXMLField("name=\"k\" value=\"1\" />", "k"));
        Assert.Equal("", Checksum.GetXMLField("<int name=\"k\"", "k"));
    }

    /// <summary>
    /// The scramble is its own inverse, so one method serves both ways. The samples include an
    /// accented letter, a surrogate pair and a NUL character, all of which must survive the round
    /// trip; null and empty both give an empty text.
    /// </summary>
    [Theory]
    [InlineData("{\"keys\":[],\"checksum\":\"\",\"lastSaveDateValue\":0}")]
    [InlineData("é and 😀 and \u0000")]
    [InlineData("x")]
    public void ScramblingTwiceGivesTheTextBack(string text)
    {
        using var world = new WorldScope(0);
        string scrambled = Checksum.EncryptDecrypt(text);
        Assert.NotEqual(text, scrambled);
        Assert.Equal(text, Checksum.EncryptDecrypt(scrambled));
        Assert.Equal("", Checksum.EncryptDecrypt(""));
        Assert.Equal("", Checksum.EncryptDecrypt(null));
    }

    [Theory]
    [InlineData(SHA2Type.SHA256, 32)]
    [InlineData(SHA2Type.SHA384, 48)]
    [InlineData(SHA2Type.SHA512, 64)]
    public void DigestsOfTheTextsAsciiBytes(SHA2Type type, int length)
    {
        byte[] digest = Checksum.ComputeTextChceksum("abc", type)!;
        Assert.Equal(length, digest.Length);
        Assert.Equal(digest, Checksum.ComputeTextChceksum("abc", type));
        // Encoding to ASCII turns é into a question mark, so these two different texts share a
        // digest.
        Assert.Equal(Checksum.ComputeTextChceksum("a?c", type), Checksum.ComputeTextChceksum("aéc", type));
        // An empty text has no digest: the result is null, not the hash of zero bytes.
        Assert.Null(Checksum.ComputeTextChceksum("", type));
        // Two characters per byte with a separator between bytes: 32 bytes give 32 * 3 - 1 = 95
        // characters.
        Assert.Equal(length * 3 - 1, Checksum.DigestText(digest).Length);
    }

    [Fact]
    public void LongTracesAreCutIntoPiecesOf500AndNothingIsWrittenWithTracingOff()
    {
        // 1200 characters split into pieces of 500, 500 and 200, and the time prefix is added to
        // each piece without counting towards its 500.
        string text = new string('a', 500) + new string('b', 500) + new string('c', 200);
        var lines = Checksum.TraceLines(text, new DateTime(2026, 1, 2, 3, 4, 5)).ToList();
        Assert.Equal(["[03:04:05]" + new string('a', 500), "[03:04:05]" + new string('b', 500), "[03:04:05]" + new string('c', 200)], lines);
        Assert.Single(Checksum.TraceLines("short", DateTime.MinValue));

        using var host = new TestHost();
        Checksum.Log(text);
        Assert.DoesNotContain(host.Lines.Lines, l => l.Contains("ApplicationChecksum"));
        // The switch is static and would stay on for later tests, hence the finally block.
        Checksum.LogEnable = true;
        try
        {
            Checksum.Log(text);
        }
        finally
        {
            Checksum.LogEnable = false;
        }
        Assert.Equal(3, host.Lines.Lines.Count(l => l.StartsWith("[ApplicationChecksum] [")));
    }

    /// <summary>
    /// Day comes before month, and milliseconds are not padded either: 7 ms prints as 7, not 007.
    /// </summary>
    [Fact]
    public void TimeTextHasNoLeadingZeros() =>
        Assert.Equal("2.3.2026 4:5:6:7", Checksum.TimeToText(new DateTime(2026, 3, 2, 4, 5, 6, 7)));
}

[Collection(EngineWorldCollection.Name)]
public class SanitorControllerTests
{
    [Fact]
    public void EveryActionHandedOverRunsInOrderInTheNextFrame()
    {
        using var host = new TestHost();
        var ran = new List<string>();
        SanitorController.CallInMainThread(() => ran.Add("first"));
        var worker = new Thread(() => SanitorController.CallInMainThread(() => ran.Add("second")));
        worker.Start();
        // Joining the worker fixes the order of the two hand-overs and proves that neither ran on
        // the calling thread before a frame passed.
        worker.Join();
        Assert.Empty(ran);

        host.Frames();
        Assert.Equal(["first", "second"], ran);
        // Calls from two threads must still share a single controller object.
        Assert.Equal(1, host.CountObjects(SanitorController.objectName));
    }

    [Fact]
    public void SocketEventsAreDispatchedOnePerFrameInOrder()
    {
        using var host = new TestHost();
        var calls = new List<string>();
        SocketWrapper.OnOpen = () => calls.Add("open");
        SocketWrapper.OnMessage = (data, raw) => calls.Add($"message {data} {raw.Length}");
        SocketWrapper.OnClose = data => calls.Add("close " + data);
        try
        {
            // The events are queued together before any frame runs, so the counts below show the
            // pace of dispatch and not of arrival.
            SanitorController controller = SanitorController.Instance;
            controller.AddSocketEvent(new SocketEvent { type = SocketEvent.Type.Open });
            controller.AddSocketEvent(new SocketEvent { type = SocketEvent.Type.DataSent });
            controller.AddSocketEvent(new SocketEvent { type = SocketEvent.Type.Error, data = "no slot" });
            controller.AddSocketEvent(new SocketEvent { type = SocketEvent.Type.Message, data = "hi", rawData = [1, 2] });
            controller.AddSocketEvent(new SocketEvent { type = SocketEvent.Type.Close, data = "bye" });

            var perFrame = new List<int>();
            for (int i = 0; i < 6; i++)
            {
                host.Frames();
                perFrame.Add(calls.Count);
            }
            Assert.Equal(["open", "message hi 2", "close bye"], calls);
            // Counts after each frame: open makes 1, DataSent and Error use up a frame each
            // without reaching a callback, message makes 2, close makes 3, and the sixth frame
            // finds the queue empty.
            Assert.Equal([1, 1, 1, 2, 3, 3], perFrame);
        }
        finally
        {
            SocketWrapper.OnOpen = null;
            SocketWrapper.OnMessage = null;
            SocketWrapper.OnClose = null;
        }
    }

    [Fact]
    public void QuitIsRaisedToSubscribers()
    {
        using var host = new TestHost();
        int quits = 0;
        SanitorController.Instance.OnAppQuit += () => quits++;
        host.World.Quit();
        host.Frames();
        Assert.Equal(1, quits);
    }
}
