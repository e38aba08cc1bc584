using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>A list entry: one button, a name label and an icon, handing its typed id to its owner when pressed.</summary>
public class ButtonListItem : Component
{
    public enum Type
    {
        FilterTier = 0,
        FilterManufacturer = 1,
        Car = 2,
        Upgrade = 3,
        GarageCar = 4,
        Decal = 5,
        Daily = 6,
    }

    public static readonly Vector2 FilterSize = new(230f, 230f);

    public ListItemButton? button;
    public Type type;
    public string itemId = "";
    public Action<Type, string>? onPressAction;
    public RichLocalizedLabel? nameDisplay;
    public UiImage? iconRenderer;

    /// <summary>A tier filter card: a panel with the tier's caption and its number large below.</summary>
    public static ButtonListItem CreateFilter(Transform parent)
    {
        var card = Ui.Add<UiImage>(parent, "FilterItem", RectLayout.Centered(FilterSize));
        card.sprite = MenuArt.RoundedPanel();
        card.color = MenuArt.Panel;
        card.raycastTarget = false;
        var item = card.GameObject.AddComponent<ButtonListItem>();
        var button = card.GameObject.AddComponent<ListItemButton>();
        button.layout = card.layout;
        button.control = item;
        button.methodToCall = nameof(PressedAction);
        item.button = button;
        var icon = Ui.Add<UiImage>(card.Transform, "Icon", RectLayout.Centered(new Vector2(150f, 110f), new Vector2(0f, 20f)));
        icon.sprite = MenuArt.RoundedPanel();
        icon.color = MenuArt.Accent;
        icon.raycastTarget = false;
        item.iconRenderer = icon;
        item.nameDisplay = Ui.Label(card.Transform, "Name", 34f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(210f, 50f), new Vector2(0f, 16f)));
        return item;
    }

    public void SetRoller(FilterList list)
    {
        if (button is not null) button.roller = list;
    }

    public void SetTier(string tier)
    {
        nameDisplay?.Refresh("dealer_tier", [tier]);
        itemId = "T" + tier;
        GameObject.Name = "TierItem" + tier;
        if (iconRenderer is not null)
        {
            // The tier's picture is its number on the tier's colour until tier artwork exists.
            iconRenderer.color = TierColor(tier);
            var number = iconRenderer.GameObject.GetComponentInChildren<UiLabel>(true) ?? Ui.Add<UiLabel>(iconRenderer.Transform, "Number", RectLayout.Stretch());
            number.fontSize = 80f;
            number.font = Font.Bold;
            number.color = Color.White;
            number.raycastTarget = false;
            number.Text = tier;
        }
        type = Type.FilterTier;
    }

    public void SetAction(Action<Type, string>? action) => onPressAction = action;

    public void PressedAction() => onPressAction?.Invoke(type, itemId);

    static Color TierColor(string tier) => tier switch
    {
        "1" => Color.FromBytes(0x3C, 0xA5, 0x4B),
        "2" => Color.FromBytes(0x2E, 0x86, 0xDE),
        "3" => Color.FromBytes(0x9B, 0x59, 0xB6),
        "4" => Color.FromBytes(0xE4, 0x89, 0x00),
        _ => Color.FromBytes(0xD6, 0x3A, 0x3A),
    };
}
