/*
 * Builds the element tree of the boss-car offer under a canvas and returns the pane with its
 * display fields wired. The pane sits on a root stretched over the canvas; the title hangs on that
 * root and everything else on one panel, placed relative to it. The rating and price are left
 * without text for the pane to write, and both buttons reach the pane's actions by method name.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>Lays out the boss-car offer at 1280x720: the car on the showcase to the left, its tier, full rating, the one-time note and the buy button to the right.</summary>
public static class BossCarPaneBuilder
{
    /// <summary>
    /// Horizontal offset of the offer panel: 800 plus its width of 440 ends at 1240, which leaves
    /// 40 of the 1280 layout width.
    /// </summary>
    const float Right = 800f;

    public static BossCarPane Build(Transform canvas)
    {
        var root = Ui.Add<UiElement>(canvas, nameof(BossCarPane), RectLayout.Stretch());
        var pane = root.GameObject.AddComponent<BossCarPane>();
        var t = root.Transform;
        Ui.Label(t, "Title", 48f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 64f), new Vector2(0f, 84f)), "pane_boss_car")
            .display!.color = MenuArt.Accent;
        var panel = Ui.Add<UiImage>(t, "OfferPanel", RectLayout.At(Vector2.Zero, new Vector2(440f, 500f), new Vector2(Right, 160f)));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel.WithAlpha(0.92f);
        // The panel and the tier picture are only decoration, so they take no pointer hits.
        panel.raycastTarget = false;
        var p = panel.Transform;
        var tier = Ui.Add<UiImage>(p, "TierPic", RectLayout.At(new Vector2(0f, 0f), new Vector2(60f, 44f), new Vector2(20f, 24f)));
        tier.raycastTarget = false;
        pane.tierPic = tier;
        pane.tierDisplay = Ui.Label(p, "TierDisplay", 28f, Font.Bold, RectLayout.At(new Vector2(0f, 0f), new Vector2(330f, 44f), new Vector2(94f, 24f)), "boss_car_tier");
        pane.tierDisplay.display!.alignment = TextAlign.Left;
        Ui.Label(p, "RatingCaption", 24f, Font.Regular, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400f, 36f), new Vector2(0f, 90f)), "boss_car_rating");
        pane.overallDisplay = InfoBarBuilder.Text(p, "Overall", 64f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(400f, 80f), new Vector2(0f, 126f)), TextAlign.Center);
        pane.overallDisplay.color = MenuArt.Accent;
        Ui.Label(p, "Description", 24f, Font.Regular, RectLayout.Centered(new Vector2(400f, 90f), new Vector2(0f, -12f)), "boss_car_offer_desc");
        // The caption starts empty because RefreshIAPPrices fills it with the store's price.
        var buy = Ui.Button(p, "BossCarBuyButton", "", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(360f, 84f), new Vector2(0f, -110f)),
            pane, nameof(BossCarPane.PurchaseAction), MenuArt.Green);
        // The price label is the one created inside the button, so this lookup has to follow the
        // button's creation.
        pane.priceDisplay = buy.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>();
        Ui.Button(p, "BossCarCloseButton", "boss_car_no_thanks", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(360f, 70f), new Vector2(0f, -24f)),
            pane, nameof(BossCarPane.CloseAction), MenuArt.Grey);
        return pane;
    }
}
