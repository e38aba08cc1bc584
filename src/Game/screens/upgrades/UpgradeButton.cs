/// <summary>One button of the row of upgrade types.</summary>
public class UpgradeButton : ToggleMenuButton
{
    public UpgradeType upgradeType;
}
