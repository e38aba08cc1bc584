namespace Drag.Engine.Timing;

/// <summary>A wait that starts counting when it is yielded.</summary>
internal interface ITimedWait
{
    void Begin();
}
