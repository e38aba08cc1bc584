/*
 * Drives the developer overlays as a player would, by queuing touch records and running frames on
 * a test host. The Touch and Tap helpers feed the input queue, and results are read from the
 * active scene, the drawn controls and the global overlay switch. Frames last 1/60 s, so hold
 * times are given as frame counts.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Ui;

namespace Game.Tests.Core;

/// <summary>The developer overlays: the hidden switch, the button grid and the developer menu, driven by touches.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class DeveloperToolsTests : IDisposable
{
    readonly TestHost host = new();

    /// <summary>
    /// The scenes are registered before the tools are installed, and two frames then let the
    /// overlay draw its first controls.
    /// </summary>
    public DeveloperToolsTests()
    {
        DevScenes.Register(host.World);
        DeveloperTools.Install();
        host.Frames(2);
    }

    /// <summary>
    /// The switch is global and would otherwise leave overlays on for later tests.
    /// </summary>
    public void Dispose()
    {
        Global.debugGUIEnabled = false;
        host.Dispose();
    }

    void Touch(TouchPhase phase, Vector2 at) => host.World.Input.Enqueue(new TouchRecord(0, phase, at));

    /// <summary>
    /// Press and release go into separate frames, so the interface sees the finger down before it
    /// comes up.
    /// </summary>
    void Tap(Vector2 at)
    {
        Touch(TouchPhase.Began, at);
        host.Frames(1);
        Touch(TouchPhase.Ended, at);
        host.Frames(1);
    }

    static readonly Vector2 enabler = new(310, 35);

    [Fact]
    public void HoldingTheHiddenAreaForTwoSecondsSwitchesTheOverlays()
    {
        Assert.True(Global.debugGUIEnabled);

        Touch(TouchPhase.Began, enabler);
        host.Frames(114);                       // 1.9 s
        Touch(TouchPhase.Ended, enabler);
        // The finger is already up: the long wait shows that a hold cut short at 1.9 s does not go
        // on counting.
        host.Frames(200);
        Assert.True(Global.debugGUIEnabled);

        Touch(TouchPhase.Began, enabler);
        // 120 frames make 2 s; one more ensures the threshold has been passed. The switch flips
        // while the finger is still down.
        host.Frames(121);                       // 2 s
        Assert.False(Global.debugGUIEnabled);
        Touch(TouchPhase.Ended, enabler);
        host.Frames(1);
        Assert.Empty(ImmediateGui.For(host.World).Controls);

        // A new hold in the same place works with the overlays off too, so they can be brought
        // back.
        Touch(TouchPhase.Began, enabler);
        host.Frames(121);
        Touch(TouchPhase.Ended, enabler);
        host.Frames(1);
        Assert.True(Global.debugGUIEnabled);
    }

    [Fact]
    public void TheGridIsFourteenByTenWholePixelCells()
    {
        // Cells are cut to whole pixels: 1920 / 14 = 137.1 gives 137, and 1080 / 10 gives 108.
        Assert.Equal((137, 108), GUIGrid.CellSize(new ScreenSize(1920, 1080)));
        Assert.Equal((91, 72), (GUIGrid.cellWidth, GUIGrid.cellHeight));
        // Creating a wider world changes the cell size that Cell uses: column 5 starts at 5 * 137
        // = 685, and a 2 by 2 block is 274 by 216.
        using var wide = new TestHost(screen: new ScreenSize(1920, 1080));
        Assert.Equal(new Rect(685, 0, 137, 108), GUIGrid.Cell(5, 0));
        Assert.Equal(new Rect(0, 108, 274, 216), GUIGrid.Cell(0, 1, 2, 2));
    }

    [Fact]
    public void AGridButtonAnswersOnTheFrameTheFingerComesUpOnIt()
    {
        var cell = GUIGrid.Center(13, 1);
        Touch(TouchPhase.Began, cell);
        host.Frames(3);
        Assert.NotEqual(DevScenes.Panel, host.World.Scenes.ActiveScene.Name);   // a finger down is not a press yet
        // The release is 200 pixels away, well outside the 72-pixel cell height.
        Touch(TouchPhase.Ended, cell + new Vector2(0, 200));                    // and one that comes up elsewhere is none
        host.Frames(2);
        Assert.NotEqual(DevScenes.Panel, host.World.Scenes.ActiveScene.Name);

        Tap(cell);
        host.Frames(2);

        Assert.Equal(DevScenes.Panel, host.World.Scenes.ActiveScene.Name);
        Assert.Contains(ImmediateGui.For(host.World).Controls, c => c.text == "SAVE\nALL");
    }

    [Fact]
    public void ThePanelsConvertButtonTurnsTheTranslationSheetsIntoDocuments()
    {
        // The data path is a static delegate, pointed at a temporary folder so the conversion does
        // not touch real translations, and restored in the finally block.
        var folder = Directory.CreateTempSubdirectory("translations").FullName;
        var appPath = DataLinks.ApplicationDataPath;
        DataLinks.ApplicationDataPath = () => folder;
        try
        {
            Directory.CreateDirectory(FileManager.TranslationTSVPath);
            // One header row and one tab-separated entry. The id becomes an element name, the text
            // its tl attribute, and the language in "tl-de.txt" names the output "de.xml".
            File.WriteAllText(Path.Combine(FileManager.TranslationTSVPath, "tl-de.txt"), "string_id\tstring\nhint_1\tSchalte im Grünen");
            Global.debugGUIEnabled = true;
            // The first tap opens the panel scene and the frames let it load; the second tap then
            // hits the panel's own button.
            Tap(GUIGrid.Center(13, 1));
            host.Frames(3);

            Tap(GUIGrid.Center(5, 0));

            var document = File.ReadAllText(Path.Combine(FileManager.TranslationXMLPath, "de.xml"));
            Assert.Contains("<hint_1 tl=\"Schalte im Grünen\" />", document);
            Assert.Equal("translations: 1 converted", host.World.Scenes.FindFirstOfType<Test>()!.lastResult);
            Assert.DoesNotContain(ImmediateGui.For(host.World).Controls, c => c.text is "RAWWR" or "UPGRADE COUNT TEST");
        }
        finally
        {
            DataLinks.ApplicationDataPath = appPath;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void WithTheOverlaysOffNothingIsDrawnAndTouchesGoThrough()
    {
        Global.debugGUIEnabled = false;
        host.Frames(1);
        var gui = ImmediateGui.For(host.World);

        Assert.Empty(gui.Controls);
        // This is where the panel button sits when overlays are on, so a miss here means the touch
        // reaches the game beneath.
        Assert.False(gui.HitTest(GUIGrid.Center(13, 1)));
    }
}
