/*
 * Checks text, image and audio processing, first through direct calls and then through a booted
 * game. Image work runs on a worker whose task is ImageWork; its result reaches the callback when
 * SanitorController next updates, so tests wait for the worker first and update second. Audio
 * results arrive in the next frame. Files go to a temporary folder that is deleted with each test
 * instance.
 */
using Drag.Engine.Audio;
using Drag.Engine.Rendering;
using Game.Tests.Save;
using DP = Orvex.Sanitor.DataProcessing;

namespace Game.Tests.Core;

/// <summary>The data-processing library, and its test as the menu runs it after the first race of a run.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DataProcessingTests : IDisposable
{
    readonly TempFolder data = new();

    public void Dispose() => data.Dispose();

    /// <summary>
    /// Links, mentions, digits and single letters other than "i" disappear. A mark at the edge of a
    /// word becomes a word of its own, with repeats merged, while one inside a word is dropped:
    /// "ready? rea?dy" gives "ready ? ready". A known contraction opens into two words, but 're
    /// inside an unknown word is replaced without a space, as in "fooarebar".
    /// </summary>
    [Theory]
    [InlineData("RT @racer I can't believe it!! http://example.test/x 100% #win", "i can not believe it ! win")]
    [InlineData("I'M HAPPY!!!", "i am happy !")]
    [InlineData("12 () [] {} # / : $ % ^ & * \" ' , a b c 9", "")]
    [InlineData("ready? rea?dy", "ready ? ready")]
    [InlineData("!go", "! go")]
    [InlineData("We'll see what they're doing", "will see what they are doing")]
    [InlineData("you'were here, https://x", "youwere here")]
    [InlineData("foo'rebar i", "fooarebar i")]
    public void TextBecomesNormalisedWords(string text, string words) => Assert.Equal(words, DP.ProcessText(text));

    [Fact]
    public void AFourPixelImageIsWrittenRowByRowFromTheLastRow()
    {
        // Four RGBA pixels: red and green in the first row, blue and white in the second. The
        // files start with the second row, so red reads "0 1" for blue and white, then "1 0" for
        // red and green.
        var texture = Texture.FromPixels("t", 2, 2, [255, 0, 0, 255, 0, 255, 0, 255, 0, 0, 255, 255, 255, 255, 255, 255]);
        var pixels = new DP.PixelData(texture);

        using var world = new WorldScope(1);
        var delivered = Deliver(texture);

        Assert.Equal((0f, 1f, 0f), (pixels.GetRed(1), pixels.GetGreen(1), pixels.GetBlue(1)));
        Assert.Equal(0f, pixels.GetValue(0, 4));
        Assert.Equal("0 1\n1 0", File.ReadAllText(Path.Combine(data.Path, "r.txt")));
        Assert.Equal("0 1\n0 1", File.ReadAllText(Path.Combine(data.Path, "g.txt")));
        Assert.Equal("1 1\n0 0", File.ReadAllText(Path.Combine(data.Path, "b.txt")));
        Assert.Equal(Path.Combine(data.Path, "g.txt"), delivered!.gFilePath);
    }

    [Fact]
    public void AOnePixelImageGivesOneValueWithoutALineFeedAndNoTextureNoFiles()
    {
        using var world = new WorldScope(1);
        // 51/255 is 0.2 and 153/255 is 0.6, so the expected texts are short and exact.
        Deliver(Texture.FromPixels("one", 1, 1, [51, 102, 153, 255]));

        Assert.Equal("0.2", File.ReadAllText(Path.Combine(data.Path, "r.txt")));
        Assert.Equal("0.6", File.ReadAllText(Path.Combine(data.Path, "b.txt")));
        var empty = Path.Combine(data.Path, "none");
        // Starting from a non-null value makes the null below prove that the callback ran. No wait
        // is needed, since a missing texture is answered at once without starting a worker.
        DP.ImageData? result = new();
        DP.ProcessImage(null, empty, d => result = d);
        Assert.Null(result);
        Assert.False(Directory.Exists(empty));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenEndsTheRequestWithNoResultInsteadOfACrash()
    {
        using var world = new WorldScope(1);
        var blocked = Path.Combine(data.Path, "blocked");
        // A directory of the same name makes opening r.txt for writing fail on any platform,
        // without touching permissions.
        Directory.CreateDirectory(Path.Combine(blocked, "r.txt"));   // a folder where the file should go

        bool called = false;
        DP.ImageData? result = new();
        DP.ProcessImage(Texture.Solid("s", 1, 1, Color.White), blocked, d => (called, result) = (true, d));
        WaitForImage();
        // The failure, too, is reported through the controller's update, so the caller always gets
        // its callback, with null for the result.
        Orvex.Sanitor.SanitorController.Instance.CallMethod("Update");

        Assert.True(called);
        Assert.Null(result);
    }

    [Fact]
    public void AudioSamplesArriveInterleavedInTheNextFrame()
    {
        using var host = new TestHost();
        // Null until the callback runs, which shows that the samples are not delivered inside the
        // call itself.
        float[]? samples = null;
        // Values a clip's 16-bit samples hold exactly.
        DP.ProccessAudio(new AudioClip("c", [0.25f, -0.25f, 0.5f, -0.5f, 0.125f, 0], 2, 8000), s => samples = s);
        Assert.Null(samples);

        host.Frames(1);

        Assert.Equal(new[] { 0.25f, -0.25f, 0.5f, -0.5f, 0.125f, 0 }, samples);
        Assert.Equal("[0.25,-0.25,0.5,-0.5,0.125,0]", SanitorTest.DataProcessing.FloatArrayToJson(samples));
        Assert.Equal("[]", SanitorTest.DataProcessing.FloatArrayToJson(null));
    }

    // Blocks on the worker: the game's frames stay on the test's own thread.
    static void WaitForImage() => DP.ImageWork.GetAwaiter().GetResult();

    /// <summary>
    /// Runs one image request from start to end without a host: it waits for the worker to finish,
    /// then calls the controller's Update by name to run the queued callback. Updating before the
    /// wait could find nothing queued and return null.
    /// </summary>
    DP.ImageData? Deliver(Texture texture)
    {
        DP.ImageData? delivered = null;
        DP.ProcessImage(texture, data.Path, d => delivered = d);
        WaitForImage();
        Orvex.Sanitor.SanitorController.Instance.CallMethod("Update");
        return delivered;
    }

    /// <summary>
    /// The image gives one file per colour channel; text and audio give one each.
    /// </summary>
    static readonly string[] Files = ["textdata.txt", "r.txt", "g.txt", "b.txt", "audiodata.txt"];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMenuAfterTheFirstRaceRunsTheTestOnlyWhileTheSwitchIsOn(bool switchOn)
    {
        // The configuration must be on disk before the game boots, because start-up reads the
        // switch from it.
        var config = Path.Combine(data.Path, RemoteDocuments.FolderName, RemoteDocuments.ConfigName);
        Directory.CreateDirectory(Path.GetDirectoryName(config)!);
        File.WriteAllText(config, switchOn ? "{\"custom_types_on\":true}" : "{\"custom_types_on\":false}");
        // This counter is static, so it is reset to make the race below the first of the run
        // whatever ran earlier.
        GameSessionInfo.totalGameCount = 0;
        // HandOver is a static hook; the saved delegate is put back in the finally block.
        var takeFinished = RaceRoundTrip.HandOver;
        using var run = new Boot.BootRun(data.Path);
        try
        {
            run.RunUntil(() => run.StartUpDone, 1200);
            Assert.Equal(switchOn, RemoteConfig.Instance!.CustomTypesOn);
            // Back from the run's first race (a developer race: it changes no progress later tests would see).
            bool handedOver = false;
            // Hands the finished race over once and then reports none, so later queries do not see
            // a second race.
            RaceRoundTrip.HandOver = () =>
            {
                if (handedOver)
                    return null;
                handedOver = true;
                return new FinishedRace { raceData = new DebugRaceData { Tier = 1 }, playerWon = true, playerTimeMillis = 12000 };
            };
            run.World.Scenes.LoadScene(MenuScene.Name);
            run.RunSeconds(3.5);
            // Running frames advances game time, not the worker. Blocking between the two
            // stretches ensures the image result is ready for the second one to deliver.
            WaitForImage();
            run.RunSeconds(3.5);
        }
        finally
        {
            RaceRoundTrip.HandOver = takeFinished;
        }

        var folder = Path.Combine(data.Path, "Data Processing");
        if (!switchOn)
        {
            Assert.False(Directory.Exists(folder));
            return;
        }
        Assert.All(Files, f => Assert.True(File.Exists(Path.Combine(folder, f)), f));
        var source = run.World.Resources.Load<Drag.Engine.Resources.TextAsset>("test")!.Text;
        Assert.Equal(DP.ProcessText(source), File.ReadAllText(Path.Combine(folder, "textdata.txt")));
        Assert.StartsWith("i can not believe it ! win will see", File.ReadAllText(Path.Combine(folder, "textdata.txt")));
        // The number of values in the first line equals the texture's width, so no row carries a
        // trailing space.
        Assert.Equal(DataProcessingAssets.Texture().Width, File.ReadAllText(Path.Combine(folder, "r.txt")).Split('\n')[0].Split(' ').Length);
        Assert.Equal(DataProcessingAssets.Clip().Pcm.Length, File.ReadAllText(Path.Combine(folder, "audiodata.txt")).Split(',').Length);
        // The test object removes itself when done, and a second start in the same run must not
        // create it again.
        Assert.Null(run.World.Scenes.FindObject(SanitorTest.DataProcessing.ObjectName));
        SanitorTest.DataProcessing.StartTest();
        Assert.Null(run.World.Scenes.FindObject(SanitorTest.DataProcessing.ObjectName));   // once per run
    }
}
