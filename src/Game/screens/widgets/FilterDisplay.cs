/*
 * Fills a caption from a localized text chosen by filter type; types other than the two handled
 * leave the caption as it was.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>The caption under the dealer's tier list.</summary>
public class FilterDisplay : Component
{
    public UiImage? picRenderer;
    public RichLocalizedLabel? label;

    public void SetFilter(CarFilterType type, string id)
    {
        switch (type)
        {
            case CarFilterType.Tier:
                // Takes just the second character of a longer id: "T3" gives "3", while a lone "3"
                // is used whole.
                label?.Refresh("dealer_tap_to_see_cars_tier", [id.Length > 1 ? id.Substring(1, 1) : id]);
                break;
            case CarFilterType.Manufacturer:
                label?.Refresh("dealer_tap_to_see_cars_manu", ["THIS MANU"]);
                break;
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);
}
