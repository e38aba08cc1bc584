using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Gives its picture the icon of a currency once the menu's sprite registry is up.</summary>
public class CurrencyIcon : Component
{
    public CurrencyType currency;

    protected override void Start()
    {
        if (GetComponent<UiImage>() is { } image) image.sprite = MenuSprites.Instance.GetCurrencySprite(currency);
    }

    public static UiImage Add(Transform parent, CurrencyType currency, RectLayout layout)
    {
        var icon = Ui.Add<UiImage>(parent, "Icon", layout);
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        icon.GameObject.AddComponent<CurrencyIcon>().currency = currency;
        return icon;
    }
}
