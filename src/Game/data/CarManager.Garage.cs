/// <summary>Queries over the owned cars.</summary>
public partial class CarManager
{
    /// <summary>
    /// The null test is needed because a dictionary lookup throws on a null key.
    /// </summary>
    public bool IsCarOwned(string? id) => id != null && playerCars.ContainsKey(id);

    public PlayerCar? GetPlayerCar(string? id) => string.IsNullOrEmpty(id) ? null : playerCars.GetValueOrDefault(id);

    /// <summary>
    /// Returns a new array holding the live car objects, so the garage may change while a caller
    /// loops over it. Each id in garageOrder must also be a key of playerCars, or the lookup
    /// throws.
    /// </summary>
    public PlayerCar[] GetPlayerCars() => garageOrder.Select(id => playerCars[id]).ToArray();

    public int GetPlayerCarCount() => garageOrder.Count;

    public bool PlayerHasAnyCars() => !string.IsNullOrEmpty(currentPlayerCarId);

    public bool AnyNewCars() => playerCars.Values.Any(c => c.isNew);

    public bool AnyDeliveries() =>
        playerCars.Values.Any(c => c.IsBeingDelivered || c.upgradeStatuses.Values.Any(s => s.IsBeingDelivered));

    public int GetPlayerCarCountForTier(int tier) => GetPlayerCars().Count(c => GetCar(c.carId)?.tier == tier);

    /// <summary>
    /// A car counts once per matching entry: with tiers {2, 2} one tier 2 car adds 2. Cars without
    /// catalogue data add 0.
    /// </summary>
    public int GetPlayerCarCountForTiers(int[] tiers) =>
        GetPlayerCars().Sum(c => GetCar(c.carId) is { } data ? tiers.Count(t => t == data.tier) : 0);

    /// <summary>
    /// With includeDelivered false, cars still on their way are left out; arrived cars are returned
    /// either way.
    /// </summary>
    public PlayerCar[] GetPlayerCarsByTier(int tier, bool includeDelivered) =>
        GetPlayerCars().Where(c => GetCar(c.carId)?.tier == tier && (includeDelivered || !c.IsBeingDelivered)).ToArray();

    /// <summary>The highest-rated arrived car of the tiers; the earlier car wins ties; null when none rates above 0.</summary>
    public string? GetBestPlayerCarForTiers(int[] tiers) => BestCar(tiers, skipDelivered: true);

    public void SelectBestPlayerCarForTiers(int[] tiers)
    {
        // Cars still on their way compete here too. When nothing rates above 0 the current car
        // stays as it was.
        var best = BestCar(tiers, skipDelivered: false);
        if (best != null)
            CurrentPlayerCarId = best;
    }

    string? BestCar(int[] tiers, bool skipDelivered)
    {
        string? best = null;
        int bestRating = 0;
        foreach (var car in GetPlayerCars())
        {
            var data = GetCar(car.carId);
            if (data == null || !tiers.Contains(data.tier) || (skipDelivered && car.IsBeingDelivered))
                continue;
            int rating = car.GetRating();
            // The strict comparison keeps the first of equals: ratings 300, 450, 450 in garage
            // order give the second car.
            if (rating > bestRating)
            {
                best = car.carId;
                bestRating = rating;
            }
        }
        return best;
    }

    /// <summary>Takes the snapshot of the current car's fitted levels.</summary>
    public void RecordPreRaceUpgrades()
    {
        var car = CurrentPlayerCar;
        if (car == null)
            return;
        preRacePlayerUpgrades = car.GetUsedUpgrades();
    }

    /// <summary>Puts the snapshot back on the current car (bought levels untouched) and empties it.</summary>
    public void RestorePreRaceUpgrades()
    {
        // A second restore does nothing, because the first one empties the snapshot. The levels go
        // to whichever car is current now, so the current car must not change between recording
        // and restoring.
        if (preRacePlayerUpgrades is not { } snapshot)
            return;
        CurrentPlayerCar?.SetAllUpgrades(snapshot);
        ClearPreRaceUpgrades();
    }

    public void ClearPreRaceUpgrades() => preRacePlayerUpgrades = null;

    /// <summary>Lowers the current car's fitted levels, engine first, one level per pass, until it rates within the limit.</summary>
    public void AutoAdjustCurrentPlayerCar(int underRating)
    {
        var car = CurrentPlayerCar;
        if (car == null)
            return;
        var param = car.GetParams();
        // The passes cycle through the seven types, so pass 8 is back at the engine. With levels
        // up to 5, 35 passes bring them all to 0; the cap of 100 ends the loop when even that
        // rates above the limit.
        for (int i = 0; i <= 99 && param.Rating > underRating; i++)
        {
            var type = autoUpgradeOrder[i % autoUpgradeOrder.Length];
            int level = param.upgradeLevels.GetVal(type);
            if (level == 0)
                continue;
            param.upgradeLevels.SetVal(type, level - 1);
            // The loop condition reads the rating next, so it has to reflect the lowered level by
            // then.
            param.Refresh();
        }
        car.SetAllUpgrades(param.upgradeLevels);
    }
}
