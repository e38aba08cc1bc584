using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

/// <summary>The headless host with the built-in balance data and the race scene's presentation built into a scene.</summary>
public sealed class RaceSceneHost : IDisposable
{
    readonly GameData? oldData = GameData.instance;

    public RaceSceneHost(bool withDriver = false, int? qualityLevel = null)
    {
        GameData.instance = null;
        GameData.Init();
        CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        Host = new TestHost();
        var drivers = new GameObject(Host.World, "Drivers") { KeepAcrossLoads = true };
        drivers.AddComponent<TweenDriver>();
        drivers.AddComponent<AudioDriver>();
        Host.World.Scenes.Register("Race", _ =>
        {
            if (qualityLevel is { } level) QualitySettings.Choose(level);
            Rig = RaceSceneRig.Build(Host.World, 402.25f);
            if (withDriver) Driver = new GameObject("DevRace").AddComponent<DevRaceDriver>();
            if (Driver is not null) Driver.rig = Rig;
        });
        Host.World.Scenes.LoadScene("Race");
    }

    public TestHost Host { get; }

    public RaceSceneRig Rig { get; private set; } = null!;

    public DevRaceDriver? Driver { get; private set; }

    public void Frames(int n = 1) => Host.Frames(n);

    public void Dispose()
    {
        Host.Dispose();
        Tweens.KillAll();
        GameData.instance = oldData;
        if (oldData is not null) CarCatalog.Current = new BalanceCarCatalog(oldData);
    }
}
