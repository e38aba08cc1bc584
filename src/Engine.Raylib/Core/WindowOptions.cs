namespace Drag.Engine.Raylib.Core;

/// <summary>How the window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Drag Racing";

    /// <summary>False: frames are never held back to the world's frame rate (benchmarks).</summary>
    public bool Paced { get; init; } = true;

    /// <summary>Folder of the built-in resources (fonts are read from its "Fonts" folder).</summary>
    public string ResourceRoot { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");
}
