using System.Text;
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>What the balance-table importers share: the table lookup, price and reward columns and the cell parsers.</summary>
public partial class GameData
{
    /// <summary>Sorting record of the car importer.</summary>
    public sealed class CarWithOrder
    {
        public CarData car = null!;
        public int order;
    }

    static readonly Dictionary<string, TableSchema> schemas = new();

    /// <summary>Every table an importer reads, by name, with its columns.</summary>
    public static IReadOnlyDictionary<string, TableSchema> TableSchemas
    {
        get
        {
            EnsureSchemas();
            return schemas;
        }
    }

    /// <summary>The named table as the table library loads it; a table the library cannot provide is an error.</summary>
    public static TSVData GetTSVData(string name) =>
        TSVManager.Instance?.LoadTSV(name) ?? throw new TableFormatException(name, 0, null, "the table library has no such table");

    /// <summary>Checks the table's columns against what its importer reads.</summary>
    static TSVData Checked(TSVData table, string name)
    {
        table.name = string.IsNullOrEmpty(table.name) ? name : table.name;
        TableSchemas[name].Check(table);
        return table;
    }

    static void Schema(string name, IEnumerable<string> required, IEnumerable<string>? optional = null) =>
        schemas[name] = new TableSchema(name, required, optional);

    static void EnsureSchemas()
    {
        lock (schemas)
        {
            if (schemas.Count > 0)
                return;
            CarSchemas();
            ShopSchemas();
            OtherSchemas();
            VersusSchemas();
            RaceSchemas();
        }
    }

    public static Price GetPrice(TSVData.Row row, string prefix) =>
        new(row.OptionalInt(prefix + "_cash"), row.OptionalInt(prefix + "_gold"), row.OptionalInt(prefix + "_versus"));

    public static Reward GetReward(TSVData.Row row, string prefix) =>
        new(row.OptionalInt(prefix + "_cash"), row.OptionalInt(prefix + "_gold"), row.OptionalInt(prefix + "_versus"), row.OptionalInt(prefix + "_xp"));

    /// <summary>Parts such as "C:500 G:5" separated by blanks: C cash, G premium, V versus; other parts add nothing.</summary>
    public static Reward GetShopCurrencyReward(string text)
    {
        var reward = new Reward();
        if (string.IsNullOrEmpty(text))
            return reward;
        foreach (var part in text.Split(' '))
        {
            var pieces = part.Split(':');
            if (pieces.Length != 2)
                continue;
            int amount = DataLoaderUtils.ToInt(pieces[1]);
            switch (pieces[0])
            {
                case "C": reward.cash += amount; break;
                case "G": reward.premiumCurrency += amount; break;
                case "V": reward.versusCurrency += amount; break;
            }
        }
        return reward;
    }

    /// <summary>An operator text at the front (Equal when there is none) and the value after it; an empty text is Ignored, 0.</summary>
    public static (BoolOpType op, int value) ParseBoolCondition(string text)
    {
        if (string.IsNullOrEmpty(text))
            return (BoolOpType.Ignored, 0);
        var opText = DataLoaderUtils.GetBoolOpStringFrom(text);
        return (DataLoaderUtils.ToBoolOp(opText, BoolOpType.Equal), DataLoaderUtils.ToInt(text[opText.Length..]));
    }

    /// <summary>One level per digit in the order engine, turbo, intake, nitro, body, tires, gearbox.</summary>
    public static UpgradeVals GetUpgradeFromShortString(string text)
    {
        var digits = DataLoaderUtils.ToIntArray(text);
        var levels = new UpgradeVals();
        var types = Enum.GetValues<UpgradeType>();
        for (int i = 0; i < types.Length && i < digits.Length; i++)
            levels.SetVal(types[i], digits[i]);
        return levels;
    }

    public static DriveType ParseDriveType(string text) => text switch
    {
        "RWD" => DriveType.RWD,
        "4WD" => DriveType.AWD,
        _ => DriveType.FWD,
    };

    public static UpgradeType ParseUpgradeType(string text) => text switch
    {
        "TURBO" => UpgradeType.Turbo,
        "INTAKE" => UpgradeType.Intake,
        "NITROUS" => UpgradeType.Nitro,
        "BODY" => UpgradeType.Body,
        "TIRES" => UpgradeType.Tires,
        "GEAR BOX" => UpgradeType.Gearbox,
        _ => UpgradeType.Engine,
    };

    public static int ParseUpgradeTypeToInt(string text) => (int)ParseUpgradeType(text);

    /// <summary>"0,25" or "0.25" is a quarter mile, any other text a half mile.</summary>
    public static RaceDistance ParseRaceDistance(string text) => text is "0,25" or "0.25" ? RaceDistance.Quarter : RaceDistance.Half;

    public static ZoneRaceData.Rank ParseZoneRank(string text) => text switch
    {
        "2" => ZoneRaceData.Rank.Amateur,
        "3" => ZoneRaceData.Rank.Pro,
        _ => ZoneRaceData.Rank.Rookie,
    };

    public void ClearDebugSimData()
    {
        debugSimMultVals.Clear();
        debugSimTimeVals.Clear();
    }

    public void PrintDebugSimData()
    {
    }

    /// <summary>The car of an id the row names; for a name the catalogue does not hold, null and a log line (the row is left out).</summary>
    CarData? FindCar(TSVData.Row row, string key)
    {
        var id = row.Text(key);
        var car = cars?.FirstOrDefault(c => c.id == id);
        if (car is null)
            TableCells.Skipped(row, key, $"no car \"{id}\" in the car table");
        return car;
    }

    /// <summary>The car of an id the row names; a name the catalogue does not hold is an error.</summary>
    CarData RequireCar(TSVData.Row row, string key)
    {
        var id = row.Text(key);
        return cars?.FirstOrDefault(c => c.id == id)
            ?? throw new TableFormatException(row.TableName, row.lineNumber, key, $"no car \"{id}\" in the car table");
    }

    static string JoinLines(IEnumerable<string> lines) => new StringBuilder().AppendJoin("\n", lines).ToString();
}
