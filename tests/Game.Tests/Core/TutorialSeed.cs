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
            preferences.SetString(SaveManager.PrefsKey, Drag.Platform.Json.StringObjectJson.Write(new OrderedDictionary<string, string> { [TutorialManager.PrefsKey] = Finished }));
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
