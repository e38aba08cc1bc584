using System.Globalization;

/// <summary>
/// The record "player" with its companions "playerlevel" and "playername". The log-in id is not in the save: it is
/// kept apart (<see cref="Orvex.BackendPlugin.SavedLogin"/>), and an older save's "pf_id" is moved there.
/// </summary>
public static partial class PlayerData
{
    /// <summary>Fields a record must hold: version up to the mechanic races.</summary>
    public const int MinRecordFields = 9;
    /// <summary>Where a "player" record that could not be read whole is kept, so nothing of it is lost.</summary>
    public const string DamagedPrefsKey = "player_damaged";

    /// <summary>Stores the name, made acceptable first (see <see cref="PlayerNameRules"/>), and saves.</summary>
    public static void SetName(string name)
    {
        Name = AcceptableName(name);
        Save();
    }

    /// <summary>A name that breaks the rules (from an old or edited save, or a caller that did not check) is cleaned, with a log line.</summary>
    static string AcceptableName(string? name)
    {
        var text = name ?? "";
        if (PlayerNameRules.Check(text) is PlayerNameRules.Problem.None or PlayerNameRules.Problem.Empty) return text.Trim();
        var cleaned = PlayerNameRules.Clean(text);
        Drag.Engine.Logging.Log.Warning(LogTag, $"the name is not one the game shows ({text.Length} characters); \"{cleaned}\" is used");
        return cleaned;
    }

    public static void SetBackendCustomId(string? id)
    {
        BackendCustomId = id;
        if (!string.IsNullOrEmpty(id))
            Orvex.BackendPlugin.SavedLogin.Set(id);
        Save();
    }

    public static void SetReceivedFacebookReward(bool received)
    {
        ReceivedRewardForFacebook = received;
        Save();
    }

    public static bool HasAnythingToLoad() => SaveManager.Instance.HasValue(PrefsKey);

    /// <summary>Writes the record and its companions, then saves the whole store at once.</summary>
    public static void Save()
    {
        var store = SaveManager.Instance;
        store.SetString(PrefsKey, GetSaveString());
        store.SetString(LevelPrefsKey, Level.ToString(CultureInfo.InvariantCulture));
        store.SetString(NamePrefsKey, Name);
        store.Save(true);
    }

    public static string GetSaveString() => string.Create(CultureInfo.InvariantCulture,
        $"{Version}.{Cash}.{PremiumCurrency}.{Level}.{Xp}.{Bit(PremiumMode)}.{Bit(FuelTankExtension)}.{Fuel}.{MechanicRaces}.{Bit(UnlimitedFuel)}.{VersusCurrency}.{Bit(ReceivedRewardForFacebook)}.{Bit(isSubscriptionActive)} ");

    /// <summary>
    /// Reads the record; without one the player starts afresh. A record that cannot be read whole is reported and
    /// kept aside under <see cref="DamagedPrefsKey"/>; every field of it that still reads keeps its value and the
    /// others start from their defaults. Fuel, kept apart, is untouched.
    /// </summary>
    public static void Load()
    {
        var store = SaveManager.Instance;
        var record = store.GetString(PrefsKey);
        if (string.IsNullOrEmpty(record))
        {
            Reset();
            SavedLoginId(store);
            return;
        }
        var fields = ParseFields(record);
        if (Problem(fields) is { } reason)
        {
            SavedRecordReport.Damaged(LogTag, PrefsKey, record, reason + $"; the fields that read are kept, the text is kept as \"{DamagedPrefsKey}\"");
            store.SetString(DamagedPrefsKey, record);
            ResetRecordValues();
        }
        ApplyRecord(fields);
        Name = AcceptableName(store.GetString(NamePrefsKey));
        BackendCustomId = SavedLoginId(store);
    }

    // An older save's "pf_id" moves out of the save (and so out of its cloud copy) into the log-in file.
    static string? SavedLoginId(SaveManager store)
    {
        if (Orvex.BackendPlugin.SavedLogin.Adopt(store.GetString(BackendCustomIdPrefsKey)))
            store.Remove(BackendCustomIdPrefsKey);
        return Orvex.BackendPlugin.SavedLogin.Id is { Length: > 0 } id ? id : null;
    }

    /// <summary>The starting values of a new player, with a full tank of 10; nothing is saved or raised.</summary>
    public static void Reset()
    {
        ResetRecordValues();
        Name = "";
        BackendCustomId = null;
        Fuel = MaxFuel;
    }

    public static void DebugClear()
    {
        Cash = 0;
        PremiumCurrency = 0;
        VersusCurrency = 0;
        UnlimitedFuel = false;
        isSubscriptionActive = false;
        Fuel = 0;
        Refresh();
        Save();
    }

    public static void DebugSet(int cash, int premium)
    {
        Cash = cash;
        PremiumCurrency = premium;
        Refresh();
    }

    static void ResetRecordValues()
    {
        var start = GameData.instance?.startingCurrency;
        Cash = start?.cashAmount ?? 0;
        PremiumCurrency = start?.premiumAmount ?? 0;
        VersusCurrency = start?.versusAmount ?? 0;
        Level = 1;
        Xp = 0;
        FuelTankExtension = false;
        UnlimitedFuel = false;
        isSubscriptionActive = false;
        MechanicRaces = 0;
        PremiumMode = false;
        ReceivedRewardForFacebook = false;
    }

    /// <summary>Each "." field as a whole number, or null where it does not read (the trailing blank is accepted).</summary>
    static int?[] ParseFields(string record) =>
        record.TrimEnd(' ').Split('.').Select(f => int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : (int?)null).ToArray();

    static string? Problem(int?[] fields)
    {
        if (Array.IndexOf(fields, null) is var bad and >= 0)
            return $"field {bad} is not a whole number";
        if (fields.Length < MinRecordFields)
            return $"{fields.Length} fields, at least {MinRecordFields} expected";
        return null;
    }

    /// <summary>The fields that read, each over the member it holds; the others keep their current values.</summary>
    static void ApplyRecord(int?[] fields)
    {
        int? Field(int i) => i < fields.Length ? fields[i] : null;
        if (Field(1) is { } cash) Cash = cash;
        if (Field(2) is { } premium) PremiumCurrency = premium;
        if (Field(3) is { } level) Level = Math.Max(1, level);
        if (Field(4) is { } xp) Xp = xp;
        if (Field(5) is { } premiumMode) PremiumMode = premiumMode == 1;
        if (Field(6) is { } extension) FuelTankExtension = extension == 1;
        if (Field(8) is { } mechanic) MechanicRaces = mechanic;
        if (Field(9) is { } unlimited) UnlimitedFuel = unlimited == 1;
        if (Field(10) is { } versus) VersusCurrency = versus;
        if (Field(11) is { } facebook) ReceivedRewardForFacebook = facebook == 1;
        if (Field(12) is { } subscription) isSubscriptionActive = subscription == 1;
        if (Field(0) is <= 1)
            VersusCurrency = AddWithinRange(VersusCurrency, GameData.instance?.startingCurrency?.versusAmount ?? 0, "versus");
    }

    static int Bit(bool value) => value ? 1 : 0;
}
