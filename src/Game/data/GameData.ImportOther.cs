/*
 * Fills the GameData fields that come from six small tables. Each importer has two forms: the one
 * without arguments fetches the table by name through GetTSVData and passes it to the one that
 * takes a TSVData, which runs Checked under the schema name before it reads a cell. The importers
 * write to separate fields, so they can run in any order, and starting_values serves two of them.
 * LoadNames adds to what is already loaded, while the others assign their field anew.
 */
using Data.Utils;
using Orvex.GoogleDriveAccess;

/// <summary>Importers of the small tables: starting balances, rating reward, levels, names, difficulties, credits, social reward.</summary>
public partial class GameData
{
    /// <summary>A credits heading: two blank lines before it, then larger and coloured.</summary>
    public const string CreditsHeadingOpen = "<size=+20><#E79500>";
    public const string CreditsHeadingStart = "\n\n" + CreditsHeadingOpen;
    public const string CreditsHeadingEnd = "</color></size>";

    static void OtherSchemas()
    {
        Schema("starting_values", ["rater_currency_type", "rater_currency_amount", "soft_start_value", "hard_start_value", "versus_start_value"]);
        Schema("levels", ["level", "min_xp", "bonus_gold", "energy_refill"]);
        Schema("names", ["name", "name_jp", "name_ko"]);
        Schema("diff", ["tier", "easy", "med", "hard"]);
        // The credits columns are headed "0" and "1"; these are keys like any other, not
        // positions.
        Schema("credits", ["0", "1"]);
        Schema("facebook", ["reward_amount"]);
    }

    public void LoadRaterData() => LoadRaterData(GetTSVData("starting_values"));

    public void LoadRaterData(TSVData table)
    {
        Checked(table, "starting_values");
        // Unlike LoadStartingCurrency, which reads the same table, an empty table is an error
        // here.
        if (table.Count == 0)
            throw new TableFormatException(table.name, 0, null, "the table has no rows");
        var row = table[0];
        // If either cell is blank, raterReward keeps its earlier value.
        if (row.Text("rater_currency_type").Length == 0 || row.Text("rater_currency_amount").Length == 0)
            return;
        int amount = row.Int("rater_currency_amount");
        // The type picks which of the three Price arguments gets the amount: type "2" with amount
        // 50 gives Price(0, 50, 0).
        raterReward = row.Word("rater_currency_type", "", "1", "2", "3") switch
        {
            "1" => new Price(amount, 0, 0),
            "2" => new Price(0, amount, 0),
            "3" => new Price(0, 0, amount),
            _ => new Price(0, 0, 0),
        };
    }

    public void LoadStartingCurrency() => LoadStartingCurrency(GetTSVData("starting_values"));

    public void LoadStartingCurrency(TSVData table)
    {
        Checked(table, "starting_values");
        if (table.Count == 0)
            return;
        var row = table[0];
        startingCurrency = new StartingCurrencyData
        {
            cashAmount = row.Int("soft_start_value"),
            premiumAmount = row.Int("hard_start_value"),
            versusAmount = row.Int("versus_start_value"),
        };
    }

    public void LoadLevels() => LoadLevels(GetTSVData("levels"));

    public void LoadLevels(TSVData table)
    {
        Checked(table, "levels");
        // The level number is not stored; a level is known by its place in the array, so the rows
        // must stand in level order.
        levels = table.Where(r => r.Text("level").Length > 0)
            .Select(r => new PlayerLevelData(r.Int("min_xp"), r.Int("bonus_gold"), r.Text("energy_refill") == "1")).ToArray();
    }

    public void LoadNames() => LoadNames(GetTSVData("names"));

    public void LoadNames(TSVData table)
    {
        Checked(table, "names");
        opponentNames ??= new OpponentNames();
        string[] Column(string key) => table.Select(r => r.Text(key)).Where(n => n.Length > 0).ToArray();
        // Each column drops its own blanks, so the same index in two lists need not come from the
        // same row. A second import appends the names again.
        opponentNames.names = [.. opponentNames.names ?? [], .. Column("name")];
        opponentNames.jpNames = [.. opponentNames.jpNames ?? [], .. Column("name_jp")];
        opponentNames.koNames = [.. opponentNames.koNames ?? [], .. Column("name_ko")];
    }

    public void LoadDifficulties() => LoadDifficulties(GetTSVData("diff"));

    public void LoadDifficulties(TSVData table)
    {
        Checked(table, "diff");
        // Sorting frees the table from row order; rows with the same tier are all kept, in table
        // order.
        difficultyThresholds = table.Select(r => new DifficultyThresholdGroup(r.Int("tier"), r.Float("easy"), r.Float("med"), r.Float("hard")))
            .OrderBy(g => g.tier).ToArray();
    }

    public void LoadCredits() => LoadCredits(GetTSVData("credits"));

    public void LoadCredits(TSVData table)
    {
        Checked(table, "credits");
        // The join's line break plus the two in CreditsHeadingStart make the two blank lines above
        // a heading, so a heading in the first row gets one break fewer.
        creditsJoined = string.Join("\n", table.Where(r => r.Text("0").Length > 0)
            .Select(r => r.Text("1") == "x" ? CreditsHeadingStart + r.Text("0") + CreditsHeadingEnd : r.Text("0")));
    }

    public void LoadFacebookReward() => LoadFacebookReward(GetTSVData("facebook"));

    public void LoadFacebookReward(TSVData table)
    {
        Checked(table, "facebook");
        // With several rows the last one wins; with none the reward is unchanged.
        foreach (var row in table)
            facebookLoginReward = row.Int("reward_amount");
    }
}
