namespace Drag.Engine.Scenes;

/// <summary>
/// Marks a scene whose components' code the window compiles while the scene loads, so that code first run in play
/// (a race's start, its first shift) is not compiled in the middle of a frame. Scenes without it are left alone, so the
/// compiled code of what a scene never runs costs no memory.
/// </summary>
public sealed class CompileCodeAhead : Component
{
}
