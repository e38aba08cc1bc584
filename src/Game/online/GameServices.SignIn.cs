using System.Collections.Generic;
using Drag.Engine.Scenes;
using Drag.Platform.GameServices;
using Orvex.Networking;

public static partial class GameServices
{
    /// <summary>
    /// The device's back key while one of the platform's screens covers the game; once no screen is up (or the run
    /// that showed it is over) the entry takes itself out and hands the key on.
    /// </summary>
    sealed class PlatformScreenBackKey : IEscapeBackable
    {
        public void EscapeButtonAction()
        {
            SyncWorld();
            if (gpgs is { IsShowingScreen: true } client)
            {
                client.BackPressed();
                return;
            }
            EscapeButtonHandler.Deregister(this);
            EscapeButtonHandler.EscapePressed();
        }
    }

    static readonly PlatformScreenBackKey backKey = new();

    /// <summary>Preferences "CanAutoLogGPS": 1 (or absent) signs in at start-up; set writes and saves at once.</summary>
    public static bool CanAutoAuth
    {
        get => Prefs.GetInt(AutoLogPrefsKey, 1) == 1;
        set
        {
            Prefs.SetInt(AutoLogPrefsKey, value ? 1 : 0);
            Prefs.Save();
        }
    }

    public static bool IsAuthenticating => isAuthenticating;

    public static bool IsPlayerAuthenticated() => Client?.IsAuthenticated == true;

    /// <summary>Starts a sign-in unless signed in or signing in; without a network it ends at once, without events.</summary>
    public static bool AuthenticatePlayer(bool silent)
    {
        if (IsPlayerAuthenticated() || isAuthenticating)
            return false;
        isAuthenticating = true;
        if (Client is { } client && NetworkState.IsConnected)
        {
            LogInfo($"signing in{(silent ? " silently" : " with the sign-in screen")}");
            if (!silent)
                EscapeButtonHandler.Register(backKey);
            client.Authenticate(silent, (success, message) => PlayerAuthFinished(success, message, silent));
        }
        else
        {
            LogInfo("no network: no sign-in");
            isAuthenticating = false;
            MarkFirstSnapshotProcessed();
        }
        return true;
    }

    public static void PlayerAuthFinished(bool success, string message, bool wasSilentAttempt)
    {
        if (!wasSilentAttempt)
            EscapeButtonHandler.Deregister(backKey);
        if (success)
        {
            LogInfo($"signed in as {GetPlayerName()}");
            SignInSucceeded();
        }
        else
        {
            LogInfo($"sign-in failed: {message}");
            SignInFailed();
            if (wasSilentAttempt)
                return;
        }
        Analytics.LogEvent(AEvent.log_GPS, AParam.gps_success, success ? 1.0 : 0.0);
    }

    static void SignInSucceeded()
    {
        if (!snapshotRead && useGoogleDrive)
            LoadSnapshot();
        pendingScoreResend = pendingAchievementResend = true;
        ResendPendingReports();
        isAuthenticating = false;
        var action = afterSignInAction;
        afterSignInAction = null;
        action?.Invoke();
        CanAutoAuth = true;
        PlayerAuthdEvent.Fire();
    }

    static void SignInFailed()
    {
        CanAutoAuth = false;
        isAuthenticating = false;
        if (retryAuthOnFail)
        {
            retryAuthOnFail = false;
            AuthenticatePlayer(false);
            return;
        }
        afterSignInAction = null;
        MarkFirstSnapshotProcessed();
        PlayerAuthFailedEvent.Fire();
    }

    /// <summary>Signs out; auto sign-in stays off until the next successful sign-in.</summary>
    public static void LogOut()
    {
        CanAutoAuth = false;
        Client?.SignOut();
        LogInfo("signed out");
    }

    /// <summary>The signed-in player's display name; "Player" when signed out.</summary>
    public static string GetPlayerName() => Client?.LocalUser?.DisplayName ?? "Player";

    public static GameServicesUserProfile? GetLocalPlayerProfile() =>
        Client?.LocalUser is { } user ? new GameServicesUserProfile(user.DisplayName, user.Id, user.AvatarUrl) : null;

    /// <summary>The platform's board screen; signed out, it opens after a sign-in through the sign-in screen.</summary>
    public static void ShowLeaderboards() => ShowPlatformScreen(ShowLeaderboards, c => c.ShowLeaderboards(PlatformScreenClosed));

    /// <summary>The platform's achievement screen; signed out, it opens after a sign-in through the sign-in screen.</summary>
    public static void ShowAchievements() => ShowPlatformScreen(ShowAchievements, c =>
    {
        // The titles follow the language the game runs in now.
        c.Configure(GameServicesIds.Configuration());
        c.ShowAchievements(PlatformScreenClosed);
    });

    static void ShowPlatformScreen(Action again, Action<IGameServicesClient> show)
    {
        if (IsPlayerAuthenticated())
        {
            EscapeButtonHandler.Register(backKey);
            show(Client!);
            return;
        }
        afterSignInAction = again;
        AuthenticatePlayer(false);
    }

    // A sign-out made in the platform's screen shows in the next few seconds.
    static void PlatformScreenClosed()
    {
        EscapeButtonHandler.Deregister(backKey);
        StartAuthChecker();
    }

    static void StartAuthChecker()
    {
        if (EngineObject.IsAlive(gameServicesAuthChecker))
            EngineObject.Destroy(gameServicesAuthChecker!.GameObject);
        gameServicesAuthChecker = CreationHelper.SpawnScriptInstance<GameServicesAuthChecker>(PersistentAnchor.Get());
        gameServicesAuthChecker.CheckAuthStatus();
    }
}
