using System.Text.Json.Nodes;

namespace Drag.Engine.Testing;

/// <summary>What the game tells scripts and state dumps about itself. Empty until the game provides one.</summary>
public interface IGameStateProvider
{
    /// <summary>Pane names, bottom first (the top is last).</summary>
    IReadOnlyList<string> PaneStack { get; }

    /// <summary>Popup names, bottom first (the shown one is last).</summary>
    IReadOnlyList<string> PopupStack { get; }

    /// <summary>The save dictionary (key to record text).</summary>
    IReadOnlyDictionary<string, string> SaveDictionary { get; }

    /// <summary>The race being prepared or played, or null.</summary>
    JsonNode? CurrentRace { get; }

    /// <summary>Names of the game's long-lived managers, in creation order.</summary>
    IReadOnlyList<string> Managers => [];

    /// <summary>Hierarchy paths of what the player is looking at, most prominent first (open popups, then the shown screen).</summary>
    IReadOnlyList<string> FocusPaths => [];
}
