namespace Drag.Engine.Input;

/// <summary>The application was paused or resumed, lost or gained focus, or was asked to quit.</summary>
public sealed record LifecycleRecord(LifecycleEvent Event) : InputRecord;
