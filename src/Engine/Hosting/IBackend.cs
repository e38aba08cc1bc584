using Drag.Engine.Input;

namespace Drag.Engine.Hosting;

/// <summary>
/// What the host needs of a window (or of no window): the frame's real duration, input records,
/// drawing the world, sound output and screenshots. Backends live in their own projects; the host
/// calls them from its one frame function in this order: <see cref="ReadFrameDelta"/>, <see cref="PollInput"/>,
/// (the frame's updates), <see cref="Render"/>.
/// </summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    bool HasWindow { get; }

    ScreenSize ScreenSize { get; }

    IAudioDevice Audio { get; }

    /// <summary>Real seconds since the previous frame, or null to let the host use its fixed step.</summary>
    double? ReadFrameDelta();

    /// <summary>Turns device events since the last call into records: touches, keys, text, and lifecycle (pause, focus, quit requested).</summary>
    void PollInput(InputQueue queue);

    /// <summary>Draws the world's loaded scenes (cameras and visual components) and presents the frame.</summary>
    void Render(EngineWorld world);

    /// <summary>Saves the last presented frame as PNG; false with a reason when it cannot (no window).</summary>
    bool TrySaveScreenshot(string path, out string error);
}
