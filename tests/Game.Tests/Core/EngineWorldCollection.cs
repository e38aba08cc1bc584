namespace Game.Tests.Core;

/// <summary>
/// Tests that use the process-wide running world (its generator, scenes or host) run one at a
/// time, after the parallel ones.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public class EngineWorldCollection
{
    public const string Name = "EngineWorld";
}
