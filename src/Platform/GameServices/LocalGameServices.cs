using System.Globalization;
using System.Text.RegularExpressions;

namespace Drag.Platform.GameServices;

/// <summary>
/// The platform game services on the desktop, kept in the data folder: the account ("game-services.json"),
/// achievements ("achievements.txt"), score boards ("leaderboards.json") and saved games (folder "SavedGames").
/// Each saved game is a file "NAME.snapshot" (with its play time in "NAME.playtime"); a copy written by
/// another device waits as "NAME.conflict.snapshot" until the next open settles it. The calls here answer at
/// once; the client interface (the game's seam) answers a frame later through <see cref="LocalGameServicesHost"/>.
/// </summary>
public sealed partial class LocalGameServices
{
    public const string SettingsFileName = GameServicesAccount.FileName;
    public const string FolderName = "SavedGames";
    private const string SnapshotExtension = ".snapshot";
    private const string ConflictSuffix = ".conflict";
    private const string Tag = "GameServices";

    private readonly string folder;
    private readonly bool? rememberedOverride;

    /// <param name="signedIn">Whether the device's account counts as signed in to the game (so a silent sign-in
    /// succeeds); by default what the account file says.</param>
    public LocalGameServices(string dataFolder, bool? signedIn = null)
    {
        folder = Path.Combine(dataFolder, FolderName);
        Account = new GameServicesAccount(dataFolder);
        Achievements = new LocalAchievements(dataFolder);
        Boards = new ScoreBoards(dataFolder);
        rememberedOverride = signedIn;
    }

    public GameServicesAccount Account { get; }
    public LocalAchievements Achievements { get; }
    public ScoreBoards Boards { get; }

    /// <summary>Whether this run has signed in; without it every call answers NotSignedIn or fails.</summary>
    public bool IsSignedIn { get; private set; }

    /// <summary>Whether a silent sign-in would succeed.</summary>
    public bool IsRemembered => rememberedOverride ?? Account.Remembered;

    /// <summary>Text of the last failure, for the caller's log.</summary>
    public string LastError { get; private set; } = "";

    /// <summary>Signs in without asking (the silent path, tools and tests): the account gets its id and is remembered.</summary>
    public void SignIn()
    {
        Account.EnsureIdentity(NewPlayerId);
        Account.Remember(true);
        IsSignedIn = true;
        Drag.Engine.Logging.Log.Info(Tag, $"platform account signed in: {LocalUser}");
    }

    /// <summary>Signs out; the next silent sign-in fails until the player signs in again.</summary>
    public void SignOut()
    {
        if (IsSignedIn)
            Drag.Engine.Logging.Log.Info(Tag, "signed out");
        IsSignedIn = false;
        Account.Remember(false);
    }

    public SavedGameStatus List(out IReadOnlyList<SavedGame> games)
    {
        games = [];
        if (!IsSignedIn)
            return SavedGameStatus.NotSignedIn;
        IReadOnlyList<SavedGame> found = [];
        var status = Guard(() =>
        {
            if (!Directory.Exists(folder))
                return;
            found = Directory.GetFiles(folder, "*" + SnapshotExtension)
                .Select(Path.GetFileName)
                .Select(f => f![..^SnapshotExtension.Length])
                .Where(n => !n.EndsWith(ConflictSuffix, StringComparison.Ordinal))
                .Order(StringComparer.Ordinal)
                .Select(Describe)
                .ToList();
        });
        games = found;
        return status;
    }

    /// <summary>
    /// Opens a saved game, creating it empty when missing. A waiting conflicting copy is settled first:
    /// by the policy, or by the resolver for <see cref="ConflictPolicy.Manual"/>, which is given the
    /// device's copy first and the other device's copy second and returns the one to keep.
    /// </summary>
    public SavedGameStatus Open(string name, ConflictPolicy policy,
        Func<SavedGameCopy, SavedGameCopy, SavedGameCopy>? resolver, out SavedGame? game)
    {
        game = null;
        if (!IsSignedIn)
            return SavedGameStatus.NotSignedIn;
        CheckName(name);
        SavedGame? opened = null;
        var status = Guard(() =>
        {
            Directory.CreateDirectory(folder);
            if (!File.Exists(SnapshotPath(name)))
                WriteAtomically(SnapshotPath(name), []);
            var conflictName = name + ConflictSuffix;
            if (File.Exists(SnapshotPath(conflictName)))
                Settle(name, conflictName, policy, resolver);
            opened = Describe(name);
        });
        game = opened;
        return status;
    }

    public SavedGameStatus Read(SavedGame game, out byte[] data)
    {
        data = [];
        if (!IsSignedIn)
            return SavedGameStatus.NotSignedIn;
        byte[] read = [];
        var status = Guard(() => read = File.ReadAllBytes(SnapshotPath(game.Name)));
        data = read;
        return status;
    }

    /// <summary>Replaces the saved game's data; its play time stays as it was.</summary>
    public SavedGameStatus Commit(SavedGame game, byte[] data) => Commit(game, data, new SavedGameMetadataUpdate(null), out _);

    /// <summary>Replaces the saved game's data and, when the update gives one, its play time.</summary>
    public SavedGameStatus Commit(SavedGame game, byte[] data, SavedGameMetadataUpdate update, out SavedGame? committed)
    {
        committed = null;
        if (!IsSignedIn)
            return SavedGameStatus.NotSignedIn;
        SavedGame? written = null;
        var status = Guard(() =>
        {
            WriteAtomically(SnapshotPath(game.Name), data);
            if (update.PlayedTime is { } played)
                WriteAtomically(PlaytimePath(game.Name), System.Text.Encoding.ASCII.GetBytes(
                    ((long)Math.Max(0, played.TotalSeconds)).ToString(CultureInfo.InvariantCulture)));
            written = Describe(game.Name);
        });
        committed = written;
        return status;
    }

    public SavedGameStatus Delete(SavedGame game)
    {
        if (!IsSignedIn)
            return SavedGameStatus.NotSignedIn;
        return Guard(() =>
        {
            File.Delete(SnapshotPath(game.Name));
            File.Delete(PlaytimePath(game.Name));
        });
    }

    /// <summary>Puts a copy of a saved game as another device would have written it (tests, tools).</summary>
    public void WriteFromOtherDevice(string name, byte[] data, TimeSpan playedTime, bool asConflict)
    {
        CheckName(name);
        Directory.CreateDirectory(folder);
        var target = asConflict ? name + ConflictSuffix : name;
        WriteAtomically(SnapshotPath(target), data);
        WriteAtomically(PlaytimePath(target),
            System.Text.Encoding.ASCII.GetBytes(((long)playedTime.TotalSeconds).ToString(CultureInfo.InvariantCulture)));
    }

    private void Settle(string name, string conflictName, ConflictPolicy policy,
        Func<SavedGameCopy, SavedGameCopy, SavedGameCopy>? resolver)
    {
        var mine = Copy(name);
        var theirs = Copy(conflictName);
        var keep = policy == ConflictPolicy.Manual && resolver != null
            ? resolver(mine, theirs)
            : theirs.PlayedTime > mine.PlayedTime ? theirs : mine;
        if (ReferenceEquals(keep, theirs))
        {
            WriteAtomically(SnapshotPath(name), theirs.Data);
            if (File.Exists(PlaytimePath(conflictName)))
                File.Copy(PlaytimePath(conflictName), PlaytimePath(name), overwrite: true);
        }
        File.Delete(SnapshotPath(conflictName));
        File.Delete(PlaytimePath(conflictName));
    }

    private SavedGameCopy Copy(string name)
    {
        var meta = Describe(name);
        return new SavedGameCopy(name, meta.LastModifiedUtc, meta.PlayedTime, File.ReadAllBytes(SnapshotPath(name)));
    }

    private SavedGame Describe(string name)
    {
        var modified = File.GetLastWriteTimeUtc(SnapshotPath(name));
        var played = TimeSpan.Zero;
        if (File.Exists(PlaytimePath(name))
            && long.TryParse(File.ReadAllText(PlaytimePath(name)).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds)
            && seconds <= TimeSpan.MaxValue.Ticks / TimeSpan.TicksPerSecond) // a damaged file counts as no time played
            played = TimeSpan.FromSeconds(seconds);
        return new SavedGame(name, modified, played);
    }

    private SavedGameStatus Guard(Action action)
    {
        try
        {
            action();
            LastError = "";
            return SavedGameStatus.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastError = e.Message;
            return SavedGameStatus.Failed;
        }
    }

    private string SnapshotPath(string name) => Path.Combine(folder, name + SnapshotExtension);
    private string PlaytimePath(string name) => Path.Combine(folder, name + ".playtime");

    private static void WriteAtomically(string path, byte[] data)
    {
        var temp = path + ".tmp";
        File.WriteAllBytes(temp, data);
        File.Move(temp, path, overwrite: true);
    }

    private static void CheckName(string name)
    {
        if (!SafeName().IsMatch(name))
            throw new ArgumentException($"saved game name \"{name}\" must be letters, digits, '-' or '_'", nameof(name));
    }

    [GeneratedRegex("^[A-Za-z0-9_-]{1,64}$")]
    private static partial Regex SafeName();
}
