using Drag.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Drag.Engine.Raylib.Core;

/// <summary>
/// The window's size and fullscreen state: F11 toggles fullscreen (borderless, covering the monitor), the player may
/// drag the window to any size, and once a change has held for <see cref="SettleFrames"/> frames it is reported with
/// the size the window has when it is not fullscreen.
/// </summary>
internal sealed class WindowMode
{
    const string Tag = "Window";

    /// <summary>Frames a new size must hold before it is reported (a drag resizes the window every frame).</summary>
    public const int SettleFrames = 30;

    int windowedWidth, windowedHeight;
    bool fullscreen;
    int lastWidth, lastHeight;
    int framesSinceChange = -1;

    public event Action<WindowPlacement>? Changed;

    public bool Fullscreen => fullscreen;

    public WindowPlacement Placement => new(windowedWidth, windowedHeight, fullscreen);

    public void Opened(bool startFullscreen)
    {
        windowedWidth = GetScreenWidth();
        windowedHeight = GetScreenHeight();
        if (startFullscreen) Toggle();
        lastWidth = GetScreenWidth();
        lastHeight = GetScreenHeight();
    }

    public void Toggle()
    {
        ToggleBorderlessWindowed();
        fullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        Log.Info(Tag, fullscreen ? "fullscreen" : "windowed");
        framesSinceChange = 0;
    }

    /// <summary>Once a frame, after it is presented.</summary>
    public void AfterFrame()
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w != lastWidth || h != lastHeight)
        {
            lastWidth = w;
            lastHeight = h;
            if (!fullscreen)
            {
                windowedWidth = w;
                windowedHeight = h;
            }
            framesSinceChange = 0;
            return;
        }
        if (framesSinceChange < 0 || ++framesSinceChange < SettleFrames) return;
        framesSinceChange = -1;
        Log.Info(Tag, $"size {w}x{h}{(fullscreen ? ", fullscreen" : "")}");
        Changed?.Invoke(Placement);
    }
}
