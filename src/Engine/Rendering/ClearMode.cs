namespace Drag.Engine.Rendering;

/// <summary>What a camera clears before drawing: colour and depth, depth only (draws over earlier cameras), or nothing.</summary>
public enum ClearMode { SolidColor, DepthOnly, Nothing }
