/*
 * Lays out the buy buttons for a price over two remembered slots. Init records the slots from the
 * buttons' starting layout, and SetPrice then hides everything, gathers the buttons that apply and
 * places the first two. Presses are passed on by method name to the control component, so the
 * group itself spends nothing.
 */
using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>
/// Up to two buy buttons for a price (cash, premium, versus in that order; a free button for a price
/// of nothing). A press calls the handler of the same name on the owning screen.
/// </summary>
public class PriceButtonGroup : Component
{
    public Component? control;
    public PriceButton? cashButton, premiumButton, versusButton;
    public GameObject? orObject;
    public Vector2 initialFirstButtonPosition;
    public Vector2 initialSecondButtonPosition;

    /// <summary>
    /// Must run before the first SetPrice, which moves the buttons; run later, it would record
    /// moved positions, and without it both slots are at zero.
    /// </summary>
    public void Init()
    {
        if (cashButton is not null) initialFirstButtonPosition = cashButton.layout.anchoredPosition;
        if (premiumButton is not null) initialSecondButtonPosition = premiumButton.layout.anchoredPosition;
    }

    public void SetPrice(Price price)
    {
        foreach (var button in new[] { cashButton, premiumButton, versusButton }) button?.SetActive(false);
        orObject?.SetActive(false);
        var candidates = new List<PriceButton>(3);
        if (price.cash > 0 && cashButton is not null) candidates.Add(cashButton);
        if (price.premiumCurrency > 0 && premiumButton is not null) candidates.Add(premiumButton);
        // Versus currency is offered only while its mode is enabled.
        if (price.versusCurrency > 0 && versusButton is not null && VersusManager.Instance?.modeEnabled == true) candidates.Add(versusButton);
        if (candidates.Count == 0)
        {
            if (cashButton is null) return;
            Place(cashButton, initialFirstButtonPosition);
            cashButton.SetFree("");
            return;
        }
        // Slots go by order, not by button: a price in premium alone puts the premium button in
        // the first slot. Set also undoes an earlier SetFree.
        Place(candidates[0], initialFirstButtonPosition);
        candidates[0].Set(price);
        // A third candidate stays hidden, as there are only two slots.
        if (candidates.Count < 2) return;
        Place(candidates[1], initialSecondButtonPosition);
        candidates[1].Set(price);
    }

    static void Place(PriceButton button, Vector2 position)
    {
        button.SetActive(true);
        button.layout.anchoredPosition = position;
        // The object can carry several UI elements, each with a layout of its own; they all get
        // the button's, so none stays behind at the old position.
        foreach (var element in button.GameObject.GetComponents<Drag.Engine.Ui.UiElement>()) element.layout = button.layout;
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>
    /// Reaches the owner by name, so its method must be spelled exactly like this one; with no
    /// control a press does nothing.
    /// </summary>
    public void BuyWithCashAction() => control?.Invoke("BuyWithCashAction", 0f);

    public void BuyWithPremiumAction() => control?.Invoke("BuyWithPremiumAction", 0f);

    public void BuyWithVersusAction() => control?.Invoke("BuyWithVersusAction", 0f);
}
