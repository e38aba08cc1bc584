namespace Drag.Engine.Input;

/// <summary>Phase of a touch record (what a finger did) and of a frame's touch state.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
}
