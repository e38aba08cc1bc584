using System.Text;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;
using Drag.Platform.Json;

/// <summary>
/// The platform game services' part in the save: the cloud copy "Main", read once after the first
/// sign-in of a run and handed to the save store, written with every save, deleted when it is behind.
/// </summary>
public static class GameServices
{
    public const string MainSaveName = "Main";
    private const string Tag = "GameServices";

    /// <summary>The cloud copy of the save is on.</summary>
    public static bool useGoogleDrive = true;
    /// <summary>The first cloud copy has been dealt with (or there is none to deal with); start-up waits for it.</summary>
    public static bool arePrefsReady;
    public static bool firstSnapshotProcessed;
    public static bool isLoadingSnapshot;
    /// <summary>The "totalraces" of the first cloud copy read in this run.</summary>
    public static string? snapProgress;

    /// <summary>The platform client, on the run's data folder unless one was put in; without one the player counts as signed out.</summary>
    public static LocalGameServices? client;

    /// <summary>Cloud writes wait until the first-run tutorial is done; the tutorial puts its own check here.</summary>
    public static Func<bool> isTutorialDone = () => true;

    private static bool initialized;
    // The world this run's state belongs to, and the client made for it (one put in from outside is kept).
    private static EngineWorld? world;
    private static bool worldSeen;
    private static LocalGameServices? ownClient;
    // Set at sign-in: the unlocked achievements the platform has not confirmed are reported once they exist and the loader has gone.
    private static bool achievementReportPending;

    public static bool IsSignedIn => Client?.IsSignedIn == true;

    private static LocalGameServices? Client
    {
        get
        {
            SyncWorld();
            if (client == null && EngineWorld.Current?.Options.DataFolder is { } folder)
                client = ownClient = new LocalGameServices(folder);
            return client;
        }
    }

    /// <summary>Once per run: signs in silently and reads the cloud copy, or marks it dealt with at once.</summary>
    public static void Init()
    {
        SyncWorld();
        if (initialized)
            return;
        initialized = true;
        if (!useGoogleDrive || !IsSignedIn)
        {
            MarkFirstSnapshotProcessed();
            return;
        }
        Log.Info(Tag, "signed in");
        achievementReportPending = true;
        ReportUnreportedAchievements();
        LoadSnapshot();
    }

    /// <summary>After a sign-in, reports the unlocked achievements not yet confirmed, once they exist and the first scene has gone.</summary>
    public static void ReportUnreportedAchievements()
    {
        if (!achievementReportPending || LoaderScene.IsActive || !Drag.Engine.Scenes.EngineObject.IsAlive(AchievementManager.instance)
            || AchievementManager.instance!.World != EngineWorld.Current)
            return;
        achievementReportPending = false;
        AchievementManager.instance.ReportUnreported();
    }

    public static void LoadSnapshot()
    {
        if (!useGoogleDrive || isLoadingSnapshot || !IsSignedIn)
            return;
        isLoadingSnapshot = true;
        var game = OpenForLoading();
        if (game == null || Client!.Read(game, out var bytes) != SavedGameStatus.Success)
        {
            LoadSnapshotFailed(Client?.LastError ?? "");
            return;
        }
        if (!firstSnapshotProcessed)
            AdoptFirstSnapshot(Encoding.UTF8.GetString(bytes));
        isLoadingSnapshot = false;
    }

    /// <summary>
    /// Writes the save text to the cloud copy when signed in, the tutorial is done and the loader scene is
    /// not active (or a forced delayed save asked for it). The write time is stamped only once the write
    /// has succeeded, so a failed write never makes an older cloud copy look current.
    /// </summary>
    public static void SaveSnapshot(string key, byte[] data)
    {
        if (!useGoogleDrive || !IsSignedIn || !isTutorialDone())
            return;
        if (LoaderScene.IsActive && !SaveManager.isForcedDelayedSave)
            return;
        if (Client!.Open(MainSaveName, ConflictPolicy.LongestPlaytime, null, out var game) == SavedGameStatus.Success
            && Client.Commit(game!, data) == SavedGameStatus.Success)
        {
            DistributedPrefs.WriteStamp(DistributedPrefs.SnapshotDateKey);
            Prefs.Save();
        }
        else
        {
            Log.Warning(Tag, $"cloud copy not written: {Client.LastError}");
        }
        SaveManager.isForcedDelayedSave = false;
        SaveManager.saveWhenCreated = false;
    }

    public static void DeleteMainSnapshot()
    {
        if (Client == null)
            return;
        if (Client.Open(MainSaveName, ConflictPolicy.LongestPlaytime, null, out var game) == SavedGameStatus.Success)
            Client.Delete(game!);
    }

    private static SavedGame? OpenForLoading()
    {
        if (Client!.List(out var games) != SavedGameStatus.Success || games.All(g => g.Name != MainSaveName))
            return null;
        var status = Client.Open(MainSaveName, ConflictPolicy.Manual,
            (first, second) => second.LastModifiedUtc > first.LastModifiedUtc ? second : first, out var game);
        return status == SavedGameStatus.Success ? game : null;
    }

    private static void AdoptFirstSnapshot(string text)
    {
        if (text.Length == 0)
        {
            MarkFirstSnapshotProcessed();
            return;
        }
        if (!StringObjectJson.TryRead(text, out var members, out var error))
        {
            Log.Warning(Tag, $"cloud copy is not an object of strings ({error}); using this device's save");
            text = DistributedPrefs.GetString(SaveManager.PrefsKey, "");
            if (!StringObjectJson.TryRead(text, out members, out _))
                text = "";
        }
        if (members.TryGetValue("totalraces", out var races))
            snapProgress = races;
        DistributedPrefs.loadedAndSnapshot = text;
        Global.ForceReload(true);
        // Popups opened on the replaced save would act on records that are gone.
        PopupManager.ClearAll();
        MarkFirstSnapshotProcessed();
    }

    private static void LoadSnapshotFailed(string error)
    {
        Log.Info(Tag, $"no cloud copy read{(error.Length > 0 ? ": " + error : "")}");
        if (useGoogleDrive)
            MarkFirstSnapshotProcessed();
        isLoadingSnapshot = false;
    }

    private static void MarkFirstSnapshotProcessed()
    {
        firstSnapshotProcessed = true;
        arePrefsReady = true;
    }

    /// <summary>Forgets the run's state (tests start each run fresh).</summary>
    public static void ResetForNewRun()
    {
        initialized = false;
        achievementReportPending = false;
        arePrefsReady = firstSnapshotProcessed = isLoadingSnapshot = false;
        snapProgress = null;
        DistributedPrefs.loadedAndSnapshot = "";
        DistributedPrefs.pendingSave = "";
        DistributedPrefs.useDistributedStorage = true;
        SaveManager.isForcedDelayedSave = false;
    }

    // A new world is a new run of the game in this process: its own sign-in, on its own data folder.
    private static void SyncWorld()
    {
        var current = EngineWorld.Current;
        if (worldSeen && world == current)
            return;
        var first = !worldSeen;
        worldSeen = true;
        world = current;
        if (first)
            return;
        ResetForNewRun();
        if (client == ownClient)
            client = null;
        ownClient = null;
    }
}
