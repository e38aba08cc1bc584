using System.Globalization;
using System.Numerics;
using Drag.Platform.Overlay;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Platform.Store;

/// <summary>
/// The local store's payment dialog, drawn over everything in the window (and present headless, so scripts can
/// press it): the product, its price and three buttons, "StoreBuy", "StoreCancel" and "StoreFail" (a declined
/// payment). It lives on an object kept across scene loads and goes away with its answer.
/// </summary>
public sealed class StoreDialog : Component, IPurchaseConfirmation
{
    public const string ObjectName = "StoreDialog";
    public const string BuyButton = "StoreBuy";
    public const string CancelButton = "StoreCancel";
    public const string FailButton = "StoreFail";

    Action<PurchaseDecision>? pending;
    UiLabel? productLabel, priceLabel;

    /// <summary>The product being asked about, or null while the dialog is closed.</summary>
    public StoreProduct? Product { get; private set; }

    /// <summary>Makes the dialog's object in the current world, hidden until asked.</summary>
    public static StoreDialog Create()
    {
        var (dialog, box) = OverlayUi.Create<StoreDialog>(ObjectName, "StoreShade", "StorePanel", new Vector2(720f, 400f));
        dialog.Build(box.Transform);
        return dialog;
    }

    public void Ask(StoreProduct product, Action<PurchaseDecision> answer)
    {
        if (pending is not null) throw new InvalidOperationException("the store dialog is already asking");
        pending = answer;
        Product = product;
        productLabel!.Text = product.Title;
        priceLabel!.Text = PriceText(product);
        GameObject.SetActive(true);
    }

    /// <summary>Answers as the button of that decision would (the back key cancels).</summary>
    public void Answer(PurchaseDecision decision)
    {
        var answer = pending;
        if (answer is null) return;
        pending = null;
        Product = null;
        GameObject.SetActive(false);
        answer(decision);
    }

    void Build(Transform box)
    {
        OverlayUi.Text(box, "StoreHeading", "Confirm your purchase", 34f, Font.Bold, new Vector2(0f, -140f));
        productLabel = OverlayUi.Text(box, "StoreProduct", "", 30f, Font.Regular, new Vector2(0f, -70f));
        priceLabel = OverlayUi.Text(box, "StorePrice", "", 40f, Font.Bold, new Vector2(0f, 0f));
        OverlayUi.Button(box, CancelButton, "Cancel", OverlayUi.Grey, new Vector2(-230f, 120f), () => Answer(PurchaseDecision.Cancel));
        OverlayUi.Button(box, FailButton, "Decline", OverlayUi.Red, new Vector2(0f, 120f), () => Answer(PurchaseDecision.Fail));
        OverlayUi.Button(box, BuyButton, "Buy", OverlayUi.Blue, new Vector2(230f, 120f), () => Answer(PurchaseDecision.Buy));
    }

    public static string PriceText(StoreProduct product) =>
        product.LocalizedPrice.ToString(CultureInfo.CurrentCulture) + " " + product.IsoCurrencyCode;
}
