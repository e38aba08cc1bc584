using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The mechanic's garage on the map, with the count of races still boosted.</summary>
public class MechanicMapItem : MapItem
{
    public GameObject? raceGroup;
    public RichLocalizedLabel? raceDisplay;

    protected override void OnEnable() => Refresh();

    public override void Refresh()
    {
        int races = PlayerData.MechanicRaces;
        raceGroup?.SetActive(races > 0);
        raceDisplay?.RefreshExplicit(races.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
