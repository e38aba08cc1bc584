using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Gives its picture the icon of a currency once the menu's sprite registry is up, and shows it from then on.</summary>
public class CurrencyIcon : Component
{
    public CurrencyType currency;
    /// <summary>The white rendering, for a picture on a ground of the currency's own colour.</summary>
    public bool white;

    protected override void Start()
    {
        if (GetComponent<UiImage>() is not { } image) return;
        image.sprite = white ? MenuSprites.GetIcon(MenuSprites.CurrencyIconName(currency) + "_white") : MenuSprites.Instance.GetCurrencySprite(currency);
        image.Enabled = image.sprite is not null;
    }

    public static UiImage Add(Transform parent, CurrencyType currency, RectLayout layout, bool white = false)
    {
        var icon = Ui.Add<UiImage>(parent, "Icon", layout);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        // Until it has its icon, a picture would draw as a white square.
        icon.Enabled = false;
        var component = icon.GameObject.AddComponent<CurrencyIcon>();
        component.currency = currency;
        component.white = white;
        return icon;
    }
}
