namespace Drag.Engine.Raylib.Core;

/// <summary>The window's size when not fullscreen, and whether it covers the monitor.</summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen);
