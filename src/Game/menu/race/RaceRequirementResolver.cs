/*
 * Decides what to suggest when the chosen car may not enter a race, and carries out the
 * suggestion. ResolveRequirements stores the race's requirements and opens one popup, testing a
 * required car first, then a rating limit, then the tiers. The popup's buttons later call the
 * public select and buy methods, which read the stored requirements again, since time has passed
 * and they receive no arguments. Those methods change the selected car or lead to the garage or
 * dealer, and skip the menu steps when no menu exists.
 */
using System.Globalization;
using Drag.Engine.Logging;
using Orvex.Localization;

/// <summary>Turns a car that fails a race's requirements into the popup with the fitting remedy.</summary>
public sealed class RaceRequirementResolver
{
    public const string Tag = "RaceReqResolver";

    /// <summary>
    /// Null until the first call of ResolveRequirements and replaced by each further one; the
    /// button actions work on whatever was stored last.
    /// </summary>
    public RaceRequirementGroup? currentRaceRequirements;

    static MenuControl? Menu => MenuControl.instance;

    /// <summary>
    /// Expects a car already found unfit: it picks a remedy without checking whether one is needed.
    /// </summary>
    public void ResolveRequirements(RaceData raceData, CarParams carParams, CarData? carData)
    {
        var group = currentRaceRequirements = new RaceRequirementGroup(raceData);
        var cars = CarManager.Instance;
        if (group.carRequired.Length > 0)
        {
            // A car still being delivered cannot be raced, so it does not count as owned here.
            bool ownedHere = cars.IsCarOwned(group.carRequired) && cars.GetPlayerCar(group.carRequired) is { IsBeingDelivered: false };
            if (ownedHere) SpawnPopup("popup_car_invalid_owned", "popup_car_select", SelectCarForRequirements);
            else SpawnPopup("popup_car_invalid_buy", "popup_car_buy", BuySpecificCar);
            return;
        }
        // If the car is unknown or its tier is not allowed, adjusting its rating would not help,
        // so the tier check below decides.
        if (group.ratingRequired is { } maxRating && carData is not null && group.IsTierAllowed(carData.tier))
        {
            // Upgrades can be taken back only as far as the base rating. With a limit of 400, a
            // car rated 420 with a base of 350 can be adjusted; one with a base of 400 cannot, so
            // another car is suggested.
            if (carData.ratingBase < maxRating) SpawnRatingPopup(raceData, carParams, maxRating);
            else SpawnPopup("popup_car_invalid_buy", "popup_car_buy", BuyTierCarUnderRating);
            return;
        }
        if (cars.GetPlayerCarCountForTiers(group.allowedTiers) > 0)
            SpawnPopup("popup_car_invalid_owned", "popup_car_select", SelectCarForRequirements);
        else
            SpawnPopup("popup_car_invalid_buy", "popup_car_buy", BuyTierCar);
    }

    static void SpawnPopup(string body, string confirmLabel, Action confirmAction)
    {
        var popup = PopupManager.GetCleanPopup();
        if (popup is null) return;
        popup.SetLabel("popup_car_invalid_label");
        popup.SetBody(body);
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_no_thanks"),
            new PopupButtonParams(PopupButton.Variant.Orange, confirmAction, true, confirmLabel),
        ]);
    }

    static void SpawnRatingPopup(RaceData raceData, CarParams carParams, int maxRating)
    {
        var popup = PopupManager.GetCleanBigCharPopup();
        if (popup is null) return;
        popup.SetPic("");
        var yours = LocalizationManager.GetText("popup_your_overall", [carParams.Rating.ToString("n0", FormatHelper.numberFormatter)]);
        var max = LocalizationManager.GetText("popup_max_overall", [maxRating.ToString("n0", FormatHelper.numberFormatter)]);
        // If either line cannot be formatted, a fixed text by id replaces both; otherwise the
        // finished text is set directly, with the limit in colour.
        if (yours == LocalizationManager.FormatErrorText || max == LocalizationManager.FormatErrorText) popup.SetBody("popup_car_invalid_upgradable");
        else popup.SetBodyExplicit(yours + "\n<#E48900>" + max + "</color>");
        // Both remedies use the limit passed in, not the stored requirements, so a later call
        // cannot change what these buttons do.
        popup.SetButtons([
            new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_okay"),
            new PopupButtonParams(PopupButton.Variant.Orange, () => Menu?.AutoAdjustAndGoRace(maxRating), true, "popup_modified_auto"),
            new PopupButtonParams(PopupButton.Variant.Orange, () => Menu?.ShowQuickUpgrades(maxRating, raceData.targetTime, raceData.Tier), true, "popup_modified_manual"),
        ]);
        Log.Info(Tag, $"rating {carParams.Rating} over {maxRating} for {raceData}");
    }

    public void SelectCarForRequirements()
    {
        if (currentRaceRequirements is not { } group) return;
        var cars = CarManager.Instance;
        if (group.carRequired.Length > 0)
        {
            // Checked again because ownership may have changed since the popup opened.
            if (!cars.IsCarOwned(group.carRequired)) return;
            cars.CurrentPlayerCarId = group.carRequired;
            Menu?.RefreshCurrentPane();
            global::Menu.PlayerInfo.InfoBar.instance?.ResetCar();
            return;
        }
        if (group.ratingRequired is not null)
        {
            // A selected car of an allowed tier is kept, so a rating race does not swap it for
            // another.
            if (cars.CurrentPlayerCarData is { } data && group.IsTierAllowed(data.tier)) return;
        }
        ShowCarInGarage(group.allowedTiers);
    }

    public void BuySpecificCar()
    {
        // The pattern also rejects an empty id, so the dealer is never asked for a car without a
        // name.
        if (currentRaceRequirements is not { carRequired.Length: > 0 } group) return;
        Menu?.dealerPane?.SetForSpecificCar(group.carRequired);
        Menu?.ShowPane(PaneType.CarShop, true);
    }

    public void BuyTierCar()
    {
        // The dealer is set to the tier before it is shown; with no stored requirements the
        // highest tier is used.
        Menu?.dealerPane?.SetForSpecificTier(currentRaceRequirements?.GetHighestAllowedTier() ?? RaceRequirementGroup.HighestTier);
        Menu?.ShowPane(PaneType.CarShop, true);
    }

    public void BuyTierCarUnderRating() => BuyTierCar();

    public void ShowCarInGarage(int[] allowedTiers)
    {
        var cars = CarManager.Instance;
        // With no owned car in these tiers the garage still opens, turned to the last listed tier
        // if there is one, and the selection stays as it was.
        if (string.IsNullOrEmpty(cars.GetBestPlayerCarForTiers(allowedTiers)))
        {
            Menu?.ShowPane(PaneType.Garage, true);
            if (allowedTiers.Length > 0) Menu?.garagePane?.ForceTier(allowedTiers[^1]);
            return;
        }
        cars.SelectBestPlayerCarForTiers(allowedTiers);
        // Follows the selection, so the info bar is reset with the new car already current.
        global::Menu.PlayerInfo.InfoBar.instance?.ResetCar();
        Menu?.ShowPane(PaneType.Garage, true);
    }
}
