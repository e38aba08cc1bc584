using System.Text.Json.Nodes;
using Drag.Engine.Testing;

/// <summary>Reports the pane and popup stacks to scripts and dumps; the rest comes from the provider it replaced.</summary>
public sealed class MenuStateProvider(IGameStateProvider inner) : IGameStateProvider
{
    public IReadOnlyList<string> PaneStack =>
        MenuControl.instance is { } menu ? menu.paneStack.Select(p => p.type.ToString()).ToList() : inner.PaneStack;

    /// <summary>The stacked popups, with the level-up window below them while it is open.</summary>
    public IReadOnlyList<string> PopupStack =>
        MenuControl.instance?.levelPopup is { IsOpen: true } level ? [level.Name, .. PopupManager.LiveNames()] : PopupManager.LiveNames();

    public IReadOnlyDictionary<string, string> SaveDictionary => inner.SaveDictionary;

    public JsonNode? CurrentRace => inner.CurrentRace;

    public IReadOnlyList<string> Managers => inner.Managers;

    /// <summary>The open popups (shown one first), the level-up window, then the shown pane.</summary>
    public IReadOnlyList<string> FocusPaths
    {
        get
        {
            var paths = PopupManager.stack.AsEnumerable().Reverse().Where(p => Drag.Engine.Scenes.EngineObject.IsAlive(p))
                .Select(p => p.Transform.HierarchyPath).ToList();
            if (MenuControl.instance is not { } menu) return paths;
            if (menu.levelPopup is { IsOpen: true } level) paths.Add(level.Transform.HierarchyPath);
            if (menu.paneStack.Peek() is { } pane) paths.Add(pane.Transform.HierarchyPath);
            return paths;
        }
    }
}
