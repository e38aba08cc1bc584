/*
 * Keeps track of which popup is visible and spawns new ones from the registered templates. Spawn
 * makes sure the close event and templates are hooked up, creates the window and pushes it, which
 * hides the one below; when a popup reports its closing, PopupClosed removes it and shows the next
 * live one. The stack is static and outlives scenes, so it can hold popups destroyed without
 * closing, and the methods prune such entries before trusting the top.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>
/// The stack of open popups (last in, first shown: a new popup hides the one below, closing one shows the
/// one below again) and the factory of the standard popups.
/// </summary>
public static partial class PopupManager
{
    public const string NormalPopupPath = "Prefabs/Popups/Popup";
    public const string CharacterPopupPath = "Prefabs/Popups/CharacterPopup";
    public const string CharacterBigPopupPath = "Prefabs/Popups/CharacterBigPopup";
    public const string NoNetPopupPath = "Prefabs/Popups/NoNetPopup";
    public const string NoFundsPopupPath = "Prefabs/Popups/NoFundsPopup";
    public const string BossReqPopupPath = "Prefabs/Popups/BossReqPopup";
    const string Tag = "PopupManager";

    public static Vector3 popupPosition = new(0f, 0f, -200f);
    /// <summary>
    /// Enumerates from the bottom up, and can give up an entry that is not on top, which closing
    /// relies on.
    /// </summary>
    public static readonly PseudoStack<Popup> stack = new();
    static bool initialized;
    /// <summary>
    /// Currency and price of the last product offer, written by CreateInsufficientFundsPopup and
    /// read when the purchase is reported.
    /// </summary>
    public static CurrencyType currentCurrencyType;
    public static string currentReqIapPriceString = "";

    public static void Init()
    {
        // A second subscription would run PopupClosed twice for each closing; the guard lets Spawn
        // call this every time.
        if (initialized) return;
        initialized = true;
        Popup.ClosedEvent += PopupClosed;
    }

    /// <summary>
    /// Normal and Custom both fall through to the normal window; the no-network and boss templates
    /// have no type and are reached by path only.
    /// </summary>
    public static string GetPopupPath(PopupType type) => type switch
    {
        PopupType.Character => CharacterPopupPath,
        PopupType.CharacterBig => CharacterBigPopupPath,
        PopupType.NoFunds => NoFundsPopupPath,
        _ => NormalPopupPath,
    };

    public static Popup? GetCleanPopup() => Spawn<Popup>(NormalPopupPath);

    public static CharacterPopup? GetCleanCharPopup() => Spawn<CharacterPopup>(CharacterPopupPath);

    public static CharacterPopup? GetCleanBigCharPopup() => Spawn<CharacterPopup>(CharacterBigPopupPath);

    public static NoFundsPopup? GetNoFundsPopup() => Spawn<NoFundsPopup>(NoFundsPopupPath);

    public static BossRequirementPopup? GetBossRequirementPopup() => Spawn<BossRequirementPopup>(BossReqPopupPath);

    static T? Spawn<T>(string path) where T : Popup
    {
        Init();
        // Must precede the spawn: templates belong to a world, so a new world has none until this
        // runs.
        PopupTemplates.EnsureRegistered(EngineWorld.RequireCurrent());
        var popup = CreationHelper.Spawn<T>(path, popupPosition);
        if (popup is null)
        {
            Log.Warning(Tag, $"no popup template \"{path}\"");
            return null;
        }
        // Only a created popup reaches the stack, so a missing template leaves the current one
        // visible.
        PushPopup(popup);
        Log.Info(Tag, $"open {popup.Name}");
        return popup;
    }

    public static void PushPopup(Popup popup)
    {
        PruneStack();
        // Peek gives null on an empty stack; the comparison keeps a popup pushed again from being
        // hidden.
        if (stack.Peek() is { } top && top != popup) top.SetActive(false);
        popup.SetActive(true);
        stack.Push(popup);
    }

    public static void PopupClosed(Popup popup)
    {
        PruneStack();
        // The closed popup need not be the top one, and the pruning above may already have dropped
        // it or emptied the stack.
        if (stack.Count > 0) stack.PopFirst(popup);
        // Removing the closed popup can uncover a dead one: with A, B, C stacked and B destroyed,
        // closing C exposes B, which is dropped so that A is shown.
        PruneStack();
        stack.Peek()?.SetActive(true);
        Log.Info(Tag, $"closed {popup.Name}");
    }

    /// <summary>Drops popups that are gone (closed or destroyed with their scene) from the top.</summary>
    public static void PruneStack()
    {
        while (stack.Count > 0 && IsGone(stack.Peek()!)) stack.Pop();
    }

    /// <summary>
    /// A popup awaiting destruction is still alive but must not be shown again. The order matters
    /// too: GameObject is read only on a live popup.
    /// </summary>
    static bool IsGone(Popup popup) => !EngineObject.IsAlive(popup) || popup.GameObject.IsDestroyPending;

    public static void BringToTop(Popup popup)
    {
        // Nothing to do for a live popup that is already on top.
        if (stack.Peek() == popup && !IsGone(popup)) return;
        stack.Peek()?.SetActive(false);
        if (!stack.Contains(popup))
        {
            stack.Push(popup);
            return;
        }
        stack.Push(popup);
        popup.SetActive(true);
    }

    /// <summary>Whether a live popup is open; stale entries of destroyed popups are dropped first.</summary>
    public static bool HasActivePopups()
    {
        PruneStack();
        return stack.Count > 0;
    }

    public static void ClearAll()
    {
        foreach (var popup in stack)
            if (EngineObject.IsAlive(popup)) EngineObject.Destroy(popup.GameObject);
        stack.Clear();
    }

    /// <summary>Names of the live popups, bottom first.</summary>
    public static List<string> LiveNames() => stack.Where(p => !IsGone(p)).Select(p => p.Name).ToList();

    public static string GetFormattedNumber(int value) => value.ToString("n0", FormatHelper.numberFormatter);

    public static string GetCurrencyTag(CurrencyType type) => MenuSprites.Instance.GetCurrencyTextTag(type, 0);

    public static void GoToShop() => MenuControl.instance?.ShowShop();

    /// <summary>
    /// Does nothing while no menu exists.
    /// </summary>
    public static void GoToShop(CurrencyType type) => MenuControl.instance?.ShowShop(type);
}
