using System.Collections;
using Drag.Engine.Logging;
using Drag.Engine.Timing;
using Orvex.BackendPlugin;

/// <summary>
/// The game's only door to the backend library: signs the player in, uploads runs and versus points, reads
/// opponents' runs and the leaderboards, and turns the library's callbacks into plain completion actions.
/// </summary>
public class BackendManager : BehaviourSingleton<BackendManager>
{
    const string Tag = "BackendManager";
    /// <summary>Longest run text uploaded; a longer one is dropped.</summary>
    public const int MaxReplayLength = 9999;
    /// <summary>Pauses between log-in attempts after a failure that was not "no such account", growing to the last.</summary>
    static readonly float[] RetryDelays = [5f, 10f, 20f, 40f, 60f];

    public string facebookToken = "";
    public string backendTitleId = "DragRacing";
    public bool? doesPlayerHaveFBDataSaved;
    public string? savedFBId;
    bool isLoggingIn;
    int failedLogins;
    Routine? retry;

    /// <summary>Signed in during this run: a world without the facade has no session, whatever the library last held.</summary>
    public static bool IsLoggedIn => HasInstance && BackendAuthentication.LoggedIn;

    public static bool IsLoggingIn => Instance?.isLoggingIn ?? false;

    public static bool HasFBDataSaved => Instance?.doesPlayerHaveFBDataSaved ?? false;

    public static string? SavedFBId => Instance?.savedFBId;

    public static string? GetAccountId() => PlayerData.BackendCustomId;

    protected override void Init()
    {
        // The library's state belongs to one run of the game.
        BackendPluginSettings.Reset();
        BackendHelper.Reset();
        BackendAuthentication.Reset();
        BackendMultiplayer.Reset();
        BackendPluginSettings.LogEnable = true;
        BackendPluginSettings.ServerLogEnable = true;
        BackendPluginSettings.LogAction = line => Log.Info("BackendPlugin", line);
        SetParent(PersistentAnchor.Get());
        BackendAuthentication.Init(backendTitleId);
        BackendMultiplayer.ScoreRefused += TakeServicePoints;
    }

    /// <summary>
    /// After the service refused a points change, its all-time points for the tier are the truth: the tier's points
    /// become them, plus the changes still waiting to be sent.
    /// </summary>
    static void TakeServicePoints(int tier, string reason)
    {
        Log.Warning(Tag, $"the service refused a points change of tier {tier} ({reason}); taking its points");
        GetLeaderboard(tier, false, (ok, rows) =>
        {
            if (!ok)
            {
                Log.Warning(Tag, $"the service's points of tier {tier} could not be read; the device keeps its own");
                return;
            }
            int points = rows.FirstOrDefault(r => r.isLocal)?.points ?? 0;
            int pending = BackendMultiplayer.ScoreDataToSend?.Where(c => c.tier == tier).Sum(c => c.score) ?? 0;
            VersusManager.Instance?.SetVersusPoints(tier, points + pending);
        });
    }

    /// <summary>
    /// Start-up's sign-in: with a saved custom id, logs in with it; with none, logs in with the library's saved id or
    /// makes a new account, so a new player's runs upload from the first race on.
    /// </summary>
    public static void LoginSilently()
    {
        var self = Instance;
        if (self is null)
            return;
        if (string.IsNullOrEmpty(PlayerData.BackendCustomId))
        {
            self.StartLogin(readSocialData: true);
            return;
        }
        self.isLoggingIn = true;
        BackendAuthentication.LoginWithCustomData(new CustomIDLoginData(PlayerData.BackendCustomId),
            () => self.LoginSuccess(true), self.CustomIDLoginFail);
    }

    /// <summary>Log-in on demand (the versus screen).</summary>
    public static void Login() => Instance?.StartLogin(readSocialData: false);

    void StartLogin(bool readSocialData)
    {
        isLoggingIn = true;
        if (string.IsNullOrEmpty(PlayerData.BackendCustomId))
            BackendAuthentication.LoginWithCustomID(() => LoginSuccess(readSocialData), CustomIDLoginFail);
        else
            BackendAuthentication.LoginWithCustomData(new CustomIDLoginData(PlayerData.BackendCustomId),
                () => LoginSuccess(readSocialData), CustomIDLoginFail);
    }

    public void LoginSuccess(bool readSocialData)
    {
        isLoggingIn = false;
        failedLogins = 0;
        Log.Info(Tag, "logged in");
        BackendMultiplayer.Restore();
        if (readSocialData)
            BackendMultiplayer.GetFacebookData(GetFacebookDataSuccess, GetFacebookDataFail);
    }

    /// <summary>
    /// A failed log-in makes a new account only when the service knows no account for the id; any other failure
    /// (no network, the service down) keeps the player's identity and tries again later.
    /// </summary>
    public void CustomIDLoginFail(ErrorType kind, string msg)
    {
        if (kind == ErrorType.NoAccountSaved)
        {
            Log.Info(Tag, "no backend account yet: creating one");
            BackendAuthentication.CreateAccount(CreateAccountSuccess, CreateAccountFail);
            return;
        }
        RetryLater("log-in", kind, msg);
    }

    // Both a failed log-in and a failed account creation try again after a growing pause.
    void RetryLater(string what, ErrorType kind, string msg)
    {
        isLoggingIn = false;
        float delay = RetryDelays[Math.Min(failedLogins, RetryDelays.Length - 1)];
        failedLogins++;
        Log.Info(Tag, $"{what} failed ({ErrorToString(kind, msg)}); trying again in {delay:0} s");
        retry?.Stop();
        retry = StartRoutine(RetryLogin(delay));
    }

    IEnumerator RetryLogin(float delay)
    {
        yield return new WaitSeconds(delay, unscaled: true);
        retry = null;
        if (!IsLoggedIn && !isLoggingIn)
            StartLogin(readSocialData: true);
    }

    public void CreateAccountSuccess(string customId)
    {
        LoginSuccess(false);
        PlayerData.SetBackendCustomId(customId);
    }

    public void CreateAccountFail(ErrorType kind, string msg) => RetryLater("account creation", kind, msg);

    public void GetFacebookDataSuccess(UserFacebookInfo? info)
    {
        doesPlayerHaveFBDataSaved = info != null;
        if (info != null)
            savedFBId = info.FacebookId;
    }

    public void GetFacebookDataFail(ErrorType kind, string msg)
    {
    }

    public static void UpdateFacebookData(string id, string name, Action? success, Action? failure)
    {
        BackendMultiplayer.UpdateFacebookData(id, name, () =>
        {
            if (Instance is { } self)
            {
                self.savedFBId = id;
                self.doesPlayerHaveFBDataSaved = true;
            }
            success?.Invoke();
        }, (_, _) => failure?.Invoke());
    }

    /// <summary>
    /// Links the social account of <see cref="facebookToken"/> to the player's account; another own link is
    /// replaced only with <paramref name="replaceExisting"/>. The failure tells "this account has another link"
    /// (AccountAlreadyLinked, no user) from "the social account is another account's" (AccountAlreadyLinked with it).
    /// </summary>
    public static void LinkFacebook(bool replaceExisting = false, Action? done = null, LinkFacebookError? failed = null)
    {
        var self = Instance;
        if (self is null)
            return;
        BackendAuthentication.LinkFacebook(self.facebookToken, [], () => self.LinkFacebookSuccess(done),
            (kind, msg, user) => self.LinkFacebookFail(kind, msg, user, failed), replaceExisting);
    }

    public void LinkFacebookSuccess(Action? done)
    {
        Log.Info(Tag, "social account linked");
        done?.Invoke();
    }

    public void LinkFacebookFail(ErrorType kind, string msg, FacebookUserData? user, LinkFacebookError? failed)
    {
        Log.Info(Tag, "social link failed: " + ErrorToString(kind, msg) + (user != null ? " (another account's)" : ""));
        failed?.Invoke(kind, msg, user);
    }

    /// <summary>Moves the social account of <see cref="facebookToken"/> from <paramref name="otherBackendId"/> to the player's account.</summary>
    public static void OverrideFacebook(string otherBackendId, Action? done = null, Error? failed = null)
    {
        var self = Instance;
        if (self is null)
            return;
        BackendAuthentication.OverrideFacebook(self.facebookToken, [], () => self.OverrideFacebookSuccess(done),
            (kind, msg) => self.OverrideFacebookFail(kind, msg, failed), otherBackendId);
    }

    public void OverrideFacebookSuccess(Action? done)
    {
        Log.Info(Tag, "social account moved to this account");
        done?.Invoke();
    }

    public void OverrideFacebookFail(ErrorType kind, string msg, Error? failed)
    {
        Log.Info(Tag, "social account not moved: " + ErrorToString(kind, msg));
        if (kind == ErrorType.LogOut)
            Login();
        failed?.Invoke(kind, msg);
    }

    /// <summary>Removes the player's social link.</summary>
    public static void UnlinkFacebook(Action? done = null, Error? failed = null) =>
        BackendAuthentication.UnlinkAccounts([AccountType.Facebook], (_, _) =>
        {
            Log.Info(Tag, "social account unlinked");
            done?.Invoke();
        }, (kind, msg) =>
        {
            Log.Info(Tag, "social unlink failed: " + ErrorToString(kind, msg));
            failed?.Invoke(kind, msg);
        });

    /// <summary>Whether the player's account carries a social link, as the service last said.</summary>
    public static bool HasSocialLink => BackendAuthentication.FacebookInfo != null;

    /// <summary>A change of the tier's versus points, with the race it was earned in; queued while the service is out of reach.</summary>
    public static void UpdateLeaderboardScore(int tier, int value, RaceResult? race = null) => BackendMultiplayer.UpdateScore(value, tier, race);

    /// <summary>Queues the player's run with the rating it was driven with; a text longer than 9999 characters is dropped.</summary>
    public static void UpdateReplay(int rating, string replayJson)
    {
        if (replayJson.Length > MaxReplayLength)
            return;
        BackendMultiplayer.UpdatePower(rating, replayJson);
    }

    /// <summary>Other players' runs in two rating ranges; none (not an empty list) when the search fails.</summary>
    public static void GetPlayers(IntRange first, int firstCount, IntRange second, int secondCount, Action<List<PlayerGameData>?> done) =>
        BackendMultiplayer.GetPlayers(first.min, first.max, firstCount, second.min, second.max, secondCount, list => done(list), (_, _) => done(null));

    public static void GetLeaderboard(int tier, bool resettable, Action<bool, List<VersusLeaderboardPlayer>> done) =>
        BackendMultiplayer.GetLeaderboad(tier, resettable, list => GetLeaderboardSuccess(list, done), (kind, msg) => GetLeaderboardFail(done));

    public static void GetPreviousLeaderboard(int tier, Action<bool, List<VersusLeaderboardPlayer>> done) =>
        BackendMultiplayer.GetPreviousLeaderboad(tier, list => GetLeaderboardSuccess(list, done), (kind, msg) => GetLeaderboardFail(done));

    public static void GetLeaderboardSuccess(List<PlayerLeaderboardData> records, Action<bool, List<VersusLeaderboardPlayer>> done) =>
        done(true, [.. records.Select(ToRow)]);

    public static void GetLeaderboardFail(Action<bool, List<VersusLeaderboardPlayer>> done) => done(false, []);

    public static VersusLeaderboardPlayer ToRow(PlayerLeaderboardData record) => new()
    {
        pos = record.position,
        facebookId = record.playerData.facebookInfo?.FacebookId ?? "",
        name = RowName(record),
        id = record.playerData.backendId,
        isLocal = record.playerData.backendId == BackendAuthentication.backendPlayerId,
        points = record.score,
    };

    /// <summary>The social record's name when a run could carry it as a driver's name; "Player" otherwise, and the log says why.</summary>
    static string RowName(PlayerLeaderboardData record)
    {
        if (record.playerData.facebookInfo?.FullName is not { } name)
            return "Player";
        if (SimCarReplay.CheckPlayerName(name) is not { } why)
            return name;
        Log.Warning(Tag, $"the social name of player {record.playerData.backendId} is not shown on the leaderboard: {why}");
        return "Player";
    }

    public static void GetReplay(string backendId, Action<string?> done) =>
        BackendMultiplayer.GetGame(backendId, json => done(json), (_, _) => done(null));

    public static string ErrorToString(ErrorType kind, string msg) => kind + " => " + msg;
}
