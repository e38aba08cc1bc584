using Drag.Desktop;
using Drag.Engine.Raylib.Core;
using Drag.Platform.Prefs;

namespace Game.Desktop.Tests;

public class WindowPreferencesTests : IDisposable
{
    readonly string folder = Directory.CreateTempSubdirectory("window-prefs").FullName;

    public void Dispose() => Directory.Delete(folder, true);

    [Theory]
    // options, kept width, height, fullscreen (0: nothing kept) -> the window opened
    [InlineData("", 0, 0, 0, 1280, 720, false)]
    [InlineData("", 1920, 1080, 0, 1920, 1080, false)]
    [InlineData("", 1024, 768, 1, 1024, 768, true)]
    [InlineData("--window 2560x1080", 1920, 1080, 1, 2560, 1080, false)]
    [InlineData("--fullscreen", 1024, 768, 0, 1024, 768, true)]
    // A damaged kept size is left for the default.
    [InlineData("", 10, 99999, 0, 1280, 720, false)]
    public void TheWindowOpensAsTheOptionsOrTheKeptPlacementSay(string line, int keptW, int keptH, int keptFull, int w, int h, bool full)
    {
        var prefs = new FilePreferencesStore(folder);
        if (keptW > 0) WindowPreferences.Keep(prefs, new WindowPlacement(keptW, keptH, keptFull == 1));
        var o = LaunchOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries), out var error, _ => "/home/player")!;
        Assert.Null(error);
        // Read back from the file, as the next start does.
        Assert.Equal(new WindowPlacement(w, h, full), WindowPreferences.Choose(o, new FilePreferencesStore(folder)));
    }
}
