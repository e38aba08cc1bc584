/*
 * Checks that the built-in documents can be reached through an engine world's resources and
 * parsed, and that the loader gives null for a path it cannot serve. The world is built by hand,
 * so the test also clears it from EngineWorld.Current.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Resources;

namespace Game.Tests.Data;

[Collection(Core.EngineWorldCollection.Name)]
public sealed class BuiltInResourceTests
{
    [Fact]
    public void DocumentComesThroughTheWorldsResources()
    {
        var world = new EngineWorld(new WorldOptions { Seed = 1 });
        try
        {
            var text = DataLinks.LoadTextResource(GameData.DataPath);
            Assert.NotNull(text);
            var asset = world.Resources.Load<TextAsset>(GameData.DataPath, null)!;
            var data = FileManager.GetFromXMLFile<GameData>(asset, GameData.extraSerializationTypes.ToArray())!;
            Assert.Equal(5, data.raceTiers.Length);
            Assert.NotNull(FileManager.GetFromXMLText<MockReplaysHolder>(DataLinks.LoadTextResource(GameData.MockReplaysPath)!, null));
        }
        finally
        {
            // Clears the static only if it still holds this world, so another test's world is not
            // dropped.
            if (EngineWorld.Current == world)
                EngineWorld.Current = null;
        }
    }

    /// <summary>
    /// The first three paths lead out of the resource folder; the last stays inside but names no
    /// document. Both cases give null, not an exception.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("XML/../../x")]
    [InlineData("XML/Stats/none")]
    public void PathsOutsideTheResourcesAreRefused(string path) => Assert.Null(BuiltInResourceFiles.LoadText(path));
}
