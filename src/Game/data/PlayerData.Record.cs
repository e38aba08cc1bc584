using System.Globalization;

/// <summary>
/// The record "player" with its companions "playerlevel" and "playername". The log-in id is not in the save: it is
/// kept apart (<see cref="Orvex.BackendPlugin.SavedLogin"/>), and an older save's "pf_id" is moved there.
/// </summary>
public static partial class PlayerData
{
    /// <summary>Fields a record must hold: version up to the mechanic races.</summary>
    public const int MinRecordFields = 9;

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
    /// Reads the record; without one the player starts afresh. A record that cannot be read is
    /// reported and the record's values start from their defaults; fuel, kept apart, is untouched.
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
        if (!TryParseRecord(record, out var fields, out var reason))
        {
            SavedRecordReport.Damaged(LogTag, PrefsKey, record, reason);
            ResetRecordValues();
        }
        else
        {
            ApplyRecord(fields);
        }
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

    static bool TryParseRecord(string record, out int[] fields, out string reason)
    {
        fields = [];
        try
        {
            fields = Helper.ParseStringToIntArray(record, '.');
        }
        catch (FormatException e)
        {
            reason = e.Message;
            return false;
        }
        if (fields.Length < MinRecordFields)
        {
            reason = $"{fields.Length} fields, at least {MinRecordFields} expected";
            return false;
        }
        reason = "";
        return true;
    }

    static void ApplyRecord(int[] fields)
    {
        int version = fields[0];
        Cash = fields[1];
        PremiumCurrency = fields[2];
        Level = Math.Max(1, fields[3]);
        Xp = fields[4];
        PremiumMode = fields[5] == 1;
        FuelTankExtension = fields[6] == 1;
        MechanicRaces = fields[8];
        if (fields.Length > 9) UnlimitedFuel = fields[9] == 1;
        if (fields.Length > 10) VersusCurrency = fields[10];
        if (fields.Length > 11) ReceivedRewardForFacebook = fields[11] == 1;
        if (fields.Length > 12) isSubscriptionActive = fields[12] == 1;
        if (version <= 1)
            VersusCurrency = AddWithinRange(VersusCurrency, GameData.instance?.startingCurrency?.versusAmount ?? 0, "versus");
    }

    static int Bit(bool value) => value ? 1 : 0;
}
