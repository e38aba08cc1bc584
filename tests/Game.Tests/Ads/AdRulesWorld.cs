using Drag.Engine.Logging;
using Drag.Engine.Storage;
using Game.Tests.Save;
using Orvex.Ads;

namespace Game.Tests.Ads;

/// <summary>A headless world with in-memory preferences and the game's ad layer started on the given ads.</summary>
public sealed class AdRulesWorld : IDisposable
{
    readonly AdsScope ads;

    public AdRulesWorld(params AdMetadata[] configured) : this(new MemoryPreferences(), configured)
    {
    }

    /// <param name="preferences">The store of an earlier run, for the next launch of the same install.</param>
    public AdRulesWorld(MemoryPreferences preferences, params AdMetadata[] configured)
    {
        Preferences = preferences;
        ads = new AdsScope(configured);
        World = new HeadlessWorld(fixedDelta: 1.0 / 60.0, preferences: Preferences);
        Log.AddSink(Lines);
        Manager = AdsScope.StartAdLayer();
    }

    public MemoryPreferences Preferences { get; }
    public HeadlessWorld World { get; }
    public MemoryLogSink Lines { get; } = new();
    public AdManager Manager { get; }
    public MockAdClient Mock => ads.Mock;
    public AdsScope Ads => ads;

    public void Dispose()
    {
        Log.RemoveSink(Lines);
        World.Dispose();
        ads.Dispose();
    }
}
