namespace Drag.Engine.Input;

/// <summary>One input event as data. The window backend, scripts and tests enqueue the same records.</summary>
public abstract record InputRecord;
