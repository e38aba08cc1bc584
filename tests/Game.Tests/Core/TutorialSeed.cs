using Drag.Engine.Storage;

namespace Game.Tests.Core;

/// <summary>Puts an install's tutorial record ("Tut": main step and the four side steps) where the game reads it.</summary>
public static class TutorialSeed
{
    public const string Finished = "100.40.40.40.40";

    /// <summary>Into the stored save of a game not started yet (unless a run already stored one): the install has played the tutorial.</summary>
    public static void Done(IPreferences preferences)
    {
        if (!preferences.HasKey(SaveManager.PrefsKey))
            Stored(preferences, Finished);
    }

    /// <summary>A stored save holding only a tutorial record: an install that stopped at that step.</summary>
    public static void Stored(IPreferences preferences, string record) =>
        preferences.SetString(SaveManager.PrefsKey, Drag.Platform.Json.StringObjectJson.Write(new OrderedDictionary<string, string> { [TutorialManager.PrefsKey] = record }));

    /// <summary>Into an install's stored save, keeping the rest of it: the next start reads the tutorial at that step.</summary>
    public static void Into(IPreferences preferences, string record)
    {
        Drag.Platform.Json.StringObjectJson.TryRead(preferences.GetString(SaveManager.PrefsKey), out var members, out _);
        members[TutorialManager.PrefsKey] = record;
        preferences.SetString(SaveManager.PrefsKey, Drag.Platform.Json.StringObjectJson.Write(members));
    }

    /// <summary>The running tutorial reads a finished record; the save store is left exactly as it was.</summary>
    public static void Played()
    {
        if (!Drag.Engine.Scenes.EngineObject.IsAlive(SaveManager.instance))
        {
            // No store yet: the one made here goes again, so the test's own stored save is read when it is made.
            At(Finished);
            Drag.Engine.Scenes.EngineObject.DestroyImmediate(SaveManager.instance!);
            SaveManager.instance = null;
            return;
        }
        var store = SaveManager.Instance;
        var (had, changes, until, enabled) = (store.GetString(TutorialManager.PrefsKey), store.hasChanges, store.timeUntilSave, store.Enabled);
        At(Finished);
        if (had is null) store.save.Remove(TutorialManager.PrefsKey);
        else store.save[TutorialManager.PrefsKey] = had;
        (store.hasChanges, store.timeUntilSave, store.Enabled) = (changes, until, enabled);
    }

    /// <summary>Into the running game's save store, then read back by the tutorial as a start would.</summary>
    public static TutorialManager At(string record)
    {
        SaveManager.Instance.SetString(TutorialManager.PrefsKey, record);
        var tutorial = TutorialManager.Instance;
        tutorial.Load();
        return tutorial;
    }
}
