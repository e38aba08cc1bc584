/*
 * Composes the game's standard popups from localization ids, parameters and buttons. Each factory
 * method spawns a window through the getters of the other half of this class, which also puts it
 * on the stack, then passes it to Standard to be filled. A failed spawn travels through as null,
 * so callers must expect a null popup. The missing-funds popup can also offer a store product; its
 * currency and price stay in static fields because the purchase event that reports them carries no
 * arguments.
 */
using Drag.Engine.Logging;
using V = PopupButton.Variant;

public static partial class PopupManager
{
    /// <summary>
    /// The action may be null, as it is for the refusing buttons and plain OKs.
    /// </summary>
    static PopupButtonParams B(PopupButton.Variant variant, Action? action, string label) => new(variant, action, true, label);

    /// <summary>
    /// Shorthand for the normal window with no close action.
    /// </summary>
    static Popup? Standard(string? label, string body, string[]? bodyParams, params PopupButtonParams[] buttons) =>
        Standard(GetCleanPopup(), null, label, body, bodyParams, buttons);

    /// <summary>
    /// Fills a popup that is already active and on the stack, since spawning does both. Being
    /// generic, it returns the caller's own popup type, which the missing-funds popup needs for
    /// SwitchSprite and SetPrice.
    /// </summary>
    static T? Standard<T>(T? popup, Action? closeAction, string? label, string body, string[]? bodyParams, params PopupButtonParams[] buttons) where T : Popup
    {
        // Lets callers nest the spawn call directly in the arguments without checking it.
        if (popup is null) return null;
        popup.Init(closeAction);
        // A null label removes the heading altogether, as the no-video popup does.
        if (label is null) popup.HideLabel();
        else popup.SetLabel(label);
        popup.SetBody(body, bodyParams);
        // The list may be empty: the missing-funds popup passes no buttons here and places its own
        // afterwards.
        popup.SetButtons(buttons);
        return popup;
    }

    /// <summary>
    /// The two actions are separate: closeAction belongs to the window, confirmAction to the OK
    /// button.
    /// </summary>
    public static Popup? CreateInfoPopup(Action? confirmAction, Action? closeAction, string label, string body) =>
        Standard(GetCleanPopup(), closeAction, label, body, null, B(V.Grey, confirmAction, "popup_ok"));

    public static Popup? CreateSaveFailedPopup() =>
        Standard(GetCleanPopup(), null, "popup_save_failed_label", "popup_save_failed_body", null, B(V.Grey, null, "popup_ok"));

    /// <summary>The no-network popup of the menu's own features (sharing, friends), in the menu's words rather than the versus mode's.</summary>
    public static Popup? CreatePlainNoNetPopup(Action? closeAction) =>
        Standard(GetCleanPopup(), closeAction, "popup_no_net_label", "popup_no_net", null, B(V.Green, closeAction, "popup_ok"));

    /// <summary>
    /// Has its own template path but is built like the normal window; onExit serves both as the
    /// window's close action and as the button's action.
    /// </summary>
    public static Popup? CreateNoNetPopup(Action? onExit) =>
        Standard(Spawn<Popup>(NoNetPopupPath), onExit, "network_conn_error_vs", "please_try_again_later_vs", null, B(V.Green, onExit, "popup_ok"));

    /// <summary>
    /// With the override off, a product is offered only when the remote configuration turns
    /// MissingCurrency on.
    /// </summary>
    public static Popup? CreateInsufficientFundsPopup(CurrencyType currencyType) =>
        CreateInsufficientFundsPopup(currencyType, null, null, false, false);

    /// <summary>
    /// A currency other than Premium and Versus gets the cash texts, so a new currency needs its
    /// own arm here.
    /// </summary>
    public static (string label, string body) InsufficientFundsTexts(CurrencyType type) => type switch
    {
        CurrencyType.Premium => ("popup_not_enough_gold_label", "popup_not_enough_gold_body"),
        CurrencyType.Versus => ("popup_not_enough_vs_label", "popup_not_enough_vs_body"),
        _ => ("popup_not_enough_cash_label", "popup_not_enough_cash_body"),
    };

    /// <summary>
    /// Shows one of two forms: the plain refusal with a way to the shop, or the wider window that
    /// also sells a fitting product. The second needs both permission (remote flag or isOverriden)
    /// and a product from CheckRequiredIapId; if either is absent, product is null and the plain
    /// form is used.
    /// </summary>
    public static Popup? CreateInsufficientFundsPopup(CurrencyType currencyType, Action? onGoShop, Action? onBought, bool extendedGold, bool isOverriden)
    {
        var (label, body) = InsufficientFundsTexts(currencyType);
        // Shared by both forms; the shop opens first, then the caller's callback runs.
        var goShop = B(V.Orange, () => { GoToShop(currencyType); onGoShop?.Invoke(); }, "popup_go_shop");
        // An absent RemoteConfig counts as the flag being off, because null == true is false.
        string? product = RemoteConfig.Instance?.MissingCurrency == true || isOverriden ? CheckRequiredIapId(currencyType, extendedGold) : null;
        if (product is null)
            return Standard(label, body, null, B(V.Grey, null, "popup_no_thanks"), goShop);
        // No buttons yet: three are placed below, once the price they report is known.
        var popup = Standard(GetNoFundsPopup(), null, label, body, null);
        if (popup is null) return null;
        popup.SwitchSprite(currencyType switch
        {
            CurrencyType.Versus => NoFundsPopup.NoFundsIapTypes.VERSUS,
            CurrencyType.Premium => NoFundsPopup.NoFundsIapTypes.HARD,
            _ => NoFundsPopup.NoFundsIapTypes.SOFT,
        });
        popup.SetPrice(product);
        // Remembered outside the popup because SendPurchasedEvent reads both fields when the store
        // reports the purchase. Without a store the price is an empty string.
        currentCurrencyType = currencyType;
        currentReqIapPriceString = StoreManager.Instance?.GetPriceStringFor(product) ?? "";
        // The buy button reads the price field when pressed, while product and currency are
        // captured here. onBought runs as soon as GoToIap returns; the store reports a completed
        // purchase separately, through its event.
        popup.SetButtonsWithX(2, 125f, [B(V.Grey, null, "popup_no_thanks"), goShop,
            B(V.Orange, () => { GoToIap(product, currencyType, currentReqIapPriceString); onBought?.Invoke(); }, "achievements_claim")]);
        GameAnalytics.ReportMissingCurrencyPopup(new Dictionary<string, object> { [currencyType.ToString()] = currentReqIapPriceString });
        Log.Info(Tag, $"missing {currencyType}: offer {product}");
        return popup;
    }

    /// <summary>
    /// The first shop item of the currency whose amount covers what is missing, else the last one. With
    /// nothing missing or no item of the currency there is no product to offer (null).
    /// </summary>
    public static string? CheckRequiredIapId(CurrencyType currencyType, bool extendedGold)
    {
        // The shortfall is read from shared player data rather than passed in, so it has to be set
        // before the popup is requested.
        int missing = PlayerData.LastAmount;
        // Without game data the list is empty, which ends in no offer rather than an error.
        var items = GameData.instance?.shopData.GetNormalItemsByType(currencyType) ?? [];
        if (missing <= 0 || items.Length == 0) return null;
        // Free extras count towards the amount, and list order decides, so the pick is the
        // smallest fitting item only if the list ascends. With 500 missing and items of 200, 450 +
        // 100 free and 1500, the second wins with 550; with 2000 missing none fits and the last is
        // returned.
        foreach (var item in items)
            if (item.amount.GetCurrency(currencyType) + item.freeAmount.GetCurrency(currencyType) >= missing) return item.id;
        return items[^1].id;
    }

    /// <summary>Buys the offered product through the store; offline, the no-network popup.</summary>
    public static void GoToIap(string iapId, CurrencyType currencyType, string price)
    {
        StoreManager.ReservePurchaseAction();
        GameAnalytics.ReportMissingCurrencyPurchaseStart(new Dictionary<string, object> { [currencyType.ToString()] = price });
        // Subscribed before the purchase starts, so that even an immediate completion is reported.
        StoreManager.ItemPurchasedEventFromNoFunds += SendPurchasedEvent;
        if (Device.IsConnected) StoreManager.Instance?.PurchaseItem(iapId);
        else CreateNoNetPopup(null);
    }

    /// <summary>
    /// Takes no arguments to match the store event, hence the currency and price from the static
    /// fields of the last offer.
    /// </summary>
    public static void SendPurchasedEvent() =>
        GameAnalytics.ReportMissingCurrencyPurchase(new Dictionary<string, object> { [currentCurrencyType.ToString()] = currentReqIapPriceString });

    /// <summary>
    /// Undoes the subscription made in GoToIap; this works because both name the same static
    /// method, which a lambda would not allow.
    /// </summary>
    public static void RemovePurchasedEventFromNoFunds() => StoreManager.ItemPurchasedEventFromNoFunds -= SendPurchasedEvent;

    /// <summary>
    /// For callers with their own body text; it never offers a product, only the way to the shop.
    /// </summary>
    public static Popup? CreateInsufficientGoldPopup(string bodyId, Action? onGoShop) =>
        Standard("popup_not_enough_gold_label", bodyId, null, B(V.Grey, null, "popup_no_thanks"),
            B(V.Orange, () => { GoToShop(CurrencyType.Premium); onGoShop?.Invoke(); }, "popup_go_shop"));

    /// <summary>
    /// The boost's offer: a free one is offered without a price of 0, its button takes it rather than buys it,
    /// and a single race is not called races.
    /// </summary>
    public static Popup? CreateBuyMechanicPopup(int premiumPrice, int races, Action? onBuyAction)
    {
        // The price test comes first in the pair, the race count second: 0 and 1 give
        // "popup_get_mech_one", 0 and 3 "popup_get_mech", 50 and 1 "popup_pay_mech_one", 50 and 3
        // "popup_pay_mech".
        string body = (premiumPrice <= 0, races == 1) switch
        {
            (true, true) => "popup_get_mech_one",
            (true, false) => "popup_get_mech",
            (false, true) => "popup_pay_mech_one",
            _ => "popup_pay_mech",
        };
        // All four bodies receive the same parameters, price then races, so their texts must
        // number them alike. The button's caption repeats the price test above and has to change
        // with it.
        return Standard("popup_pay_mech_label", body, [GetFormattedNumber(premiumPrice), races.ToString(System.Globalization.CultureInfo.InvariantCulture)],
            B(V.Grey, null, "popup_no_thanks"), B(V.Orange, onBuyAction, premiumPrice <= 0 ? "popup_take" : "popup_buy"));
    }

    /// <summary>
    /// The currency tag is parameter 0 and the amount parameter 1, the order the other price popups
    /// here use as well.
    /// </summary>
    public static Popup? CreateBuyCarPopup(CurrencyType currency, int amount, Action? onBuyAction) =>
        Standard("popup_pay_car_label", "popup_pay_car", [GetCurrencyTag(currency), GetFormattedNumber(amount)],
            B(V.Grey, null, "popup_no_thanks"), B(V.Orange, onBuyAction, "popup_buy"));

    /// <summary>
    /// A cost of zero or less switches to a text without parameters and a button that fits the part
    /// instead of buying it.
    /// </summary>
    public static Popup? CreateBuyUpgradePopup(CurrencyType currency, int amount, Action? onBuyAction) =>
        amount <= 0
            ? Standard("popup_pay_upgrade_label", "popup_get_upgrade", null, B(V.Grey, null, "popup_no_thanks"), B(V.Orange, onBuyAction, "upgrade_fit"))
            : Standard("popup_pay_upgrade_label", "popup_pay_upgrade", [GetCurrencyTag(currency), GetFormattedNumber(amount)],
                B(V.Grey, null, "popup_no_thanks"), B(V.Orange, onBuyAction, "popup_buy"));

    /// <summary>The price's single currency with its amount; the buy button runs <paramref name="onBuyAction"/>.</summary>
    public static Popup? CreateBuyDecalPopup(Price price, Action? onBuyAction)
    {
        var currency = price.GetDistinctCurrencyType();
        return Standard("popup_are_you_sure", "popup_pay_decal", [GetCurrencyTag(currency), GetFormattedNumber(price.GetCurrency(currency))],
            B(V.Grey, null, "popup_no_thanks"), B(V.Orange, onBuyAction, "popup_buy"));
    }

    public static Popup? CreateNoFuelPopup(Action? buyAction) =>
        Standard("popup_no_fuel_label", "popup_no_fuel", null, B(V.Grey, null, "popup_no_thanks"), B(V.Orange, buyAction, "popup_get_fuel"));

    public static Popup? CreateSkipDeliveryPopup(Action? skipAction) =>
        Standard("popup_skip_delivery_label", "popup_skip_delivery", null, B(V.Grey, null, "popup_no_thanks"), B(V.Orange, skipAction, "popup_button_delivery"));

    public static Popup? CreateRaceImpossiblePopup(Action? upgradeAction, Action? raceAnywayAction)
    {
        // Needs the 1140 wide window: beside the portrait it leaves 910, enough for three 270 wide
        // buttons (810), where the 900 wide one leaves only 670.
        var popup = GetCleanBigCharPopup();
        // The spawn may have failed, hence the null check here; Standard then passes the null on.
        popup?.SetPic("agent");
        return Standard(popup, null, "popup_race_impossible_label", "popup_race_impossible_body", null, B(V.Grey, null, "popup_no_thanks"),
            B(V.Orange, raceAnywayAction, "popup_race_impossible_race_anyway"), B(V.Orange, upgradeAction, "popup_race_impossible_upg"));
    }

    /// <summary>
    /// Refusing and closing mean the same here, so cancelAction is given to the window and to the
    /// grey button.
    /// </summary>
    public static Popup? CreateLowFuelDailyPopup(Action? cancelAction, Action? confirmAction)
    {
        var popup = GetCleanCharPopup();
        popup?.SetPic("agent");
        return Standard(popup, cancelAction, "popup_race_impossible_label", "popup_last_fuel_daily_prompt", null,
            B(V.Grey, cancelAction, "popup_no_thanks"), B(V.Orange, confirmAction, "popup_sure"));
    }

    public static Popup? CreateIAPTankSuccessPopup() => Standard("popup_iap_label", "popup_iap_extend", null, B(V.Green, null, "popup_ok"));

    public static Popup? CreateIAPSuccessPopup(CurrencyType currencyType, int amount) =>
        Standard("popup_iap_label", "popup_iap", [GetCurrencyTag(currencyType), GetFormattedNumber(amount)], B(V.Green, null, "popup_ok"));

    /// <summary>
    /// Arguments are evaluated left to right, so IapBody has filled args by the time it is passed
    /// on.
    /// </summary>
    public static Popup? CreateIAPSuccessPopup(Reward reward) =>
        Standard("popup_iap_label", IapBody(reward, out var args), args, B(V.Green, null, "popup_ok"));

    /// <summary>The body id and parameters of a purchase-success popup for a reward of one, two or three currencies.</summary>
    public static string IapBody(Reward reward, out string[] args)
    {
        var types = reward.GetCurrencyTypes();
        // These index the reward's currency list, so they may only be called with i below
        // types.Length.
        string Tag(int i) => GetCurrencyTag(types[i]);
        string Amount(int i) => GetFormattedNumber(reward.GetCurrency(types[i]));
        if (types.Length > 2)
        {
            // The text has four slots for two pairs, so three currencies are squeezed in: the
            // first two slots each take a whole pair. Rewards of 100 A, 5 B and 20 C give "A
            // 100,", "B 5", "C", "20".
            args = [Tag(0) + " " + Amount(0) + ",", Tag(1) + " " + Amount(1), Tag(2), Amount(2)];
            return "popup_iap_both";
        }
        if (types.Length == 2)
        {
            args = [Tag(0), Amount(0), Tag(1), Amount(1)];
            return "popup_iap_both";
        }
        // Reached with one currency or none, so the type comes from the reward itself instead of
        // types[0], which an empty list would not have.
        var single = reward.GetDistinctCurrencyType();
        args = [GetCurrencyTag(single), GetFormattedNumber(reward.GetCurrency(single))];
        return "popup_iap";
    }

    public static Popup? CreateNoVideoPopup() => Standard(null, "no_video", null, B(V.Green, null, "popup_ok"));
}
