/*
 * Build takes a snapshot of a running world and returns it as a JSON tree, and JsonOptions holds
 * the indented layout DumpStep writes it with. The save and preference entries are copied first,
 * sorted by ordinal key so that two dumps line up when compared, then placed beside the clock,
 * scene and state provider values.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Drag.Engine.Hosting;

namespace Drag.Engine.Testing;

/// <summary>
/// The state a tester needs, as JSON: frame, active and loaded scenes, pane and popup stacks, time scale,
/// the game's managers, the save dictionary, the preferences and the current race.
/// </summary>
public static class StateDump
{
    public static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };

    public static JsonObject Build(EngineWorld world)
    {
        var state = world.StateProvider;
        var save = new JsonObject();
        foreach (var (key, value) in state.SaveDictionary.OrderBy(p => p.Key, StringComparer.Ordinal)) save[key] = value;
        var prefs = new JsonObject();
        foreach (var (key, value) in world.Preferences.Snapshot().OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            // Int and float preferences stay JSON numbers and other types become their text, so 3
            // is written bare and "3" in quotes.
            prefs[key] = value switch
            {
                int i => JsonValue.Create(i),
                float f => JsonValue.Create(f),
                _ => JsonValue.Create(value.ToString()),
            };
        }
        // A JsonNode can have only one parent, so the race is cloned: a node already held by
        // another tree would throw here. Without a race the entry is null.
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["activeScene"] = world.Scenes.ActiveScene.Name,
            ["loadedScenes"] = new JsonArray(world.Scenes.LoadedScenes.Select(s => (JsonNode?)JsonValue.Create(s.Name)).ToArray()),
            ["paneStack"] = new JsonArray(state.PaneStack.Select(p => (JsonNode?)JsonValue.Create(p)).ToArray()),
            ["popupStack"] = new JsonArray(state.PopupStack.Select(p => (JsonNode?)JsonValue.Create(p)).ToArray()),
            ["timeScale"] = world.Clock.TimeScale,
            ["managers"] = new JsonArray(state.Managers.Select(m => (JsonNode?)JsonValue.Create(m)).ToArray()),
            ["save"] = save,
            ["preferences"] = prefs,
            ["race"] = state.CurrentRace?.DeepClone(),
        };
    }
}
