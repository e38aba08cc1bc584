/*
 * Checks that NetworkErrorMenuLoader, created while a race scene is active, loads the transit
 * scene and then the menu, and that no instance of it is left afterwards.
 */
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Boot;

[Collection(EngineWorldCollection.Name)]
public sealed class NetworkErrorReturnTests : IDisposable
{
    readonly HeadlessWorld world = new(fixedDelta: 1.0 / 60.0);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_lost_connection_goes_back_to_the_menu_through_the_transit_scene_and_leaves_nothing_behind()
    {
        var scenes = world.World.Scenes;
        var loaded = new List<string>();
        // Each scene only notes its name when loaded, so the list holds the exact order of loads
        // and a repeated load would show as an extra entry.
        foreach (var name in new[] { "Miami_quarter_mile", NetworkErrorMenuLoader.TransitScene, Loader.MenuSceneName })
            scenes.Register(name, scene => loaded.Add(scene.Name));
        scenes.LoadScene("Miami_quarter_mile");

        NetworkErrorMenuLoader.Create();
        world.Host.RunFrames(60);

        Assert.Equal(["Miami_quarter_mile", NetworkErrorMenuLoader.TransitScene, Loader.MenuSceneName], loaded);
        Assert.Equal(Loader.MenuSceneName, scenes.ActiveScene.Name);
        Assert.Null(scenes.FindFirstOfType<NetworkErrorMenuLoader>(includeInactive: true));
    }
}
