using System.Text.Json.Nodes;
using Drag.Engine.Testing;

/// <summary>Reports the pane and popup stacks to scripts and dumps; the rest comes from the provider it replaced.</summary>
public sealed class MenuStateProvider(IGameStateProvider inner) : IGameStateProvider
{
    public IReadOnlyList<string> PaneStack =>
        MenuControl.instance is { } menu ? menu.paneStack.Select(p => p.type.ToString()).ToList() : inner.PaneStack;

    public IReadOnlyList<string> PopupStack => PopupManager.LiveNames();

    public IReadOnlyDictionary<string, string> SaveDictionary => inner.SaveDictionary;

    public JsonNode? CurrentRace => inner.CurrentRace;

    public IReadOnlyList<string> Managers => inner.Managers;
}
