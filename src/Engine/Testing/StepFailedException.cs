namespace Drag.Engine.Testing;

/// <summary>A step could not be done; the message says why.</summary>
public sealed class StepFailedException(string message) : Exception(message);
