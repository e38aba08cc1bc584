/*
 * Implements the game's client interface on top of the local stores for the account, achievements,
 * score boards and saved games. Most calls do their work at once, on the caller's stack, and only
 * hand the result to Answer, which posts it to the host object; an interactive sign-in and the
 * platform screens instead wait for the player. Sign-in state and connectivity are checked before
 * the stores are touched, so that the desktop refuses calls as an online service would. The Host
 * property supplies the object for the current world.
 */
using System.Globalization;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Platform.Network;

namespace Drag.Platform.GameServices;

public sealed partial class LocalGameServices : IGameServicesClient
{
    /// <summary>
    /// May be null, destroyed or left from an earlier world; go through Host to get a usable one,
    /// or test IsAlive first where none should be created.
    /// </summary>
    LocalGameServicesHost? host;

    /// <summary>
    /// Empty until Configure is called, so before that every board and achievement id counts as
    /// unknown.
    /// </summary>
    public GameServicesConfiguration Configuration { get; private set; } = new([], [], false);

    public void Configure(GameServicesConfiguration configuration) => Configuration = configuration;

    public bool IsAuthenticated => IsSignedIn;

    public UserProfile? LocalUser => IsSignedIn ? new UserProfile(Account.DisplayName, Account.PlayerId, "") : null;

    /// <summary>The platform's object in the running world, made on first use (a new world gets its own).</summary>
    public LocalGameServicesHost Host
    {
        get
        {
            // A live host of another world is replaced too, since its queue and screens belong to
            // that world.
            if (!EngineObject.IsAlive(host) || host!.World != EngineWorld.Current)
                host = LocalGameServicesHost.Create();
            return host;
        }
    }

    /// <summary>
    /// Reads the field and not Host, so that merely asking does not create a host.
    /// </summary>
    public bool IsShowingScreen => EngineObject.IsAlive(host) && host!.IsShowingScreen;

    /// <summary>
    /// Connectivity is tested first, so without a network the answer is a failure even when the
    /// player is already signed in.
    /// </summary>
    public void Authenticate(bool silent, Action<bool, string> done)
    {
        if (!Connectivity.IsConnected)
        {
            Answer(() => done(false, "no network"));
            return;
        }
        if (IsSignedIn)
        {
            Answer(() => done(true, ""));
            return;
        }
        if (silent)
        {
            // Captured now because the answer runs later, when a sign-out in between could have
            // changed IsRemembered.
            bool remembered = IsRemembered;
            if (remembered) SignIn();
            Answer(() => done(remembered, remembered ? "" : "sign-in required"));
            return;
        }
        // The window shows the display name, so the account needs one before it opens. This sets
        // the identity in memory only; SignIn writes it to the file through Remember, so a
        // cancelled window stores nothing.
        Account.EnsureIdentity(NewPlayerId);
        Log.Info(Tag, "sign-in window shown");
        Host.SignInWindow.Ask(Account.DisplayName, signIn =>
        {
            Log.Info(Tag, signIn ? "sign-in window: signed in" : "sign-in window: cancelled");
            if (signIn) SignIn();
            Answer(() => done(signIn, signIn ? "" : "cancelled"));
        });
    }

    public void ShowLeaderboards(Action? closed) => Show(Host.BoardsScreen, closed, "board");

    public void ShowAchievements(Action? closed) => Show(Host.AchievementsScreen, closed, "achievement");

    public void BackPressed()
    {
        if (!EngineObject.IsAlive(host)) return;
        // Closes one thing per press, the sign-in question first; answering false runs the same
        // path as the player cancelling.
        if (host!.SignInWindow.IsAsking) host.SignInWindow.Answer(false);
        else if (host.BoardsScreen.IsOpen) host.BoardsScreen.Close();
        else if (host.AchievementsScreen.IsOpen) host.AchievementsScreen.Close();
    }

    public void UnlockAchievement(string achievementId, Action<bool> done)
    {
        // Sign-in and network are checked before the id, and the store is touched only when
        // nothing refuses. An achievement unlocked earlier still answers true, because Unlock
        // reports it as recorded.
        var refusal = Refusal() ?? (Configuration.Achievement(achievementId) is null ? "unknown achievement" : null);
        if (refusal is null && !Achievements.Unlock(achievementId))
            refusal = Achievements.LastError;
        if (refusal is not null)
            Log.Info(Tag, $"achievement {achievementId} refused: {refusal}");
        Answer(() => done(refusal is null));
    }

    public void ReportScore(string boardId, long score, Action<bool> done)
    {
        var board = Configuration.Board(boardId);
        var refusal = Refusal() ?? (board is null ? "unknown board" : null);
        // Both null-forgiving marks hold here: a null refusal means that the board was found and
        // the player is signed in.
        if (refusal is null && !Boards.Submit(board!, LocalUser!, score))
            refusal = Boards.LastError;
        Log.Info(Tag, refusal is null ? $"score {score.ToString(CultureInfo.InvariantCulture)} on {boardId}" : $"score on {boardId} refused: {refusal}");
        Answer(() => done(refusal is null));
    }

    public void LoadScores(string boardId, ScoreStart start, int rowCount, Action<ScorePage> done)
    {
        var page = PageOrFailure(boardId, board =>
        {
            int first = 0;
            int mine = start == ScoreStart.PlayerCentered ? Boards.IndexOf(board, Account.PlayerId) : -1;
            // Puts the player in the middle of the page: at index 40 with 25 rows it starts at 40
            // - 12 = 28 and ends at 52. Near the top it starts at 0, and a negative index leaves
            // the page at the top.
            if (mine >= 0) first = Math.Max(0, mine - (rowCount - 1) / 2);
            return Boards.Page(board, first, rowCount, Account.PlayerId);
        });
        Answer(() => done(page));
    }

    public void LoadMoreScores(ScorePageToken token, int rowCount, Action<ScorePage> done)
    {
        var page = PageOrFailure(token.BoardId, board => Boards.Page(board, token.StartIndex, rowCount, Account.PlayerId));
        Answer(() => done(page));
    }

    public void LoadUsers(IReadOnlyList<string> userIds, Action<IReadOnlyList<UserProfile>> done)
    {
        // A refusal gives an empty list, which the caller cannot tell from players the platform
        // does not know.
        IReadOnlyList<UserProfile> found = Refusal() is null ? Boards.Profiles(userIds) : [];
        Answer(() => done(found));
    }

    public void FetchAllSavedGames(SavedGameSource source, Action<SavedGameStatus, IReadOnlyList<SavedGame>> done)
    {
        IReadOnlyList<SavedGame> found = [];
        var status = Offline(source) ? SavedGameStatus.NetworkError : List(out found);
        Answer(() => done(status, found));
    }

    public void OpenSavedGame(string name, SavedGameSource source, ConflictPolicy policy,
        Func<SavedGameCopy, SavedGameCopy, SavedGameCopy>? resolver, Action<SavedGameStatus, SavedGame?> done)
    {
        SavedGame? game = null;
        // The resolver runs inside this call, not with the later answer. For a signed-in player a
        // name that breaks the naming rule throws ArgumentException from here, and done is then
        // not called.
        var status = Offline(source) ? SavedGameStatus.NetworkError : Open(name, policy, resolver, out game);
        Answer(() => done(status, game));
    }

    public void ReadSavedGame(SavedGame game, Action<SavedGameStatus, byte[]> done)
    {
        // The file is read now, so the answer holds the data as it was at the call, even if a
        // commit follows before it is delivered.
        var status = Read(game, out var data);
        Answer(() => done(status, data));
    }

    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameMetadataUpdate update, Action<SavedGameStatus, SavedGame?> done)
    {
        var status = Commit(game, data, update, out var committed);
        Answer(() => done(status, committed));
    }

    public void DeleteSavedGame(SavedGame game, Action<SavedGameStatus>? done)
    {
        var status = Delete(game);
        // The deletion has already happened; without a callback only its status is dropped.
        if (done is not null) Answer(() => done(status));
    }

    void Show(PlatformScreen screen, Action? closed, string what)
    {
        if (!IsSignedIn)
        {
            // The closed callback runs even though no screen opened, so a caller that waits for it
            // can go on.
            if (closed is not null) Answer(closed);
            return;
        }
        Log.Info(Tag, $"{what} screen shown");
        screen.Open(this, closed);
    }

    /// <summary>
    /// The checks run in a fixed order, sign-in, network, then board id, and the first that fails
    /// decides the status. The page function runs only with a configured board.
    /// </summary>
    ScorePage PageOrFailure(string boardId, Func<ScoreBoardDefinition, ScorePage> page)
    {
        if (!IsSignedIn) return ScorePage.Failed(boardId, ScoreStatus.NotAuthorized);
        if (!Connectivity.IsConnected) return ScorePage.Failed(boardId, ScoreStatus.NetworkErrorNoData);
        return Configuration.Board(boardId) is { } board ? page(board) : ScorePage.Failed(boardId, ScoreStatus.InternalError);
    }

    /// <summary>Why a report cannot reach the platform now, or null.</summary>
    string? Refusal() => !IsSignedIn ? "not signed in" : !Connectivity.IsConnected ? "no network" : null;

    /// <summary>
    /// Only NetworkOnly needs a connection; with other sources saved games work without one.
    /// </summary>
    static bool Offline(SavedGameSource source) => source == SavedGameSource.NetworkOnly && !Connectivity.IsConnected;

    void Answer(Action answer) => Host.Post(answer);

    /// <summary>
    /// Gives the same number for the same text in every run, which string.GetHashCode does not
    /// promise. Overflow wraps round; "a" gives 17 * 31 + 97 = 624.
    /// </summary>
    static int StableHash(string text)
    {
        unchecked
        {
            int hash = 17;
            foreach (char c in text) hash = hash * 31 + c;
            return hash;
        }
    }

    // Seeded by the run (a tool without a running world seeds it by the folder).
    string NewPlayerId()
    {
        var random = EngineWorld.Current?.CreateRandom("game-services-player")
            ?? new Drag.Engine.Randomness.EngineRandom(StableHash(folder));
        // Makes "p" and 16 hex digits, each half padded to eight, so 255 is written "000000ff".
        // The form must keep matching SafeId in the account, or the id would be ignored when the
        // file is next read.
        return "p" + random.Range(0, int.MaxValue).ToString("x8", CultureInfo.InvariantCulture)
            + random.Range(0, int.MaxValue).ToString("x8", CultureInfo.InvariantCulture);
    }
}
