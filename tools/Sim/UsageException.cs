namespace Drag.Tools.Sim;

/// <summary>A bad command line: the message names the option, its value and what was expected.</summary>
public sealed class UsageException(string message) : Exception(message);
