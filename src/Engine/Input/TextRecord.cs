namespace Drag.Engine.Input;

/// <summary>Characters typed, for text entry (the on-screen keyboard's stand-in).</summary>
public sealed record TextRecord(string Text) : InputRecord;
