using System.Globalization;
using Drag.Engine.Logging;
using Orvex.Localization;

/// <summary>The six shares, built from their language texts ("share_" + word + part) on first use and rebuilt with real parameters before each.</summary>
public static class ShareList
{
    public enum ShareName { ShareForFuel = 0, LevelUp = 1, RaceWon = 2, CarBought = 3, DecalBought = 4, CarPhoto = 5 }

    static readonly string[] words = ["sff", "levelUp", "raceWon", "carBought", "decalBought", "carPhoto"];

    static Dictionary<ShareName, Share>? shares;

    public static Dictionary<ShareName, Share> Shares => shares ??= Build();

    public static string Word(ShareName name) => (int)name is >= 0 and < 6 ? words[(int)name] : "";

    static Dictionary<ShareName, Share> Build() => new()
    {
        [ShareName.ShareForFuel] = SetNewShare(ShareName.ShareForFuel, ["INIT_GAME_NAME"], null, "0", "0"),
        [ShareName.LevelUp] = SetNewShare(ShareName.LevelUp, null, ["99"], "0", "0"),
        [ShareName.RaceWon] = SetNewShare(ShareName.RaceWon, null, ["INIT_RACER_NAME", "99", "DUEL", "Tier 1"], "1", "1"),
        [ShareName.CarBought] = SetNewShare(ShareName.CarBought, null, ["CAR_NAME", "SOME_LINK"], "1", "1"),
        [ShareName.DecalBought] = SetNewShare(ShareName.DecalBought, ["CAR_NAME"], ["SOME_LINK"], "1", "1"),
        [ShareName.CarPhoto] = SetNewShare(ShareName.CarPhoto, null, ["SOME_LINK"], "1", "1"),
    };

    public static Share SetNewShare(ShareName shareName, string[]? linkNameParams, string[]? descriptionParams, string fuelRewParams, string silverRewParams)
    {
        string prefix = "share_" + Word(shareName);
        return new Share(SetText(prefix + "_linkName", linkNameParams), SetText(prefix + "_caption", []), SetText(prefix + "_description", descriptionParams),
            Reward(prefix + "_fuelReward", fuelRewParams), Reward(prefix + "_silverReward", silverRewParams));
    }

    /// <summary>Rebuilds the share of that name with the given parameters; a name not in the catalogue is left alone.</summary>
    public static void UpdateShareParameters(ShareName shareName, string[]? linkNameParams, string[]? descriptionParams, string fuelRewParams, string silverRewParams)
    {
        if (Shares.ContainsKey(shareName))
            Shares[shareName] = SetNewShare(shareName, linkNameParams, descriptionParams, fuelRewParams, silverRewParams);
    }

    /// <summary>The language's text of the id, formatted with the parameters when a list is given.</summary>
    public static string SetText(string id, string[]? parameters) =>
        parameters is null ? LocalizationManager.GetText(id) : LocalizationManager.GetText(id, parameters);

    // A reward text that is not a whole number is no reward, not a broken catalogue.
    static int Reward(string id, string parameter)
    {
        string text = SetText(id, [parameter]);
        if (int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount) && amount >= 0)
            return amount;
        Log.Warning("ShareList", $"{id}: \"{text}\" is not a whole number; the reward is 0");
        return 0;
    }
}
