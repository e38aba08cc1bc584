using System.Text.Json;
using Drag.Engine.Logging;

namespace Orvex.Privacy;

/// <summary>The stored privacy record: year of birth, age and ad-targeting consent, as JSON under its preferences key.</summary>
public class UserPrivacyData
{
    public const string GlobalPrefsKey = "UserDataGlobal";

    static UserPrivacyData? global;

    public int yearOfBirth;
    public int age;
    public bool adTargeting;
    public string prefsKey = GlobalPrefsKey;

    /// <summary>The one record of the app, loaded on first use.</summary>
    public static UserPrivacyData Global => global ??= Load(GlobalPrefsKey);

    [System.Text.Json.Serialization.JsonIgnore]
    public int Age => age;

    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    /// <summary>A record that cannot be read counts as not given; the stored text is left as it is.</summary>
    public static UserPrivacyData Load(string key)
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return new UserPrivacyData { prefsKey = key };
        try
        {
            var data = JsonSerializer.Deserialize<UserPrivacyData>(text, json) ?? new UserPrivacyData();
            if (data.age < 0 || data.yearOfBirth < 0)
                throw new JsonException($"age {data.age}, year of birth {data.yearOfBirth}");
            data.prefsKey = key;
            return data;
        }
        catch (JsonException e)
        {
            Log.Warning("UserPrivacyData", $"stored record \"{key}\" is not readable ({e.Message}); no age known");
            return new UserPrivacyData { prefsKey = key };
        }
    }

    public void Save()
    {
        Prefs.SetString(prefsKey, JsonSerializer.Serialize(this, json));
        Prefs.Save();
    }

    /// <summary>Forgets the loaded record (a new run reads it again).</summary>
    public static void ResetForNewRun() => global = null;
}
