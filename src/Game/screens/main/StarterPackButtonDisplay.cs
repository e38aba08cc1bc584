using System.Globalization;
using Drag.Engine.Scenes;
using Orvex.Localization;

/// <summary>The discount of the current starter pack on the hub's offer button ("60%"); without a current pack the label keeps its text.</summary>
public class StarterPackButtonDisplay : Component
{
    public RichLocalizedLabel? percentDiscount;

    protected override void OnEnable()
    {
        var id = PromotionManager.Instance.currentStarterPackId;
        if (GameData.instance?.shopData.starterPacks?.FirstOrDefault(p => p.id == id) is { } pack)
            percentDiscount?.RefreshExplicit(pack.discountPercent.ToString(CultureInfo.InvariantCulture) + "%");
    }
}
