/*
 * Passes a press on a type button to the upgrade pane, which in turn calls SetUpgradeActive to
 * mark the type it now shows. Without a pane the presses do nothing.
 */
using Drag.Engine.Scenes;

/// <summary>The row of upgrade type buttons; the shown type's button is disabled.</summary>
public class UpgradeButtonGroup : Component
{
    public UpgradePane? control;
    public UpgradeButton[] buttons = [];

    public void SetUpgradeActive(UpgradeType type)
    {
        // Every button stays visible; only the one matching the type loses its enabled state.
        foreach (var button in buttons) button.Set(true, button.upgradeType != type);
    }

    public void ButtonPressed(UpgradeType type) => control?.SetUpgrade(type);

    public void TiresAction() => ButtonPressed(UpgradeType.Tires);

    public void NitroAction() => ButtonPressed(UpgradeType.Nitro);

    public void IntakeAction() => ButtonPressed(UpgradeType.Intake);

    public void EngineAction() => ButtonPressed(UpgradeType.Engine);

    public void GearboxAction() => ButtonPressed(UpgradeType.Gearbox);

    public void TurboAction() => ButtonPressed(UpgradeType.Turbo);

    public void BodyAction() => ButtonPressed(UpgradeType.Body);
}
