using System.Globalization;
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The garage's tier filter: one button per item id ("0" for every car, then the tier numbers), the chosen one lit.
/// A press hands the item's id to the owner.
/// </summary>
public class TierFilterRow : Component
{
    public const float ItemWidth = 96f;
    public const float Spacing = 8f;

    public readonly List<TierFilterItem> items = [];
    public Action<string>? onTierPressed;
    public string? activeId;

    public void SetItemActive(string id)
    {
        activeId = id;
        foreach (var item in items) item.SetLit(item.id == id);
    }

    public void Press(string id) => onTierPressed?.Invoke(id);

    /// <summary>A row of the "all cars" item and one item per tier, centred on the row's middle.</summary>
    public static TierFilterRow Create(Transform parent, RectLayout layout, int tiers)
    {
        var root = Ui.Add<UiElement>(parent, "TierFilterList", layout);
        var row = root.GameObject.AddComponent<TierFilterRow>();
        float start = -tiers * (ItemWidth + Spacing) / 2f;
        for (int tier = 0; tier <= tiers; tier++)
        {
            string id = tier.ToString(CultureInfo.InvariantCulture);
            var at = RectLayout.Centered(new Vector2(ItemWidth, 56f), new Vector2(start + tier * (ItemWidth + Spacing), 0f));
            var button = Ui.Button(root.Transform, "GarageTier" + id, tier == 0 ? "garage_all_tiers" : "", at, row, "", MenuArt.Panel);
            var item = button.GameObject.AddComponent<TierFilterItem>();
            item.row = row;
            item.id = id;
            item.background = button.GameObject.GetComponent<UiImage>();
            button.control = item;
            button.methodToCall = nameof(TierFilterItem.PressedAction);
            if (tier > 0)
            {
                var pic = Ui.Add<UiImage>(button.Transform, "Tier", RectLayout.Centered(new Vector2(60f, 44f)));
                pic.sprite = MenuSprites.GetTierSprite(tier);
                pic.raycastTarget = false;
            }
            row.items.Add(item);
        }
        return row;
    }
}
