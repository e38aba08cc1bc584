namespace Drag.Engine.Hosting;

/// <summary>Screen size in pixels; screen coordinates have their origin top left, y down.</summary>
public readonly record struct ScreenSize(int Width, int Height)
{
    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
