using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

/// <summary>One currency's packs on pages that a drag turns; dots under them mark the page shown.</summary>
public class ShopPage : Component
{
    public static readonly Color CurrentPageColor = new(1f, 235f / 255f, 4f / 255f, 1f);

    public ShopPane? control;
    public PagedHorizontalRoller? roller;
    public UiImage[] pageIndicators = [];
    public ShopItem[] shopItems = [];

    /// <summary>Slot i shows catalogue item i; a page with fewer slots shows only as many, slots without an item keep what they hold.</summary>
    public void InitItems(ShopData.Item[] itemData)
    {
        shopItems = [.. GameObject.GetComponentsInChildren<ShopItem>(includeInactive: true)];
        for (int i = 0; i < itemData.Length && i < shopItems.Length; i++) shopItems[i].Setup(this, itemData[i], roller);
        if (roller is null) return;
        roller.Init();
        roller.SetOnPageChange(OnPageChange);
        roller.MoveToEnd();
        OnPageChange(1);
    }

    public void RefreshIAPPrices()
    {
        foreach (var item in shopItems) item.RefreshIAPPrices();
    }

    public void ItemClicked(ShopItem item) => control?.ItemClicked(item);

    /// <summary>Pages count from 1; the dot of the page shown is yellow, the others white.</summary>
    public void OnPageChange(int currentPage)
    {
        for (int i = 0; i < pageIndicators.Length; i++) pageIndicators[i].color = i + 1 == currentPage ? CurrentPageColor : Color.White;
    }
}
