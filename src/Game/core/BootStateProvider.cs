using System.Text.Json.Nodes;
using Drag.Engine.Scenes;
using Drag.Engine.Testing;

/// <summary>
/// Reports the save dictionary and the managers living under the persistent anchor to scripts and dumps;
/// panes, popups and the race come from the provider it wraps.
/// </summary>
public sealed class BootStateProvider(IGameStateProvider inner) : IGameStateProvider
{
    public IReadOnlyList<string> PaneStack => inner.PaneStack;

    public IReadOnlyList<string> PopupStack => inner.PopupStack;

    public IReadOnlyDictionary<string, string> SaveDictionary =>
        EngineObject.IsAlive(SaveManager.instance) ? SaveManager.instance!.save : inner.SaveDictionary;

    public JsonNode? CurrentRace => inner.CurrentRace;

    IReadOnlyList<string> IGameStateProvider.Managers => Managers();

    /// <summary>Names of the manager objects under the persistent anchor, in creation order.</summary>
    public static IReadOnlyList<string> Managers()
    {
        var anchor = Drag.Engine.Hosting.EngineWorld.Current?.Scenes.FindObject("/" + PersistentAnchor.ObjectName);
        return anchor is null ? [] : anchor.Transform.Children.Select(c => c.GameObject.Name).ToList();
    }
}
