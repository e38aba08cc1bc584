using Drag.Engine.Storage;

namespace Game.Tests.Core;

/// <summary>A stored privacy record with an age, so a booted game does not stop at the age gate.</summary>
public static class PrivacySeed
{
    public const string AdultRecord = "{\"yearOfBirth\":1994,\"age\":30,\"adTargeting\":false,\"prefsKey\":\"UserDataGlobal\"}";

    public static void AgeGiven(IPreferences preferences)
    {
        if (!preferences.HasKey(Orvex.Privacy.UserPrivacyData.GlobalPrefsKey))
            preferences.SetString(Orvex.Privacy.UserPrivacyData.GlobalPrefsKey, AdultRecord);
    }
}
