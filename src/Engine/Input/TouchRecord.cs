using System.Numerics;

namespace Drag.Engine.Input;

/// <summary>A finger went down, moved or came up at a screen position (pixels, top left origin). The mouse is finger 0.</summary>
public sealed record TouchRecord(int FingerId, TouchPhase Phase, Vector2 Position) : InputRecord;
