namespace Game.Desktop.Tests;

/// <summary>Tests that run the game's engine in this process, one at a time: its scene events and shader globals are static.</summary>
[CollectionDefinition(Name)]
public sealed class InProcessGame
{
    public const string Name = "in-process game";
}
