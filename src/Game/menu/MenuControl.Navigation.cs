/*
 * Moves the menu between panes with a stack whose top is the pane to show. ShowPane and GoBackTo
 * change the stack first and then hide the old pane; PaneHidden afterwards shows whatever is on
 * top. Input stays suppressed from PaneWillHide until PaneShown. A pending forceNextPane replaces
 * the requested target in either direction and is then cleared.
 */
using Drag.Engine.Logging;

public partial class MenuControl
{
    public void ShowPane(PaneType paneToShow, bool canBackToPrevious)
    {
        var current = paneStack.Peek();
        Pane target;
        if (forceNextPane is { } forced && panes.TryGetValue(forced, out var forcedPane))
        {
            paneStack.Push(forcedPane);
            target = forcedPane;
            forceNextPane = null;
        }
        else if (!panes.TryGetValue(paneToShow, out target!))
        {
            Log.Warning(Tag, $"no pane for {paneToShow}");
            return;
        }
        if (target == current) return;
        if (!canBackToPrevious) paneStack.Pop();
        // Skipped when the target already lies on top, as when the pane just popped had covered
        // it, so it is not stacked twice in a row.
        if (paneStack.Peek()?.type != target.type) paneStack.Push(target);
        Log.Info(Tag, $"show {target.type}");
        ToggleTopBar(target.hasTopBar);
        ToggleBackButton(target.hasBackOnTopBar);
        // With no previous pane there is no hiding to wait for, so the target is shown at once.
        if (current is null) ShowTopPane();
        else current.Hide();
    }

    public void GoBack() => GoBackTo(null);

    public void GoBackTo(PaneType? target)
    {
        if (paneStack.Count < 2)
        {
            // The last pane cannot be left, so going back toggles the quit prompt: a second press
            // closes it again.
            if (quitConfirmPopup is not null) quitConfirmPopup.SetActive(!quitConfirmPopup.ActiveSelf);
            return;
        }
        var top = paneStack.Peek()!;
        // A pane that is not ready to hide is told to prepare and stays on top, with the stack
        // unchanged.
        if (!top.CanHide())
        {
            top.PrepareToHide();
            return;
        }
        paneStack.Pop();
        if (forceNextPane is { } forced && panes.TryGetValue(forced, out var forcedPane))
        {
            paneStack.Push(forcedPane);
            forceNextPane = null;
        }
        else if (target is { } t && panes.TryGetValue(t, out var targetPane))
        {
            // The target is laid over the pane beneath, not searched for in the stack: Main, A, B
            // going back to C becomes Main, A, C.
            paneStack.Push(targetPane);
        }
        Log.Info(Tag, $"back from {top.type} to {paneStack.Peek()?.type}");
        top.Hide();
    }

    public void RemovePane(PaneType type)
    {
        // Does nothing while the type is on top, because that pane is the one in use.
        if (paneStack.Count < 2 || paneStack.Peek()?.type == type) return;
        paneStack.RemoveAll(p => p.type == type);
    }

    public void ShowTopPane()
    {
        if (paneStack.Peek() is not { } top) return;
        top.Show();
        ToggleTopBar(top.hasTopBar);
        ToggleBackButton(top.hasBackOnTopBar);
    }

    public void RefreshCurrentPane() => paneStack.Peek()?.Refresh();

    public PaneType GetCurrentPaneType() => paneStack.Peek()?.type ?? PaneType.Main;

    public void PaneWillHide(Pane pane) => InputSuppressed = true;

    public void PaneHidden(Pane pane) => ShowTopPane();

    public void PaneShown(Pane pane)
    {
        RaisePaneLoaded(pane.type);
        InputSuppressed = false;
    }

    public void ToggleTopBar(bool show)
    {
        topBarShown = show;
        Menu.PlayerInfo.InfoBar.instance?.Toggle(show);
    }

    public void ToggleBackButton(bool show)
    {
        topBarBackShown = show;
        Menu.PlayerInfo.InfoBar.instance?.ToggleBackButton(show);
    }

    public void EscapeButtonAction()
    {
        if (InputEnabled && !TutorialManager.Instance.IsActionRestricted("escape")) GoBackTo(null);
    }

    /// <summary>On the desktop there is no background to go to: the game saves (in its quit callbacks) and closes.</summary>
    public void QuitConfirmedAction()
    {
        // With only one pane left, this call toggles the open quit prompt shut.
        GoBackTo(null);
        MultiplayerController.QuitConfirmed();
        Log.Info(Tag, "quit confirmed: the game saves and closes");
        World.Quit();
    }

    public void QuitCancelledAction() => quitConfirmPopup?.SetActive(false);
}
