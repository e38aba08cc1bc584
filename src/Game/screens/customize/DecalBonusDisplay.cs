using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The cash a decal or part set adds to every won race, grouped by thousands.</summary>
public class DecalBonusDisplay : Component
{
    public RichLocalizedLabel? bonusDisplay;

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void SetBonus(int bonus) => bonusDisplay?.Refresh("customize_win_bonus", [bonus.ToString("n0", FormatHelper.numberFormatter)]);
}
