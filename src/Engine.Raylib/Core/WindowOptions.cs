namespace Drag.Engine.Raylib.Core;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public const int DefaultWidth = 1280, DefaultHeight = 720;

    /// <summary>The smallest window the player can drag it to.</summary>
    public const int MinWidth = 320, MinHeight = 180;

    /// <summary>Opens covering the monitor, without borders (F11 goes back to the window).</summary>
    public bool Fullscreen { get; init; }

    public string Title { get; init; } = "Drag Racing";

    /// <summary>A PNG shown as the window's icon, when it exists.</summary>
    public string? IconPath { get; init; }

    /// <summary>False: frames are never held back to the world's frame rate (benchmarks).</summary>
    public bool Paced { get; init; } = true;

    /// <summary>Folder of the built-in resources (fonts are read from its "Fonts" folder).</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
}
