namespace Drag.Engine.Rendering;

/// <summary>Which faces of a box to build, by the axis direction each faces.</summary>
[Flags]
public enum BoxFaces
{
    None = 0,
    PosZ = 1,
    NegZ = 2,
    PosX = 4,
    NegX = 8,
    PosY = 16,
    NegY = 32,
    All = PosZ | NegZ | PosX | NegX | PosY | NegY,
}
