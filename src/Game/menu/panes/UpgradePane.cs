/// <summary>The upgrade screen; <see cref="SetFor"/> makes a car current and picks an upgrade.</summary>
public class UpgradePane : Pane
{
    public UpgradeType? forcedUpgrade;
    public int forcedLevel;

    public void SetFor(string carId, UpgradeType upgradeType, int level)
    {
        if (CarManager.Instance.IsCarOwned(carId)) CarManager.Instance.CurrentPlayerCarId = carId;
        forcedUpgrade = upgradeType;
        forcedLevel = level;
    }
}
