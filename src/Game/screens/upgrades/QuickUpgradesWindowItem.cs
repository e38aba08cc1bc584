/*
 * Carries a press on a grid tile to its window together with the tile's type and stage. Setup must
 * run first, as it stores the window and names ClickAction as the method a press calls; until then
 * a click does nothing.
 */
using Drag.Engine.Ui;

/// <summary>One stage of one upgrade type in the quick-upgrades grid; a press fits it when the stage is owned.</summary>
public class QuickUpgradesWindowItem : MenuButton
{
    public QuickUpgradesWindow? controlWindow;
    public UiImage? pic;
    public Orvex.Localization.RichLocalizedLabel? stageDisplay;
    public bool clickable = true;
    public UpgradeType type;
    public int level;

    public void Setup(QuickUpgradesWindow window, UpgradeType upgradeType, int upgradeLevel)
    {
        controlWindow = window;
        type = upgradeType;
        level = upgradeLevel;
        control = this;
        methodToCall = nameof(ClickAction);
        GameObject.Name = "QuickUpgrade_" + upgradeType + "_" + upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Stage 0 shows a localized word; the others show their plain number.
        if (upgradeLevel == 0) stageDisplay?.Refresh("upgrade_stage_stock");
        else stageDisplay?.RefreshExplicit(upgradeLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetClickable(bool value)
    {
        clickable = value;
        if (pic is not null) pic.SetSpriteAlpha(value ? 1f : 0.5f);
    }

    public void ClickAction()
    {
        // SetClickable only dims the picture, so a blocked press is stopped here.
        if (clickable) controlWindow?.ItemClicked(type, level);
    }
}
