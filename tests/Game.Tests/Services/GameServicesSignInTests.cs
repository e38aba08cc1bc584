/*
 * Covers signing in and out of the game services. A start first tries silently and falls back to a
 * window; success or cancelling is stored as the preference that decides whether the next start
 * tries at all. StartUp prepares preference, remembered player and connection, then runs Init and
 * lets it settle, while two counters record the success and failure events. The remaining tests go
 * on from such a start: the back key, screens requested while signed out, and both ways of signing
 * out.
 */
using Drag.Platform.GameServices;
using Drag.Platform.Network;
using Game.Tests.Core;
using Game.Tests.Save;

namespace Game.Tests.Services;

[Collection(EngineWorldCollection.Name)]
public sealed class GameServicesSignInTests : IDisposable
{
    private readonly SaveStoreScope run = new();
    /// <summary>
    /// Counted per test, since xUnit builds a new instance for each one.
    /// </summary>
    private int signedIn, failed;

    public enum Answer { None, SignIn, Cancel }

    /// <summary>
    /// Preference and connection must be set before Init, which decides from them whether to sign
    /// in. The handlers are added before Settle, during which the attempt is answered, so the
    /// start's own events are counted too.
    /// </summary>
    private LocalGameServices StartUp(int? autoLog, bool remembered, bool online)
    {
        var client = run.UseGameServices(remembered);
        // Null leaves the preference unset, as on a new install, where it is read as 1.
        if (autoLog is { } value)
            Prefs.SetInt(GameServices.AutoLogPrefsKey, value);
        Connectivity.Set(online);
        GameServices.Init();
        GameServices.PlayerAuthdEvent += () => signedIn++;
        GameServices.PlayerAuthFailedEvent += () => failed++;
        run.Settle();
        return client;
    }

    [Theory]
    // "CanAutoLogGPS" before, platform remembers the player, online, answer in the window:
    // window shown, signed in, sign-in and failure events, "CanAutoLogGPS" after, analytics "gps_success"
    [InlineData(0, true, true, Answer.None, false, false, 0, 0, 0, null)]          // auto sign-in off: nothing at start
    [InlineData(null, true, true, Answer.None, false, true, 1, 0, 1, "1")]         // silent sign-in
    [InlineData(null, false, true, Answer.SignIn, true, true, 1, 0, 1, "1")]       // silent fails, the window signs in
    [InlineData(null, false, true, Answer.Cancel, true, false, 0, 1, 0, "0")]      // the window is cancelled: auto off
    [InlineData(null, true, false, Answer.None, false, false, 0, 0, 1, null)]      // offline: no attempt, no event
    public void Start_up_signs_in_silently_then_once_through_the_window(int? autoLog, bool remembered, bool online, Answer answer,
        bool window, bool signedInAfter, int authd, int authFailed, int autoLogAfter, string? gpsSuccess)
    {
        StartUp(autoLog, remembered, online);

        // Checked before any button is pressed, because an answer closes the window and the check
        // below expects it gone in all cases.
        Assert.Equal(window, run.Shown(SignInWindow.SignInButton));
        if (answer != Answer.None)
            run.Press(answer == Answer.SignIn ? SignInWindow.SignInButton : SignInWindow.CancelButton);

        Assert.False(run.Shown(SignInWindow.SignInButton));
        Assert.Equal(signedInAfter, GameServices.IsPlayerAuthenticated());
        Assert.Equal(authd, signedIn);
        Assert.Equal(authFailed, failed);
        // The default of 1 means a start that stored nothing, as in the offline case, still counts
        // as auto sign-in on.
        Assert.Equal(autoLogAfter, Prefs.GetInt(GameServices.AutoLogPrefsKey, 1));
        Assert.True(GameServices.arePrefsReady);
        Assert.False(GameServices.IsAuthenticating);
        var logged = run.LogLines.Lines.Where(l => l.StartsWith("[Analytics] event log_GPS", StringComparison.Ordinal)).ToList();
        // Comparing the full list also catches an event logged twice, or one logged where none is
        // expected.
        Assert.Equal(gpsSuccess is null ? [] : [$"[Analytics] event log_GPS gps_success={gpsSuccess}"], logged);
        Assert.Equal(signedInAfter ? GameServices.GetLocalPlayerProfile()!.DisplayName : "Player", GameServices.GetPlayerName());
    }

    [Fact]
    public void The_back_key_cancels_the_sign_in_window()
    {
        StartUp(null, remembered: false, online: true);

        // The back key must act like the cancel button, including the failure event.
        EscapeButtonHandler.EscapePressed();
        run.Settle();

        Assert.False(run.Shown(SignInWindow.SignInButton));
        Assert.False(GameServices.IsPlayerAuthenticated());
        Assert.Equal(1, failed);
    }

    [Fact]
    public void The_board_screen_asked_for_while_signed_out_opens_after_a_sign_in_through_the_window()
    {
        // Auto sign-in is off, so the window seen below can come only from the request for the
        // board screen.
        StartUp(0, remembered: false, online: true);

        GameServices.ShowLeaderboards();
        run.Settle();
        Assert.True(run.Shown(SignInWindow.SignInButton));
        run.Press(SignInWindow.SignInButton);

        Assert.True(run.Shown(PlatformScreen.CloseButton));
        // The waiting action has to be cleared once it has run; otherwise a later sign-in would
        // open the screen again.
        Assert.Null(GameServices.afterSignInAction);
        run.Press(PlatformScreen.CloseButton);
        Assert.False(run.Shown(PlatformScreen.CloseButton));
    }

    /// <summary>
    /// Cancelling must clear the waiting action too, or the achievement screen would appear after
    /// some later, unrelated sign-in.
    /// </summary>
    [Fact]
    public void A_final_failure_drops_the_action_waiting_for_the_sign_in()
    {
        StartUp(0, remembered: false, online: true);

        GameServices.ShowAchievements();
        run.Settle();
        run.Press(SignInWindow.CancelButton);
        run.Settle();

        Assert.Null(GameServices.afterSignInAction);
        Assert.False(run.Shown(PlatformScreen.CloseButton));
    }

    [Fact]
    public void Signing_out_in_the_platforms_screen_turns_auto_sign_in_off_and_a_later_start_stays_signed_out()
    {
        var client = StartUp(null, remembered: true, online: true);
        Assert.True(GameServices.IsPlayerAuthenticated());

        GameServices.ShowAchievements();
        run.Settle();
        run.Press(PlatformScreen.SignOutButton);
        run.Settle(8);

        Assert.False(GameServices.IsPlayerAuthenticated());
        Assert.False(GameServices.CanAutoAuth);
        // A second client on the same folder reads the stored state, which shows that the platform
        // itself has forgotten the player.
        Assert.False(new LocalGameServices(run.DataFolder).IsRemembered);
        Assert.False(client.IsShowingScreen);
    }

    [Fact]
    public void Log_out_turns_auto_sign_in_off_and_the_options_button_signs_in_again_through_the_window()
    {
        StartUp(null, remembered: true, online: true);

        GameServices.LogOut();
        // Logging out takes effect at once, with no Settle in between.
        Assert.False(GameServices.IsPlayerAuthenticated());
        Assert.False(GameServices.CanAutoAuth);
        Assert.True(GameServices.AuthenticatePlayer(false));
        Assert.False(GameServices.AuthenticatePlayer(false));   // one attempt at a time
        run.Settle();
        run.Press(SignInWindow.SignInButton);

        Assert.True(GameServices.IsPlayerAuthenticated());
        // Signing in by hand also turns auto sign-in back on, undoing what LogOut stored.
        Assert.True(GameServices.CanAutoAuth);
        Assert.False(GameServices.AuthenticatePlayer(false));   // already signed in
    }

    /// <summary>
    /// Connectivity is static and one case leaves it offline, so it is restored here.
    /// </summary>
    public void Dispose()
    {
        Connectivity.Set(true);
        run.Dispose();
    }
}
