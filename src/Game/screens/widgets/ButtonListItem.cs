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
    public static readonly Vector2 ItemSize = new(190f, 150f);

    public const string TemplatePath = "Prefabs/ButtonListItem";
    public const string FilterTemplatePath = "Prefabs/FilterButtonListItem";

    public MenuButton? button;
    public Type type;
    public string itemId = "";
    public Action<Type, string>? onPressAction;
    public RichLocalizedLabel? nameDisplay;
    public UiImage? iconRenderer;

    /// <summary>An ordinary list item from its template at the origin, or none when the template is missing.</summary>
    public static ButtonListItem? Create() => Spawn(TemplatePath);

    /// <summary>A filter item from its template at the origin, or none when the template is missing.</summary>
    public static ButtonListItem? CreateFilter() => Spawn(FilterTemplatePath);

    static ButtonListItem? Spawn(string path) => CreationHelper.Spawn<ButtonListItem>(path, Vector3.Zero);

    public static void RegisterTemplates(Drag.Engine.Hosting.EngineWorld world)
    {
        world.Resources.RegisterTemplate(FilterTemplatePath, root => BuildFilter(root));
        world.Resources.RegisterTemplate(TemplatePath, root => BuildItem(root));
    }

    /// <summary>The panel of a card of the given size at the root of a template.</summary>
    public static UiImage AddCard(GameObject root, Vector2 size)
    {
        var card = root.AddComponent<UiImage>();
        card.layout = RectLayout.Centered(size);
        card.sprite = MenuArt.RoundedPanel();
        card.color = MenuArt.Panel;
        card.raycastTarget = false;
        return card;
    }

    /// <summary>A list entry card: an icon over its name, the whole card a button.</summary>
    static void BuildItem(GameObject root)
    {
        var card = AddCard(root, ItemSize);
        var item = root.AddComponent<ButtonListItem>();
        item.button = AddButton(root, card, item);
        var icon = Ui.Add<UiImage>(root.Transform, "Icon", RectLayout.Centered(new Vector2(120f, 80f), new Vector2(0f, -16f)));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        item.iconRenderer = icon;
        item.nameDisplay = Ui.Label(root.Transform, "Name", 24f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(170f, 36f), new Vector2(0f, -8f)));
    }

    /// <summary>Makes the whole card the item's button, flashing the card when pressed.</summary>
    public static MenuButton AddButton(GameObject root, UiImage card, ButtonListItem item)
    {
        var button = root.AddComponent<MenuButton>();
        button.layout = card.layout;
        button.control = item;
        button.methodToCall = nameof(PressedAction);
        root.AddComponent<MenuButtonFlash>().sprites = [card];
        return button;
    }

    /// <summary>A tier filter card: a panel with the tier's caption and its number large below.</summary>
    static void BuildFilter(GameObject root)
    {
        var card = AddCard(root, FilterSize);
        var item = root.AddComponent<ButtonListItem>();
        item.button = AddButton(root, card, item);
        var icon = Ui.Add<UiImage>(card.Transform, "Icon", RectLayout.Centered(new Vector2(150f, 110f), new Vector2(0f, 20f)));
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        item.iconRenderer = icon;
        item.nameDisplay = Ui.Label(card.Transform, "Name", 34f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(210f, 50f), new Vector2(0f, 16f)));
    }

    /// <summary>A drag that starts on the item scrolls the list that holds it.</summary>
    public void SetRoller(Drag.Engine.Ui.Scrolling.Roller roller)
    {
        if (button is not null) button.roller = roller;
    }

    /// <summary>Makes the item the filter of a tier: its caption, the id "T" + tier and the tier's picture.</summary>
    public void SetTier(string tier)
    {
        nameDisplay?.Refresh("dealer_tier", [tier]);
        itemId = "T" + tier;
        GameObject.Name = "TierItem" + tier;
        if (iconRenderer is not null)
        {
            iconRenderer.sprite = MenuSprites.GetTierSprite(tier);
            iconRenderer.color = Color.White;
        }
        type = Type.FilterTier;
    }

    public void SetAction(Action<Type, string>? action) => onPressAction = action;

    public void PressedAction() => onPressAction?.Invoke(type, itemId);
}
