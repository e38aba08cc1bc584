using System.Text.Json.Nodes;

namespace Drag.Engine.Testing;

/// <summary>No panes, no popups, an empty save and no race.</summary>
public sealed class EmptyGameStateProvider : IGameStateProvider
{
    public static readonly EmptyGameStateProvider Instance = new();

    public IReadOnlyList<string> PaneStack => [];

    public IReadOnlyList<string> PopupStack => [];

    public IReadOnlyDictionary<string, string> SaveDictionary { get; } = new Dictionary<string, string>();

    public JsonNode? CurrentRace => null;
}
