using Drag.Engine.Hosting;

namespace Game.Tests.Core;

/// <summary>A bare world (no host) made current for one test, with the given seed.</summary>
public sealed class WorldScope : IDisposable
{
    public WorldScope(int seed) => World = new EngineWorld(new WorldOptions { Seed = seed });

    public EngineWorld World { get; }

    public void Dispose()
    {
        if (EngineWorld.Current == World)
        {
            EngineWorld.Current = null;
        }
    }
}
