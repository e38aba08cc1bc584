using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

/// <summary>The headless host with the built-in balance data and the race scene's presentation built into a scene.</summary>
public sealed class RaceSceneHost : HeadlessGame
{
    readonly GameData? oldData = GameData.instance;

    /// <param name="devRace">Build the developer race scene (the race driver and HUD racing two computer cars) instead of the bare rig.</param>
    public RaceSceneHost(bool devRace = false, int? qualityLevel = null) : base(new HeadlessGameOptions { FixedDelta = null })
    {
        GameData.instance = null;
        GameData.Init();
        CarCatalog.Current = new BalanceCarCatalog(GameData.instance!);
        World.Scenes.Register("Menu", _ => { });
        World.Scenes.LoadScene("Menu");
        var drivers = new GameObject(World, "Drivers") { KeepAcrossLoads = true };
        drivers.AddComponent<TweenDriver>();
        drivers.AddComponent<AudioDriver>();
        if (devRace) RaceScenes.Register(World);
        World.Scenes.Register("Race", _ =>
        {
            if (qualityLevel is { } level) QualitySettings.Choose(level);
            if (devRace) Control = DevRaceScene.Build();
            else Rig = RaceSceneRig.Build(World, 402.25f);
        });
        World.Scenes.LoadScene("Race");
    }

    public RaceSceneRig Rig { get; private set; } = null!;

    /// <summary>The race driver of the developer race scene.</summary>
    public RaceControl? Control { get; private set; }

    protected override void OnDisposed()
    {
        GameData.instance = oldData;
        if (oldData is not null) CarCatalog.Current = new BalanceCarCatalog(oldData);
    }
}
