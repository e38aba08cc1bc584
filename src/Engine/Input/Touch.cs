using System.Numerics;

namespace Drag.Engine.Input;

/// <summary>One finger's state this frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition);
