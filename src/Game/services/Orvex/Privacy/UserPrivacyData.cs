using System.Text.Json;
using System.Text.Json.Serialization;
using Drag.Engine.Logging;
using Orvex.Networking;

namespace Orvex.Privacy;

/// <summary>
/// The stored privacy record: year of birth, age and ad-targeting consent, as JSON under its preferences key, saved
/// at once on every change. Whichever of age and year of birth is given, the other is completed from the current
/// year (<see cref="ServerTime"/>) once the device is connected.
/// </summary>
public class UserPrivacyData
{
    public const string GlobalPrefsKey = "UserDataGlobal";
    const string Tag = "UserPrivacyData";

    static UserPrivacyData? global;
    static readonly JsonSerializerOptions json = new() { IncludeFields = true };

    public int yearOfBirth;
    public int age;
    public bool adTargeting;
    public string prefsKey = GlobalPrefsKey;

    [JsonIgnore]
    public bool registeredNetworkStateHandler;

    public UserPrivacyData()
    {
    }

    public UserPrivacyData(string prefsKey) => this.prefsKey = prefsKey;

    /// <summary>The one record of the app, loaded on first use; a half-complete record is completed then.</summary>
    public static UserPrivacyData Global
    {
        get
        {
            if (global is not null)
                return global;
            global = LoadGlobal();
            if ((global.yearOfBirth != 0) != (global.age != 0))
                global.TryUpdateDataBasedOnServerTime();
            return global;
        }
    }

    [JsonIgnore]
    public int YearOfBirth
    {
        get => yearOfBirth;
        set
        {
            yearOfBirth = value;
            age = 0;
            TryUpdateDataBasedOnServerTime();
            Save();
        }
    }

    [JsonIgnore]
    public int Age
    {
        get => age;
        set
        {
            yearOfBirth = 0;
            age = value;
            TryUpdateDataBasedOnServerTime();
            Save();
        }
    }

    [JsonIgnore]
    public bool AdTargeting
    {
        get => adTargeting;
        set
        {
            adTargeting = value;
            Save();
        }
    }

    public static UserPrivacyData LoadGlobal() => Load(GlobalPrefsKey);

    /// <summary>A record that cannot be read counts as not given (age 0, so the gate asks again); the stored text is left as it is.</summary>
    public static UserPrivacyData Load(string key)
    {
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text))
            return new UserPrivacyData(key);
        try
        {
            var data = JsonSerializer.Deserialize<UserPrivacyData>(text, json) ?? throw new JsonException("null record");
            if (data.age < 0 || data.yearOfBirth < 0 || data.age > UserPrivacySettings.AgeLimit)
                throw new JsonException($"age {data.age}, year of birth {data.yearOfBirth}");
            data.prefsKey = key;
            return data;
        }
        catch (JsonException e)
        {
            Log.Warning(Tag, $"stored record \"{key}\" is not readable ({e.Message}); no age known");
            return new UserPrivacyData(key);
        }
    }

    public void Save()
    {
        Prefs.SetString(prefsKey, JsonSerializer.Serialize(this, json));
        Prefs.Save();
    }

    /// <summary>
    /// Connected: asks for the current year and completes the record when it arrives (on the main thread).
    /// Offline: waits for the next connection of this run, once.
    /// </summary>
    public void TryUpdateDataBasedOnServerTime()
    {
        if (NetworkState.IsConnected)
        {
            ServerTime.RequestYear(UpdateAgeData);
            return;
        }
        if (registeredNetworkStateHandler)
            return;
        registeredNetworkStateHandler = true;
        NetworkState.StateChanged += OnNetworkStateChanged;
    }

    void OnNetworkStateChanged(bool connected)
    {
        if (!connected)
            return;
        NetworkState.StateChanged -= OnNetworkStateChanged;
        registeredNetworkStateHandler = false;
        ServerTime.RequestYear(UpdateAgeData);
    }

    /// <summary>Completes the missing one of age and year of birth from the current year, then saves.</summary>
    public void UpdateAgeData(int currentYear)
    {
        if (yearOfBirth == 0 && age > 0)
            yearOfBirth = currentYear - age;
        if (yearOfBirth > 0 && age == 0)
            age = Math.Max(currentYear - yearOfBirth, 0);
        Save();
    }

    /// <summary>Forgets the loaded record (a new run reads it again).</summary>
    public static void ResetForNewRun()
    {
        if (global is { registeredNetworkStateHandler: true } g)
            NetworkState.StateChanged -= g.OnNetworkStateChanged;
        global = null;
    }
}
