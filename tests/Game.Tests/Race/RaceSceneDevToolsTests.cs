/*
 * Covers the race scene's on-screen developer tools and the component that sorts renderers into
 * detail levels. The first test installs the tools, loads the race scene without a race set, and
 * presses two tool buttons by tapping grid cells. It then reads the tools' objects and the log.
 * The second calls the rebuild directly on a small hierarchy built from a list of names.
 */
using System.Globalization;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The race scene's developer tools and the detail-level rebuild they run.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceSceneDevToolsTests
{
    /// <summary>
    /// Turns a grid cell into a tap step at its centre, rounded to whole pixels. The invariant
    /// culture keeps the number format independent of the machine's settings.
    /// </summary>
    static string Tap(int column, int row)
    {
        var at = GUIGrid.Center(column, row);
        return string.Create(CultureInfo.InvariantCulture, $"tap {at.X:0} {at.Y:0}");
    }

    [Fact]
    public void Under_dev_the_race_scene_shows_the_builder_and_explorer_and_rebuilds_its_detail_levels()
    {
        using var host = new RaceSceneHost(60);
        // The tools are installed before the scene loads, since they are looked for as soon as it
        // is up.
        DeveloperTools.Install();
        try
        {
            global::Race.current = null;
            host.World.Scenes.LoadScene(RaceLoader.RaceSceneName);
            host.Steps.AddUntil("the developer race", () => host.World.Scenes.FindAllOfType<RaceSceneDevTools>().Count == 1, 300);
            // The intro's skip area takes every touch while the intro plays: one tap skips it.
            host.Steps.AddUntil("the race shown", () => RaceControl.instance is { IsLoaderHidden: true }, 600);
            host.Steps.Add("tap 640 300");
            host.Steps.Add("wait 10");
            // The two buttons sit in neighbouring rows of the tool column; the waits give each tap
            // a few frames to be handled before the next.
            host.Steps.Add(Tap(RaceSceneDevTools.Column, RaceSceneDevTools.FirstRow + 1));
            host.Steps.Add("wait 3");
            host.Steps.Add(Tap(RaceSceneDevTools.Column, RaceSceneDevTools.FirstRow + 2));
            host.Steps.Add("wait 2");
            host.Run(1000);

            var tools = host.World.Scenes.FindAllOfType<RaceSceneDevTools>().Single();
            Assert.Equal(3, tools.sceneBuilder!.settings.Length);
            Assert.Contains("Scenery", tools.sceneBuilder.Describe(), StringComparison.Ordinal);
            Assert.NotEmpty(tools.moduleExplorer!.renderersWithoutLS);
            Assert.Contains(host.Lines.Lines, l => l.Contains("[RaceSceneDevTools] detail levels rebuilt on", StringComparison.Ordinal));
        }
        finally
        {
            // The flag is static, so it is cleared even when an assert fails; otherwise later
            // tests would run with the debug GUI on.
            Global.debugGUIEnabled = false;
        }
    }

    // Children's names, the levels' renderer names (| between levels) after the rebuild.
    [Theory]
    [InlineData("Wall LOD0,Wall LOD1,Roof LOD1", "Wall LOD0|Wall LOD1,Roof LOD1")]
    [InlineData("Near_LOD0,Far_LOD2", "Near_LOD0||Far_LOD2")]
    [InlineData("Box,Lid", "Box,Lid")]
    [InlineData("A LOD10", "|A LOD10")]
    public void Detail_levels_are_rebuilt_from_the_childrens_names(string children, string levels)
    {
        using var host = new TestHost();
        var root = new GameObject("Root");
        var group = new GameObject("Group");
        group.Transform.SetParent(root.Transform, keepWorldPose: false);
        var lod = group.AddComponent<LodGroup>();
        foreach (var name in children.Split(','))
        {
            var child = new GameObject(name);
            child.Transform.SetParent(group.Transform, keepWorldPose: false);
            child.AddComponent<MeshRenderer>();
        }
        // Added to the parent and run after the children exist: the rebuild has to find the group
        // below it and read the names already there.
        var reset = root.AddComponent<resetLODGroups>();
        reset.ResetInChildren();

        Assert.Equal(3, reset.maxLOD);
        Assert.Equal([lod], reset.childrenLODG);
        // Renderers sharing a number share a level, and a gap stays as an empty level: LOD0 and
        // LOD2 give "Near_LOD0||Far_LOD2". Names without a number go to level 0. "A LOD10" lands
        // in level 1, after an empty level 0, so just the first digit counts.
        Assert.Equal(levels, string.Join("|", lod.levels.Select(l => string.Join(",", l.renderers.Select(r => r.Name)))));
    }
}
