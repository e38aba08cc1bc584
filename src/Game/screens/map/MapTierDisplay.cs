/*
 * Shows which map tier is selected: SetTier builds the label's text id from the tier number and
 * restyles the row of indicators. Init must run first, because SetTier derives both sizes from the
 * scale it records.
 */
using System.Globalization;
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>The tier label over the map and one indicator per tier; the shown tier's indicator is larger and opaque.</summary>
public class MapTierDisplay : Component
{
    public const float ChosenScale = 1.5f;
    public const float OtherAlpha = 0.6f;

    public RichLocalizedLabel? label;
    public UiImage[] tierIndicators = [];
    public Vector3 initialIndicatorScale = Vector3.One;

    public void Init()
    {
        if (tierIndicators.Length > 0) initialIndicatorScale = tierIndicators[0].Transform.LocalScale;
    }

    public void SetTier(int tier)
    {
        label?.Refresh(GetTierStringId(tier));
        for (int i = 0; i < tierIndicators.Length; i++)
        {
            // Tiers count from 1 and the array from 0, so tier 2 enlarges index 1 and tier 0
            // highlights none.
            bool shown = i + 1 == tier;
            tierIndicators[i].Transform.LocalScale = shown ? initialIndicatorScale * ChosenScale : initialIndicatorScale;
            tierIndicators[i].SetSpriteAlpha(shown ? 1f : OtherAlpha);
        }
    }

    public static string GetTierStringId(int tier) => "tier_" + tier.ToString(CultureInfo.InvariantCulture) + "_label";
}
