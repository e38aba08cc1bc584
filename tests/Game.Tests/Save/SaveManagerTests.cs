/*
 * Checks when SaveManager writes its string records to the "Main" preference, and how it loads
 * them again. The tests change the store, let time pass by running frames of a SaveStoreScope
 * world at a quarter of a second each, and read the preferences to see what was written. A
 * relaunch closes the current scope and returns a new one on the same preferences, so its result
 * must replace the run field, which Dispose closes at the end.
 */
using Drag.Engine.Input;
using Drag.Platform.Prefs;
using Game.Tests.Core;

namespace Game.Tests.Save;

[Collection(EngineWorldCollection.Name)]
public sealed class SaveManagerTests : IDisposable
{
    private SaveStoreScope run = new();

    /// <summary>
    /// Looked up on each use, because a relaunch clears the static instance and a kept reference
    /// would belong to the ended run.
    /// </summary>
    private SaveManager Store => SaveManager.Instance;

    [Fact]
    public void ChangesAt0And1And3SecondsSaveAt2And5Seconds()
    {
        var saves = new List<(double Time, string Text)>();
        var changes = new Dictionary<double, string> { [0] = "a", [1] = "b", [3] = "c" };
        var last = Prefs.GetString("Main", "");
        while (run.World.World.Clock.TimeAsDouble < 6)
        {
            var now = run.World.World.Clock.TimeAsDouble;
            // Looking up a double by equality works here because steps of 0.25 are exact in
            // binary, so the clock reads exactly 0, 1 and 3.
            if (changes.Remove(now, out var key))
                Store.SetString(key, key.ToUpperInvariant());
            run.World.Host.RunFrame();
            var text = Prefs.GetString("Main", "");
            if (text != last)
                saves.Add((run.World.World.Clock.TimeAsDouble, last = text));
        }

        // The change at 0 starts a wait of two seconds that the change at 1 does not restart, so
        // both are written at 2. The change at 3 starts a new wait that ends at 5. The version
        // joins the records at the first save, which is why "c" comes after it.
        Assert.Equal(
            [(2.0, "{\"a\":\"A\",\"b\":\"B\",\"version\":\"1\"}"), (5.0, "{\"a\":\"A\",\"b\":\"B\",\"version\":\"1\",\"c\":\"C\"}")],
            saves);
    }

    [Fact]
    public void ForcedSaveOfANewEmptyStoreWritesOnlyTheVersion()
    {
        // An unforced save with no change made writes nothing, not even the version.
        Store.Save(false);
        Assert.False(Prefs.HasKey("Main"));

        Store.Save(true);

        Assert.Equal("{\"version\":\"1\"}", Prefs.GetString("Main"));
    }

    [Fact]
    public void NonAsciiRecordsAreEscapedAndReadBack()
    {
        Store.SetString("playername", "Zoë \"Ñ\" 車😀");
        Store.Save(true);
        Assert.Equal("{\"playername\":\"Zo\\u00EB \\\"\\u00D1\\\" \\u8ECA\\uD83D\\uDE00\",\"version\":\"1\"}", Prefs.GetString("Main"));

        run = run.Relaunch();

        Assert.Equal("Zoë \"Ñ\" 車😀", Store.GetString("playername"));
    }

    [Fact]
    public void SuppressedSavesWaitAndThenRunOutTheirRemainingTime()
    {
        Store.SetString("a", "1");
        run.World.RunUntil(1);
        // One of the two seconds has passed at this point. The 29 suppressed seconds do not count,
        // so the second that is left runs from 30 to 31: nothing is there at 30.75 and the save is
        // there at 31.
        Store.SuppressSaves = true;
        run.World.RunUntil(30);
        Assert.False(Prefs.HasKey("Main"));

        Store.SuppressSaves = false;
        run.World.RunUntil(30.75);
        Assert.False(Prefs.HasKey("Main"));
        run.World.RunUntil(31);
        Assert.True(Prefs.HasKey("Main"));
    }

    [Fact]
    public void ForcedSavesIgnoreSuppression()
    {
        Store.SuppressSaves = true;
        Store.SetString("player", "1.2.3");
        Store.Save(true);

        Assert.Contains("\"player\":\"1.2.3\"", Prefs.GetString("Main"));
    }

    [Theory]
    [InlineData(LifecycleEvent.Pause, false, true)]
    [InlineData(LifecycleEvent.FocusLost, false, true)]
    [InlineData(LifecycleEvent.Pause, true, false)]     // pause in the loader scene neither saves nor flushes
    [InlineData(LifecycleEvent.FocusLost, true, true)]  // focus loss saves there too
    [InlineData(LifecycleEvent.Resume, false, false)]
    public void LifecycleWritesAPendingSaveAtOnce(LifecycleEvent lifecycle, bool inLoader, bool saved)
    {
        if (inLoader)
            EnterLoaderScene();
        Store.SetString("a", "1");

        // One frame is far shorter than the two-second wait, so a save found after it was caused
        // by the event and not by the timer.
        run.World.World.Input.Enqueue(new LifecycleRecord(lifecycle));
        run.World.Host.RunFrame();

        Assert.Equal(saved, Prefs.HasKey("Main"));
    }

    [Theory]
    [InlineData(LifecycleEvent.Pause)]
    [InlineData(LifecycleEvent.QuitRequested)]
    public void PauseAndQuitFlushThePreferencesWithNothingPending(LifecycleEvent lifecycle)
    {
        using var data = new TempFolder();
        run.Dispose();
        // Swaps the in-memory preferences for file-backed ones, so that a flush can be seen on
        // disk.
        run = new SaveStoreScope(preferences: new FilePreferencesStore(data.Path));
        // Brings the save manager into being; this test makes no other use of it, and without it
        // nothing of its kind would answer the event.
        _ = Store;
        // Written past the save manager, which therefore has no pending change of its own.
        Prefs.SetString("NEW_LOCAL_FUEL_VAL", "7");

        run.World.World.Input.Enqueue(new LifecycleRecord(lifecycle));
        run.World.Host.RunFrame();

        // A second store opened on the same folder sees only what has reached the disk.
        Assert.Equal("7", new FilePreferencesStore(data.Path).GetString("NEW_LOCAL_FUEL_VAL", ""));
    }

    [Fact]
    public void QuitWritesAPendingSave()
    {
        Store.SetString("a", "1");

        run.World.World.Quit();
        run.World.Host.RunFrame();

        Assert.Equal("{\"a\":\"1\",\"version\":\"1\"}", Prefs.GetString("Main"));
    }

    [Fact]
    public void ForceDelayedSaveWritesInTheNextFrame()
    {
        // No record has changed, yet a write must follow, though only once a frame has run.
        Store.ForceDelayedSave();
        Assert.True(SaveManager.isForcedDelayedSave);
        Assert.False(Prefs.HasKey("Main"));

        run.World.Host.RunFrame();

        Assert.Equal("{\"version\":\"1\"}", Prefs.GetString("Main"));
    }

    /// <summary>
    /// The third text is valid JSON but holds a number, and records must be strings, so it is
    /// refused as a whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("{\"a\":1}")]
    [InlineData("garbage")]
    public void ForceLoadIgnoresEmptyOrUnreadableText(string? text)
    {
        Store.SetString("keep", "me");
        Store.Save(true);
        var stored = Prefs.GetString("Main");

        Store.ForceLoadFromString(text);

        Assert.Equal("me", Store.GetString("keep"));
        Assert.Equal(stored, Prefs.GetString("Main"));
    }

    [Fact]
    public void ForceLoadReplacesEverythingAndSaves()
    {
        Store.SetString("old", "x");

        Store.ForceLoadFromString("{\"new\":\"y\",\"version\":\"1\"}");

        // The old record is dropped, not merged, and the new text is stored without a frame being
        // run.
        Assert.Null(Store.GetString("old"));
        Assert.Equal("{\"new\":\"y\",\"version\":\"1\"}", Prefs.GetString("Main"));
    }

    /// <summary>
    /// In turn: a missing brace, a number for a value, an array, binary text, and an otherwise good
    /// save whose escape is half of a surrogate pair.
    /// </summary>
    [Theory]
    [InlineData("{\"player\":\"1.2\"")]
    [InlineData("{\"player\":1}")]
    [InlineData("[]")]
    [InlineData("\u0000\u0001binary")]
    [InlineData("{\"player\":\"2.5000.10.7.0.0.0.10.0\",\"playername\":\"x\\uD800\",\"version\":\"1\"}")]
    public void AnUnreadableSaveIsKeptAsideAndTheGameStartsFresh(string corrupt)
    {
        Prefs.SetString("Main", corrupt);
        Prefs.Save();

        // The first use of the store loads the save, so the corrupt text has to be in place before
        // this.
        Assert.Null(Store.GetString("player"));
        Assert.Equal(corrupt, Prefs.GetString("Main.unreadable"));
        Assert.Contains(run.LogLines.Lines, l => l.StartsWith("[SaveManager] error: stored save is not an object of strings"));

        Store.SetString("player", "fresh");
        Store.Save(true);
        run = run.Relaunch();

        Assert.Equal("fresh", Store.GetString("player"));
        Assert.Equal(corrupt, Prefs.GetString("Main.unreadable"));
    }

    /// <summary>
    /// The second text takes the suffix .1 because the plain name is in use. The third start must
    /// not set the same text aside again, hence no .2.
    /// </summary>
    [Fact]
    public void ASecondUnreadableSaveDoesNotOverwriteTheFirst()
    {
        Prefs.SetString("Main", "first broken");
        _ = Store;
        run = run.Relaunch();
        Prefs.SetString("Main", "second broken");

        _ = Store;
        run = run.Relaunch();
        _ = Store;

        Assert.Equal("first broken", Prefs.GetString("Main.unreadable"));
        Assert.Equal("second broken", Prefs.GetString("Main.unreadable.1"));
        Assert.False(Prefs.HasKey("Main.unreadable.2"));
    }

    private void EnterLoaderScene()
    {
        run.World.World.Scenes.Register(LoaderScene.Name, _ => { });
        run.World.World.Scenes.LoadScene(LoaderScene.Name);
        // Lets the scene change take effect before the test makes its own change.
        run.World.Host.RunFrame();
    }

    public void Dispose() => run.Dispose();
}
