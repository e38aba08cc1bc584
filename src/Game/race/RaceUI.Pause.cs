/*
 * Pause, quit and end-of-race handling for the race HUD, with its full-screen fades. The pause
 * button and the back key meet in PauseAction, which stops the race through control and opens the
 * window; ResumeAction and QuitAction undo both. The flash and the fade-out share one overlay
 * element, while the fade from black has its own.
 */
using Drag.Engine.Tweening;

public partial class RaceUI
{
    bool IsMultiplayer => control is not null && (control.IsMultiplayerRace() || raceVariant == RaceVariant.Versus);

    public void PauseAction()
    {
        if (control is null) return;
        if (IsMultiplayer)
        {
            // A press while the notice is up is ignored, so the notice and its 3 second timer are
            // not started again.
            if (showingNoPause) return;
            showingNoPause = true;
            noPause?.SetActive(true);
            Invoke(nameof(HideNoPause), 3f);
            return;
        }
        if (!control.CanPause()) return;
        control.Pause();
        ShowPause();
    }

    public void HideNoPause()
    {
        showingNoPause = false;
        noPause?.SetActive(false);
    }

    /// <summary>Opens the pause window (also when the app went to the background).</summary>
    public void ShowPause()
    {
        tutorialElements?.SetActive(false);
        // Over what the HUD has added since it was built: the countdown's fading copies, a gear's rolling digit.
        pauseWindow?.Transform.SetAsLastSibling();
        pauseWindow?.SetActive(true);
    }

    /// <summary>Steps the pause window back; resumes the race only when the window has closed.</summary>
    public void ResumeAction()
    {
        // TryClose returning false means the window is still open, so the race stays paused; with
        // no window the race resumes directly.
        if (pauseWindow is not null && !pauseWindow.TryClose()) return;
        tutorialElements?.SetActive(true);
        control?.Unpause();
    }

    /// <summary>The forfeit takes effect at once: the window goes and the race's exit screen follows without a pause.</summary>
    public void QuitAction()
    {
        pauseWindow?.SetActive(false);
        control?.RaceForfeited(false);
        control?.Unpause();
    }

    public void Restart()
    {
        control?.RaceForfeited(true);
        control?.Unpause();
    }

    public void QuitToShop() => control?.QuitToShop();

    /// <summary>The back key: resumes a paused race, else pauses it; nothing during the tutorial.</summary>
    public void EscapeButtonAction()
    {
        // The checks run in order of priority: the tutorial swallows the key, then a loaded,
        // living loader is hidden, and only then does the key reach the race. A missing input
        // object does not block it; only one that is switched off does.
        if (tutorialActive) return;
        if (RaceLoader.instance is { isLoaded: true } loader && Drag.Engine.Scenes.EngineObject.IsAlive(loader))
        {
            loader.Hide();
            return;
        }
        if (input is { IsOn: false }) return;
        if (control is { isPaused: true }) ResumeAction();
        else PauseAction();
    }

    public void RaceWillEnd() => pauseButton?.SetActive(false);

    public void SetForFinished(bool playerWon)
    {
        var step = TutorialManager.Instance.Step;
        if (isFirstSession && tutorialActive && !playerWon && step is TutorialStep.InitialOpponentRace or TutorialStep.InitialOpponentRaceLost)
            Analytics.data.repeat_tutorial_race_2++;
        // Resuming here keeps the pause window from staying open over a finished race.
        if (control is { isPaused: true }) ResumeAction();
    }

    public void SuppressFade()
    {
        // FadeOut checks this flag before it starts; Flash and FadeFromBlack do not.
        suppressFade = true;
        overlay?.GameObject.SetActive(false);
    }

    public void FadeFromBlack()
    {
        if (fadeOverlay is null) return;
        // The tween's callbacks hold this local, so they keep working on the same element even if
        // the field is changed meanwhile.
        var fade = fadeOverlay;
        fade.GameObject.SetActive(true);
        fade.color = fade.color.WithAlpha(1f);
        Tweens.To(() => fade.color.a, a => fade.color = fade.color.WithAlpha(a), 0f, 1f).SetLink(fade)
            .OnComplete(() => fade.GameObject.SetActive(false));
    }

    /// <summary>
    /// Makes one reusable tween and leaves it paused. Auto-kill is off so it survives completion
    /// and can be restarted; it is built again only when none is alive. The one second given here
    /// does not matter, because Flash sets the duration on each use.
    /// </summary>
    void EnsureFlashTween()
    {
        if (flashTween is { IsAlive: true } || overlay is null) return;
        var o = overlay;
        flashTween = Tweens.To(() => o.color.a, a => o.color = o.color.WithAlpha(a), 0f, 1f)
            .SetEase(Ease.InQuad).SetUpdate(true).SetAutoKill(false).SetLink(o)
            .OnComplete(() => o.GameObject.SetActive(false)).Pause();
    }

    public void Flash(float time)
    {
        EnsureFlashTween();
        if (overlay is null || flashTween is not Tweener<float> tween) return;
        overlay.GameObject.SetActive(true);
        overlay.color = overlay.color.WithAlpha(1f);
        // The start is set to 1 explicitly, as the tween may have been created while the overlay
        // had another alpha. Restart then makes a flash that interrupts another begin at full
        // strength.
        tween.ChangeStartValue(1f, time);
        tween.Restart();
    }

    public void FadeOut(float time)
    {
        if (suppressFade || overlay is null) return;
        var o = overlay;
        o.GameObject.SetActive(true);
        o.color = o.color.WithAlpha(0f);
        // Ends at alpha 1 with no completion step, so the overlay stays active and opaque
        // afterwards.
        Tweens.To(() => o.color.a, a => o.color = o.color.WithAlpha(a), 1f, time).SetEase(Ease.InQuad).SetUpdate(true).SetLink(o);
    }
}
