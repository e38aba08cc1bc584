using System.Globalization;
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Platform.Ui;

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
    /// <summary>Above every canvas of the game.</summary>
    public const int SortOrder = PlatformUi.SortOrder;

    Action<PurchaseDecision>? pending;
    UiLabel? productLabel, priceLabel;

    /// <summary>The product being asked about, or null while the dialog is closed.</summary>
    public StoreProduct? Product { get; private set; }

    /// <summary>Makes the dialog's object in the current world, hidden until asked.</summary>
    public static StoreDialog Create()
    {
        var root = new GameObject(EngineWorld.RequireCurrent(), ObjectName) { KeepAcrossLoads = true };
        var dialog = root.AddComponent<StoreDialog>();
        dialog.Build();
        root.SetActive(false);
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

    void Build()
    {
        var content = PlatformUi.Overlay(GameObject, "StoreShade");
        var box = UiElement.Create<UiRectangle>(content.Transform, "StorePanel", RectLayout.Centered(new Vector2(720f, 400f)));
        box.color = PlatformUi.Panel;
        PlatformUi.Text(box.Transform, "StoreHeading", "Confirm your purchase", 34f, Font.Bold, new Vector2(0f, -140f));
        productLabel = PlatformUi.Text(box.Transform, "StoreProduct", "", 30f, Font.Regular, new Vector2(0f, -70f));
        priceLabel = PlatformUi.Text(box.Transform, "StorePrice", "", 40f, Font.Bold, new Vector2(0f, 0f));
        Button(box.Transform, CancelButton, "Cancel", PlatformUi.Grey, new Vector2(-230f, 120f), PurchaseDecision.Cancel);
        Button(box.Transform, FailButton, "Decline", PlatformUi.Red, new Vector2(0f, 120f), PurchaseDecision.Fail);
        Button(box.Transform, BuyButton, "Buy", PlatformUi.Blue, new Vector2(230f, 120f), PurchaseDecision.Buy);
    }

    public static string PriceText(StoreProduct product) =>
        product.LocalizedPrice.ToString(CultureInfo.CurrentCulture) + " " + product.IsoCurrencyCode;

    void Button(Transform parent, string name, string caption, Color color, Vector2 offset, PurchaseDecision decision) =>
        PlatformUi.Button(parent, name, caption, color, RectLayout.Centered(new Vector2(200f, 76f), offset), () => Answer(decision));
}
