using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>A buy button showing an amount in its own currency with the currency's icon, or a free button.</summary>
public class PriceButton : MenuButton
{
    public UiImage? sprite;
    public CurrencyType currency;
    public UiLabel? display;
    public bool isSetForFree;
    public float textInitialX;
    public float iconInitialX;
    public bool initialized;

    public void Init()
    {
        if (display is not null) textInitialX = display.layout.anchoredPosition.X;
        if (sprite is not null) iconInitialX = sprite.layout.anchoredPosition.X;
        initialized = true;
    }

    /// <summary>Marks the button free: no icon, the override or "upgrades_free", centred.</summary>
    public void SetFree(string textOverride)
    {
        if (!initialized) Init();
        isSetForFree = true;
        sprite?.GameObject.SetActive(false);
        if (display is null) return;
        display.Text = string.IsNullOrEmpty(textOverride) ? LocalizationManager.GetText("upgrades_free") : textOverride;
        SetX(display, 0f);
    }

    public void Set(Price price)
    {
        if (!initialized) Init();
        if (isSetForFree)
        {
            if (display is not null) SetX(display, textInitialX);
            isSetForFree = false;
        }
        sprite?.GameObject.SetActive(true);
        var text = price.GetCurrency(currency).ToString("n0", FormatHelper.numberFormatter);
        if (display is not null) display.Text = text;
        // Long amounts push the icon left so the two never overlap.
        if (sprite is not null) SetX(sprite, iconInitialX - (text.Length >= 10 ? 20f : text.Length == 9 ? 10f : 0f));
    }

    static void SetX(UiElement element, float x) => element.layout.anchoredPosition = element.layout.anchoredPosition with { X = x };
}
