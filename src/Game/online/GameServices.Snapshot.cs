using System.Text;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Platform.GameServices;
using Drag.Platform.Json;

public static partial class GameServices
{
    // A cloud copy has been read (or found missing) in this run: at the first sign-in of the run, be it at start-up
    // or later from the options, so a later sign-in never writes this device's save over an unread cloud copy.
    static bool snapshotRead;
    // The run clock's unscaled seconds at the last cloud write of this run; -1 before the first.
    static double lastCommitClock = -1;

    /// <summary>Reads the cloud copy "Main" once per run, after the run's first sign-in, and hands it to the save store.</summary>
    public static void LoadSnapshot()
    {
        if (!useGoogleDrive || isLoadingSnapshot || !IsPlayerAuthenticated())
            return;
        isLoadingSnapshot = true;
        LogInfo("reading the cloud copy");
        Client!.FetchAllSavedGames(SavedGameSource.NetworkOnly, SnapshotFetchFinished);
    }

    public static void SnapshotFetchFinished(SavedGameStatus status, IReadOnlyList<SavedGame> list)
    {
        if (status != SavedGameStatus.Success)
        {
            LoadSnapshotFailed($"list: {status}");
            return;
        }
        if (list.All(g => g.Name != MainSaveName))
        {
            LoadSnapshotFailed("no cloud copy yet");
            return;
        }
        Client!.OpenSavedGame(MainSaveName, SavedGameSource.NetworkOnly, ConflictPolicy.Manual, SnapshotLoadedWithConflict, SnapshotOpenedForLoading);
    }

    /// <summary>Two copies in conflict: the one modified later, the first on a tie.</summary>
    public static SavedGameCopy SnapshotLoadedWithConflict(SavedGameCopy first, SavedGameCopy second) =>
        second.LastModifiedUtc > first.LastModifiedUtc ? second : first;

    public static void SnapshotOpenedForLoading(SavedGameStatus status, SavedGame? metadata)
    {
        if (status != SavedGameStatus.Success || metadata is null)
        {
            LoadSnapshotFailed($"open: {status}");
            return;
        }
        Client!.ReadSavedGame(metadata, LoadSnapshotSuccess);
    }

    public static void LoadSnapshotSuccess(SavedGameStatus status, byte[] bytes)
    {
        if (!useGoogleDrive)
            return;
        if (status != SavedGameStatus.Success)
        {
            LoadSnapshotFailed($"read: {status}");
            return;
        }
        if (!snapshotRead)
            AdoptSnapshot(Encoding.UTF8.GetString(bytes));
        isLoadingSnapshot = false;
    }

    public static void LoadSnapshotFailed(string error)
    {
        Log.Info(Tag, $"no cloud copy read{(error.Length > 0 ? ": " + error : "")}");
        if (!useGoogleDrive)
            return;
        snapshotRead = true;
        if (!firstSnapshotProcessed)
            MarkFirstSnapshotProcessed();
        isLoadingSnapshot = false;
    }

    static void AdoptSnapshot(string text)
    {
        snapshotRead = true;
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
        bool duringStartUp = !firstSnapshotProcessed;
        Global.ForceReload(true);
        // Popups opened on the replaced save would act on records that are gone.
        PopupManager.ClearAll();
        MarkFirstSnapshotProcessed();
        if (!duringStartUp)
            ReloadMenu();
    }

    // A copy adopted after start-up: the menu's screens are built again from the reloaded managers.
    static void ReloadMenu()
    {
        if (EngineWorld.Current is { } current && current.Scenes.ActiveScene.Name == Loader.MenuSceneName)
        {
            Log.Info(Tag, "cloud copy read after start-up; the menu starts again on it");
            current.Scenes.LoadScene(Loader.MenuSceneName);
        }
    }

    /// <summary>
    /// Writes the save text to the cloud copy when signed in, the tutorial is done, this run's cloud copy has
    /// been read, and the loader scene is not active (or a forced delayed save asked for it). The saved game's
    /// play time grows by the time played since the last write; the write time is stamped only once the write
    /// has been confirmed, so a failed write never makes an older cloud copy look current.
    /// </summary>
    public static void SaveSnapshot(string key, byte[] data)
    {
        if (!useGoogleDrive || !IsPlayerAuthenticated() || !TutorialManager.Instance.IsDone() || !snapshotRead || isLoadingSnapshot)
            return;
        if (IsInLoader() && !SaveManager.isForcedDelayedSave)
            return;
        var client = Client!;
        int generation = DistributedPrefs.SaveGeneration;
        client.OpenSavedGame(MainSaveName, SavedGameSource.CacheOrNetwork, ConflictPolicy.LongestPlaytime, null, (status, game) =>
        {
            if (status != SavedGameStatus.Success || game is null)
            {
                Log.Warning(Tag, $"cloud copy not written: open {status}");
                return;
            }
            var played = game.PlayedTime + TimeSpan.FromSeconds(TakePlayedTime());
            client.CommitSavedGame(game, data, new SavedGameMetadataUpdate(played), (done, metadata) => SnapshotSaveFinished(done, metadata, generation));
        });
        SaveManager.isForcedDelayedSave = false;
        SaveManager.saveWhenCreated = false;
    }

    /// <summary>A cloud write of the device's save number <paramref name="generation"/> has ended.</summary>
    public static void SnapshotSaveFinished(SavedGameStatus status, SavedGame? metadata, int generation)
    {
        if (status != SavedGameStatus.Success)
        {
            Log.Warning(Tag, $"cloud copy not written: commit {status}");
            return;
        }
        DistributedPrefs.CloudWriteConfirmed(generation);
        Prefs.Save();
    }

    /// <summary>Deletes the cloud copy "Main"; a failure (signed out, no copy) changes nothing.</summary>
    public static void DeleteMainSnapshot()
    {
        if (Client is not { } client || !client.IsAuthenticated)
            return;
        client.OpenSavedGame(MainSaveName, SavedGameSource.CacheOrNetwork, ConflictPolicy.LongestPlaytime, null, SnapshotOpenedForDeletion);
    }

    public static void SnapshotOpenedForDeletion(SavedGameStatus status, SavedGame? metadata)
    {
        if (status == SavedGameStatus.Success && metadata is not null)
            Client?.DeleteSavedGame(metadata, null);
    }

    // Seconds of the run's clock since the last write (the run's start for the first).
    static double TakePlayedTime()
    {
        var now = EngineWorld.Current?.Clock.UnscaledTimeAsDouble ?? 0;
        var played = lastCommitClock < 0 ? now : Math.Max(0, now - lastCommitClock);
        lastCommitClock = now;
        return played;
    }
}
