/*
 * Gives tests a headless world that is ready once constructed: both scenes are registered with
 * empty builders, then "Menu" is loaded. Objects found later in those scenes were therefore not
 * put there by a scene builder.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Storage;

namespace Game.Tests.Core;

/// <summary>The real headless host with its scenes "Loader" and "Menu" registered and "Menu" loaded.</summary>
public sealed class TestHost : HeadlessGame
{
    public TestHost(IPreferences? preferences = null, bool rethrow = true, string? dataFolder = null, ScreenSize? screen = null)
        : base(new HeadlessGameOptions { FixedDelta = null, Preferences = preferences, RethrowComponentExceptions = rethrow, DataFolder = dataFolder, Screen = screen })
    {
        World.Scenes.Register("Loader", _ => { });
        World.Scenes.Register("Menu", _ => { });
        World.Scenes.LoadScene("Menu");
    }

    /// <summary>
    /// Searches every loaded scene down to the deepest child, so parented duplicates are counted
    /// too.
    /// </summary>
    public int CountObjects(string name) =>
        World.Scenes.AllScenes().SelectMany(s => s.RootObjects).SelectMany(Descendants).Count(o => o.Name == name);

    private static IEnumerable<Drag.Engine.Scenes.GameObject> Descendants(Drag.Engine.Scenes.GameObject root)
    {
        yield return root;
        foreach (var child in root.Transform.Children)
        {
            foreach (var o in Descendants(child.GameObject))
            {
                yield return o;
            }
        }
    }
}
