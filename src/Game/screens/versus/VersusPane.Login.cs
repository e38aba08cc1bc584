/*
 * Brings the player from opening the versus pane to being signed in. CheckConnection opens the
 * connection window when sign-in is needed and possible; LoginFBAction then runs LoginForVersus,
 * which waits frame by frame for BackendManager, while CancelFBLoginAction leaves the pane.
 * Success loads new opponents, and failure shows a popup whose callback goes back.
 */
using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Timing;
using Drag.Platform.Backend;

public partial class VersusPane
{
    /// <summary>Longest wait for the service's sign-in started from the connection window.</summary>
    public const float LoginTimeoutSeconds = 10f;

    /// <summary>The connection window, only while a service could be reached and the player is not signed in to it.</summary>
    void CheckConnection()
    {
        if (BackendManager.IsLoggedIn)
        {
            Versus.RefreshPlayerAvatar();
            return;
        }
        if (!Device.IsConnected || BackendEndpoint.BaseUrl is null) return;
        fbConnectLabel?.Refresh("connect_vs");
        fbWindow?.SetActive(true);
    }

    public void LoginFBAction() => StartRoutine(LoginForVersus());

    public void CancelFBLoginAction()
    {
        fbWindow?.SetActive(false);
        MenuControl.instance?.GoBack();
    }

    IEnumerator LoginForVersus()
    {
        fbWindow?.SetActive(false);
        loadingWindow?.SetActive(true);
        // A sign-in already under way is waited for, not started a second time.
        if (!BackendManager.IsLoggedIn && !BackendManager.IsLoggingIn) BackendManager.Login();
        float left = LoginTimeoutSeconds;
        while (!BackendManager.IsLoggedIn && left > 0f)
        {
            left -= GameTime.DeltaTime;
            yield return null;
        }
        loadingWindow?.SetActive(false);
        if (!BackendManager.IsLoggedIn)
        {
            Log.Info(Tag, "sign-in for versus failed or timed out");
            CreateLoginFailurePopup();
            yield break;
        }
        Versus.RefreshPlayerAvatar();
        // Forced, because the runs already held may be the built-in ones picked while signed out.
        GetNewReplays(true);
        Refresh();
    }

    void CreateLoginFailurePopup() => PopupManager.CreateNoNetPopup(() => MenuControl.instance?.GoBack());
}
