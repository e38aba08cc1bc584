/*
 * Pins the life cycle of the singleton bases: when an instance is made, found, kept or refused.
 * BehaviourSingleton and Singleton are tried through small subclasses inside a TestHost world,
 * while SingletonAsset is tried without one. Asking for Instance is what creates a missing object,
 * and once that object is destroyed the same world gets no replacement. The inits counters are
 * static and outlive a test, so a test that reads one sets it to 0 first.
 */
using Drag.Engine.Scenes;
using Orvex;

namespace Game.Tests.Core;

internal class PlainManager : BehaviourSingleton<PlainManager>
{
    public static int inits;

    protected override void Init()
    {
        inits++;
        // Hanging the object under the persistent anchor carries it through scene loads.
        SetParent(PersistentAnchor.Get());
    }
}

internal class PlacedManager : BehaviourSingleton<PlacedManager>
{
    public static int inits;

    protected override void Init() => inits++;
}

internal class LibraryThing : Singleton<LibraryThing>
{
}

[TemplatePath("Prefabs/Templated")]
internal class TemplatedThing : Singleton<TemplatedThing>
{
}

/// <summary>
/// No template is registered under this path, which drives the failure case below.
/// </summary>
[TemplatePath("Prefabs/Missing")]
internal class UntemplatedThing : Singleton<UntemplatedThing>
{
}

[Collection(EngineWorldCollection.Name)]
public class SingletonTests
{
    [Fact]
    public void PersistentAnchorIsMadeOnceAndSurvivesSceneLoads()
    {
        using var host = new TestHost();
        Transform first = PersistentAnchor.Get();
        // With the anchor already made by Get, Create must add nothing.
        PersistentAnchor.Create();
        host.World.Scenes.LoadScene("Loader");
        host.Frames();

        Assert.Same(first, PersistentAnchor.Get());
        Assert.Equal(1, host.CountObjects("PersistentAnchor"));
        Assert.True(EngineObject.IsAlive(first.GameObject));
    }

    [Fact]
    public void BehaviourSingletonIsMadeOnceOnADotNamedObjectAndInitRunsOnce()
    {
        using var host = new TestHost();
        PlainManager.inits = 0;
        // HasInstance has to answer without creating the instance, unlike Instance.
        Assert.False(PlainManager.HasInstance);

        PlainManager? made = PlainManager.Instance;
        PlainManager.Create();
        host.World.Scenes.LoadScene("Loader");
        host.Frames();

        Assert.NotNull(made);
        Assert.Same(made, PlainManager.Instance);
        Assert.Equal(1, PlainManager.inits);
        Assert.Equal(".PlainManager", made!.GameObject.Name);
        Assert.Equal(1, host.CountObjects(".PlainManager"));
        Assert.Same(PersistentAnchor.Get(), made.Transform.Parent);
        Assert.Equal("[PlainManager] ", PlainManager.GetTag());
    }

    [Fact]
    public void AnObjectAlreadyNamedForTheSingletonSuppliesItWithoutInit()
    {
        using var host = new TestHost();
        PlacedManager.inits = 0;
        // The object carries the name the singleton would give its own, a dot plus the type name,
        // so Instance adopts it. Init belongs to creation and is not run for an adopted one.
        PlacedManager placed = new GameObject(".PlacedManager").AddComponent<PlacedManager>();

        Assert.Same(placed, PlacedManager.Instance);
        Assert.Equal(0, PlacedManager.inits);
    }

    [Fact]
    public void NothingIsMadeOnceTheInstanceWasDestroyed()
    {
        using var host = new TestHost();
        PlainManager made = PlainManager.Instance!;
        EngineObject.Destroy(made.GameObject);
        host.Frames();

        Assert.Null(PlainManager.Instance);
        // An explicit Create is refused too, not just the lazy creation behind Instance.
        PlainManager.Create();
        Assert.Null(PlainManager.Instance);
        Assert.Equal(0, host.CountObjects(".PlainManager"));
    }

    /// <summary>
    /// Singleton state is bound to a world: the instance made in the first is not reported in the
    /// second, where a new one can be made.
    /// </summary>
    [Fact]
    public void ANewWorldIsANewRun()
    {
        using (var first = new TestHost())
        {
            _ = PlainManager.Instance;
        }
        using var second = new TestHost();
        Assert.False(PlainManager.HasInstance);
        Assert.NotNull(PlainManager.Instance);
    }

    [Fact]
    public void LibrarySingletonKeepsTheFirstInstanceAndDestroysASecond()
    {
        using var host = new TestHost();
        LibraryThing first = Singleton<LibraryThing>.Instance!;
        Assert.Equal("LibraryThing", first.GameObject.Name);
        Assert.True(first.GameObject.KeepAcrossLoads);

        // The newcomer is the one that goes; the first instance keeps its place and is the single
        // one found afterwards.
        LibraryThing second = new GameObject("Second").AddComponent<LibraryThing>();
        host.Frames();

        Assert.True(second.IsDestroyed);
        Assert.Same(first, LibraryThing.Instance);
        Assert.Single(host.World.Scenes.FindAllOfType<LibraryThing>());
    }

    [Fact]
    public void ALibrarySingletonFoundBeforeItsCreationHookStaysTheInstance()
    {
        using var host = new TestHost();
        LibraryThing placed;
        // Creation hooks are held back until this scope closes, so Instance has to find the
        // component before its hook has run. When the hook does run, it must recognise itself as
        // the instance and not destroy itself as a duplicate.
        using (host.World.Scenes.DeferAwake())
        {
            placed = new GameObject("Placed").AddComponent<LibraryThing>();
            Assert.Same(placed, LibraryThing.Instance);
        }
        host.Frames();
        Assert.False(placed.IsDestroyed);
        Assert.Same(placed, LibraryThing.Instance);
    }

    [Fact]
    public void LibrarySingletonIsGoneForTheRestOfTheRunOnceDestroyed()
    {
        using var host = new TestHost();
        EngineObject.Destroy(LibraryThing.Instance!.GameObject);
        host.Frames();
        Assert.Null(LibraryThing.Instance);
        Assert.Empty(host.World.Scenes.FindAllOfType<LibraryThing>());
    }

    [Fact]
    public void LibrarySingletonIsMadeFromItsTemplate()
    {
        using var host = new TestHost();
        host.World.Resources.RegisterTemplate("Prefabs/Templated", o =>
        {
            // The changed name proves that the object came from the template, since a singleton
            // made without one is named after its type.
            o.Name = "FromTemplate";
            o.AddComponent<TemplatedThing>();
        });

        TemplatedThing? made = TemplatedThing.Instance;
        Assert.NotNull(made);
        Assert.Equal("FromTemplate", made!.GameObject.Name);
    }

    [Fact]
    public void AMissingTemplateIsLoggedAndGivesNoInstance()
    {
        using var host = new TestHost();
        Assert.Null(UntemplatedThing.Instance);
        // The failure shows up as a log line and a null Instance, not as an exception.
        Assert.Contains(host.Lines.Lines, l => l.Contains("Prefab at : Prefabs/Missing has no UntemplatedThing component."));
    }

    [Fact]
    public void SettingsAssetInstanceIsTheFirstLoadedOne()
    {
        // Constructing an asset is enough to register it, and the first one stays: the second,
        // with value 4, does not replace it.
        var loaded = new SomeSettings { value = 3 };
        _ = new SomeSettings { value = 4 };
        Assert.Same(loaded, SomeSettings.Instance);
        Assert.Equal(3, SomeSettings.Instance.value);
        // Nothing constructs this type beforehand, so Instance supplies a default object with
        // value 0 and returns that same object on the next read.
        Assert.Equal(0, UnloadedSettings.Instance.value);
        Assert.Same(UnloadedSettings.Instance, UnloadedSettings.Instance);
    }

    public class SomeSettings : SingletonAsset<SomeSettings>
    {
        public int value;
    }

    public class UnloadedSettings : SingletonAsset<UnloadedSettings>
    {
        public int value;
    }
}
