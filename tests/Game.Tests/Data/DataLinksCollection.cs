namespace Game.Tests.Data;

/// <summary>Tests that repoint the shared data links or load the shared balance data run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DataLinksCollection
{
    public const string Name = "DataLinks";
}
