/// <summary>The operations that change an owned car; each writes its record as stated.</summary>
public partial class PlayerCar
{
    /// <summary>Writes the record when forced or when a change is pending.</summary>
    public void Save(bool force)
    {
        if (!force && !hasChanges)
            return;
        SaveManager.Instance.SetString(GetPrefsKey(), GetSaveString());
        hasChanges = false;
    }

    void MarkAndWrite()
    {
        hasChanges = true;
        Save(false);
    }

    /// <summary>Buys a level: fitted at once without a delivery delay, else its delay is added to what is left.</summary>
    public void SetOwnedUpgradeStage(UpgradeType type, int newLevel, bool forceNoDelivery)
    {
        newLevel = Math.Clamp(newLevel, 0, CarUpgradeStatus.MaxLevel);
        var status = upgradeStatuses[type];
        status.UnlockedLevel = newLevel;
        var upgrade = RequiredData.GetUpgrade(type, newLevel);
        if (upgrade.deliveryDelay <= 0 || forceNoDelivery)
            SetUsedUpgradeStage(type, newLevel);
        else
            status.SetDelivery(upgrade.deliveryDelay);
        if (newLevel == CarUpgradeStatus.MaxLevel)
            ProgressionEvents.MaxLevelUpgradeBought.Fire(type);
        MarkAndWrite();
    }

    /// <summary>Fits a level the player chose, from 0 up to the bought one.</summary>
    public void SetUsedUpgradeStage(UpgradeType type, int newLevel)
    {
        var status = upgradeStatuses[type];
        newLevel = Math.Clamp(newLevel, 0, status.unlockedLevel);
        ProgressionEvents.UpgradeFitted.Fire(type, status.usedLevel, newLevel);
        status.UsedLevel = newLevel;
        ResetSimdQuarterTime();
        MarkAndWrite();
    }

    public void SetUsedUpgradeStageToOwned(UpgradeType type)
    {
        var status = upgradeStatuses[type];
        status.usedLevel = status.unlockedLevel;
        status.isNew = false;
        ResetSimdQuarterTime();
        MarkAndWrite();
    }

    public void SetAllUpgrades(int level)
    {
        level = Math.Clamp(level, 0, CarUpgradeStatus.MaxLevel);
        foreach (var status in upgradeStatuses.Values)
        {
            status.unlockedLevel = level;
            status.usedLevel = level;
            status.isNew = false;
        }
        ResetSimdQuarterTime();
        MarkAndWrite();
    }

    /// <summary>Fits the given levels (held to the bought ones); bought levels are untouched.</summary>
    public void SetAllUpgrades(UpgradeVals upgradeVals)
    {
        foreach (var (type, status) in upgradeStatuses)
            status.UsedLevel = Math.Clamp(upgradeVals.GetVal(type), 0, status.unlockedLevel);
        ResetSimdQuarterTime();
        MarkAndWrite();
    }

    /// <summary>Fits every level that arrived while the game was not running; writes only when there was one.</summary>
    /// <summary>Holds the car's and each level's delivery to the longest the catalogue allows from now.</summary>
    public void LimitDeliveries(CarData car)
    {
        deliveryDate = DeliveryClock.Limit(deliveryDate, car.deliveryTime);
        foreach (var group in car.upgradeGroupsRaw)
        {
            // Levels bought one after another add up their delays.
            if (upgradeStatuses.TryGetValue(group.type, out var status))
                status.deliveryDate = DeliveryClock.Limit(status.deliveryDate, group.upgrades.Sum(u => (long)Math.Max(0, u.deliveryDelay)));
        }
    }

    public void FitNewUpgrades()
    {
        foreach (var status in upgradeStatuses.Values)
        {
            if (!status.isNew)
                continue;
            status.isNew = false;
            status.usedLevel = status.unlockedLevel;
            hasChanges = true;
        }
        ResetSimdQuarterTime();
        Save(false);
    }

    public void StartDelivery()
    {
        DeliverySeconds = RequiredData.deliveryTime;
        deliveryWasActive = true;
        hasChanges = true;
    }

    public void SkipDelivery()
    {
        DeliverySeconds = 0;
        deliveryWasActive = false;
        MarkAndWrite();
    }

    public void SkipUpgradeDelivery(UpgradeType type)
    {
        upgradeStatuses[type].DeliverySeconds = 0;
        MarkAndWrite();
    }

    public void UnlockDecal(string id)
    {
        if (ownedDecals.Contains(id))
            return;
        ownedDecals.Add(id);
        Save(true);
    }

    /// <summary>Fits the decal when owned or the car's first; writes in every case.</summary>
    public void SetCurrentDecal(string? id)
    {
        if (id != null && IsDecalOwned(id))
            currentDecalId = id;
        Save(true);
    }

    public void SetCurrentDecalToDefault() => SetCurrentDecal(GetDefaultDecal()?.decalId);

    public void SetColorId(int id)
    {
        currentColorId = id;
        Save(true);
    }

    public void SetDecalColorId(int id)
    {
        currentDecalColorId = id;
        Save(true);
    }

    public void UnlockPartGroup(string id)
    {
        ownedPartGroups.Add(id);
        Save(true);
    }

    public void SetCurrentPartGroup(string? id)
    {
        currentPartGroupId = id;
        Save(true);
    }

    public void SetCurrentPartGroupToDefault()
    {
        if (Data?.HasPartGroups() != true)
            return;
        currentPartGroupId = GetDefaultPartGroupId();
        Save(true);
    }

    /// <summary>Keeps the paid plate text in the record; it is cut to what a plate holds.</summary>
    public void SetCustomPlateText(string? text)
    {
        customPlateText = CleanPlateText(text);
        Save(true);
    }

    public bool TrySettingBestTime(RaceDistance distance, int time)
    {
        bool changed = bestTime.TrySetBest(distance, time);
        if (changed)
            Save(true);
        return changed;
    }
}
