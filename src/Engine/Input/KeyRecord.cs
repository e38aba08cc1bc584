namespace Drag.Engine.Input;

/// <summary>A key went down or up.</summary>
public sealed record KeyRecord(Key Key, bool Down) : InputRecord;
