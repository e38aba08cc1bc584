using Drag.Engine.Raylib.Core;
using Drag.Engine.Storage;

namespace Drag.Desktop;

/// <summary>
/// The window's size and fullscreen state kept in the preferences, so the game opens as the player left it.
/// The command line's --window and --fullscreen win over what is kept; a kept size out of range is ignored.
/// </summary>
public static class WindowPreferences
{
    public const string WidthKey = "window_width", HeightKey = "window_height", FullscreenKey = "window_fullscreen";

    public static WindowPlacement Choose(LaunchOptions o, IPreferences prefs)
    {
        int w = prefs.GetInt(WidthKey), h = prefs.GetInt(HeightKey);
        bool kept = LaunchOptions.IsWindowSize(w, h);
        var size = o.WindowSize ?? (kept ? (w, h) : (WindowOptions.DefaultWidth, WindowOptions.DefaultHeight));
        bool fullscreen = o.Fullscreen || (o.WindowSize is null && prefs.GetInt(FullscreenKey) == 1);
        return new WindowPlacement(size.Item1, size.Item2, fullscreen);
    }

    public static void Keep(IPreferences prefs, WindowPlacement placement)
    {
        prefs.SetInt(WidthKey, placement.Width);
        prefs.SetInt(HeightKey, placement.Height);
        prefs.SetInt(FullscreenKey, placement.Fullscreen ? 1 : 0);
        prefs.Save();
    }
}
