using Drag.Engine.Input;

namespace Drag.Engine.Hosting;

/// <summary>No window: the host's fixed step, no input of its own, nothing drawn, silent audio, no real frame time unless set.</summary>
public sealed class HeadlessBackend(ScreenSize? screen = null) : IBackend
{
    public string Name => "headless";

    public bool HasWindow => false;

    /// <summary>The screen the world lays out for; set it to resize, as a window dragged to another size would.</summary>
    public ScreenSize ScreenSize { get; set; } = screen ?? new ScreenSize(1280, 720);

    public SilentAudioDevice SilentAudio { get; } = new();

    public IAudioDevice Audio => SilentAudio;

    public int FramesRendered { get; private set; }

    /// <summary>
    /// Real seconds each frame reports having taken, as a window on a machine of that speed would; null (the default)
    /// reports none. The clock's step stays the host's fixed step either way.
    /// </summary>
    public double? FrameDuration { get; set; }

    public double? ReadFrameDelta() => FrameDuration;

    public void PollInput(InputQueue queue) { }

    /// <summary>Draws nothing; cameras count the frames they would have been drawn in.</summary>
    public void Render(EngineWorld world)
    {
        FramesRendered++;
        foreach (var camera in world.Scenes.FindAllOfType<Rendering.Camera>())
            if (camera.DrawsThisFrame) camera.MarkRendered();
    }

    public bool TrySaveScreenshot(string path, out string error)
    {
        error = "shot needs a window";
        return false;
    }

    public void Dispose() { }
}
