using System.Numerics;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>One power-boost offer of the mechanic: the number of races and the premium price, or "free".</summary>
public class MechanicButton : MenuButton
{
    /// <summary>Where the price sits beside its currency icon, and where a free offer's caption sits without it.</summary>
    public const float CostX = 27f, FreeX = 0f;

    /// <summary>Its id is set by the screen; the race count is its one parameter.</summary>
    public RichLocalizedLabel? raceCountDisplay;
    public UiLabel? costDisplay;
    public UiImage? icon;

    public void SetData(MechanicHelpData data)
    {
        SetRaceCount(data);
        SetCost(PopupManager.GetFormattedNumber(data.premiumCost), CostX);
        icon?.GameObject.SetActive(true);
    }

    public void SetFree(MechanicHelpData data)
    {
        SetRaceCount(data);
        SetCost(LocalizationManager.GetText("mech_free_button"), FreeX);
        icon?.GameObject.SetActive(false);
    }

    void SetRaceCount(MechanicHelpData data) =>
        raceCountDisplay?.Refresh(raceCountDisplay.localizationId, [data.raceCount.ToString(System.Globalization.CultureInfo.InvariantCulture)]);

    void SetCost(string text, float x)
    {
        if (costDisplay is null) return;
        costDisplay.Text = text;
        costDisplay.layout = costDisplay.layout with { anchoredPosition = new Vector2(x, costDisplay.layout.anchoredPosition.Y) };
    }
}
