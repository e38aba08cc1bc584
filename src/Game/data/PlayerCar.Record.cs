using System.Globalization;
using System.Text;

/// <summary>
/// The record "PC_" + car id: twelve fields joined by ';' (version, id, owned, paint, upgrade
/// statuses, car delivery, decal, owned decals, decal colour, owned part sets, part set, best times),
/// then the plate text as a thirteenth field when one was bought.
/// </summary>
public partial class PlayerCar
{
    public const int RecordFields = 12;
    public const int PlateTextMaxLength = 8;

    public string GetSaveString()
    {
        var b = new StringBuilder();
        b.Append(SaveVersion.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator);
        b.Append(carId).Append(SaveSeparator);
        b.Append(owned ? '1' : '0').Append(SaveSeparator);
        b.Append(currentColorId.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator);
        foreach (var (type, status) in upgradeStatuses)
            b.Append(((int)type).ToString(CultureInfo.InvariantCulture)).Append(UpgradeSaveSeparator).AppendExtended(status).Append(UpgradeSaveSeparator);
        if (upgradeStatuses.Count > 0)
            b.RemoveLast();
        b.Append(SaveSeparator);
        b.Append(DeliveryClock.ToRecord(deliveryDate)).Append(SaveSeparator);
        b.Append(currentDecalId).Append(SaveSeparator);
        b.Append(string.Join(UpgradeSaveSeparator, ownedDecals)).Append(SaveSeparator);
        b.Append(currentDecalColorId.ToString(CultureInfo.InvariantCulture)).Append(SaveSeparator);
        b.Append(string.Join(UpgradeSaveSeparator, ownedPartGroups)).Append(SaveSeparator);
        b.Append(currentPartGroupId).Append(SaveSeparator);
        b.Append(bestTime.ToSaveString());
        if (!string.IsNullOrEmpty(customPlateText))
            b.Append(SaveSeparator).Append(customPlateText);
        return b.ToString();
    }

    /// <summary>
    /// Reads a record. A missing record for an id gives a fresh owned car with decal "1"; so does a
    /// record that cannot be read, which is reported first.
    /// </summary>
    public void LoadFromString(string? savedCarData, string id)
    {
        if (string.IsNullOrEmpty(savedCarData))
        {
            if (!string.IsNullOrEmpty(id))
                StartAsMissing(id);
            return;
        }
        try
        {
            Apply(savedCarData.Split(SaveSeparator), id);
        }
        catch (FormatException e)
        {
            var key = GetPrefsKey(string.IsNullOrEmpty(id) ? carId : id);
            SavedRecordReport.Damaged(LogTag, key, savedCarData, e.Message);
            StartAsMissing(string.IsNullOrEmpty(id) ? carId : id);
        }
    }

    void StartAsMissing(string id)
    {
        SetupUpgrades();
        carId = id;
        owned = true;
        currentColorId = 0;
        currentDecalColorId = 0;
        deliveryDate = DateTime.MinValue;
        currentDecalId = DecalData.NoneId;
        ownedDecals = new List<string>();
        ownedPartGroups = new List<string>();
        currentPartGroupId = null;
        bestTime = new BestTimePair();
        customPlateText = null;
        isNew = false;
        reportToAnalytics = false;
        data = null;
    }

    // Every field is read before any is applied, so a failure leaves the car as it was.
    void Apply(string[] f, string id)
    {
        if (f.Length < RecordFields)
            throw new FormatException($"{f.Length} fields, {RecordFields} expected");
        if (f[1].Length == 0)
            throw new FormatException("the car id is empty");
        // A record naming another car would be saved over that car's record.
        if (!string.IsNullOrEmpty(id) && f[1] != id)
            throw new FormatException($"the record names car \"{f[1]}\", its key names \"{id}\"");
        bool ownedValue = f[2] == "1";
        int color = CarUpgradeStatus.ParseInt(f[3], f[3]);
        var statuses = ReadStatuses(f[4]);
        bool delivered = f[5] != "0";
        var delivery = DeliveryClock.FromRecord(f[5]);
        int decalColor = CarUpgradeStatus.ParseInt(f[8], f[8]);
        var best = f[11].Length > 0 ? new BestTimePair(f[11]) : new BestTimePair();

        carId = f[1];
        data = null;
        owned = ownedValue;
        currentColorId = color;
        foreach (var (type, status) in statuses)
            upgradeStatuses[type] = status;
        deliveryDate = delivery;
        if (delivered && DeliverySeconds == 0)
        {
            isNew = true;
            reportToAnalytics = true;
        }
        currentDecalId = f[6];
        ownedDecals = SplitList(f[7]);
        currentDecalColorId = decalColor;
        ownedPartGroups = SplitList(f[9]);
        currentPartGroupId = f[10];
        bestTime = best;
        customPlateText = f.Length > RecordFields ? CleanPlateText(f[RecordFields]) : null;
    }

    static List<(UpgradeType, CarUpgradeStatus)> ReadStatuses(string field)
    {
        var result = new List<(UpgradeType, CarUpgradeStatus)>();
        if (field.Length == 0)
            return result;
        var parts = field.Split(UpgradeSaveSeparator);
        if (parts.Length % 2 != 0)
            throw new FormatException($"upgrade statuses \"{field}\" do not come in pairs");
        for (int k = 0; k + 1 < parts.Length; k += 2)
        {
            int type = CarUpgradeStatus.ParseInt(parts[k], field);
            if (type < 0 || type > (int)UpgradeType.Gearbox)
                continue;
            var status = new CarUpgradeStatus();
            status.Load(parts[k + 1]);
            result.Add(((UpgradeType)type, status));
        }
        return result;
    }

    static List<string> SplitList(string field) =>
        field.Length == 0 ? new List<string>() : field.Split(UpgradeSaveSeparator).ToList();

    /// <summary>At most 8 characters, without the record's separators (';', ',', '.') or control characters; null when nothing is left.</summary>
    public static string? CleanPlateText(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        var b = new StringBuilder(PlateTextMaxLength);
        foreach (char c in text)
        {
            if (b.Length == PlateTextMaxLength)
                break;
            if (c == SaveSeparator || c == UpgradeSaveSeparator || c == '.' || char.IsControl(c) || char.IsSurrogate(c))
                continue;
            b.Append(c);
        }
        return b.Length == 0 ? null : b.ToString();
    }
}
