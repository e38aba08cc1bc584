namespace Game.Tests.Save;

/// <summary>Tests that touch the game's static state (clock, connectivity, save store, settings) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
