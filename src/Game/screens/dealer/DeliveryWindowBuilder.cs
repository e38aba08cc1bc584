/*
 * Builds a modal body with two groups filling the same area: a question with wait and skip
 * buttons, and a notice that the car has arrived. Only the question group starts switched on, and
 * DeliveryWindow holds both so it can swap them. Every reference is assigned before Init runs, and
 * the window is returned hidden.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>The delivery window as its own canvas above the panes and below the popups.</summary>
public static class DeliveryWindowBuilder
{
    public const int SortOrder = 60;

    public static DeliveryWindow Build()
    {
        var (window, body) = Ui.ModalWindow<DeliveryWindow>(nameof(DeliveryWindow), SortOrder, new Vector2(760f, 440f), 0.65f);

        var confirmation = Ui.Add<UiElement>(body.Transform, "ConfirmationGroup", RectLayout.Stretch());
        window.confirmationGroup = confirmation.GameObject;
        var c = confirmation.Transform;
        Ui.Label(c, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 24f)), "delivery_label");
        // The car's name and the picture below are both centred at (0, -90), so only one should
        // show at a time; the picture therefore starts switched off.
        var carPic = Ui.Add<UiElement>(c, "CarPic", RectLayout.Centered(new Vector2(700f, 70f), new Vector2(0f, -90f)));
        window.carPic = carPic.GameObject;
        window.carNameDisplay = InfoBarBuilder.Text(carPic.Transform, "CarName", 34f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        window.carNameDisplay.color = MenuArt.Accent;
        var pic = Ui.Add<UiImage>(c, "Pic", RectLayout.Centered(new Vector2(120f, 120f), new Vector2(0f, -90f)));
        pic.raycastTarget = false;
        pic.GameObject.SetActive(false);
        window.pic = pic;
        window.descriptionDisplay = Ui.Label(c, "Description", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 80f), new Vector2(0f, 0f)), "delivery_body");
        Ui.Button(c, "DeliveryWaitButton", "delivery_wait", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 140f)),
            window, nameof(DeliveryWindow.WaitAction), MenuArt.Grey);
        var skip = Ui.Button(c, "DeliverySkipButton", "delivery_skip", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 140f)),
            window, nameof(DeliveryWindow.SkipAction), MenuArt.Accent);
        // Ui.Button returns the button, not its caption, so the label is looked up among the
        // children. The build fails on the next line if there is none.
        var caption = skip.GameObject.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        // Makes room for the price: the caption is 40 shorter than the button and moved up by 14,
        // which leaves 6 units above it and 34 below.
        caption.display!.layout = RectLayout.Stretch(6f) with { sizeDelta = new Vector2(-12f, -40f), anchoredPosition = new Vector2(0f, -14f) };
        var price = Ui.Add<UiElement>(skip.Transform, "SkipPrice", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(200f, 34f), new Vector2(0f, -6f)));
        CurrencyIcon.Add(price.Transform, CurrencyType.Premium, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(28f, 28f), new Vector2(40f, 0f)), white: true);
        // Starts 6 units after the icon, which covers 40 to 68.
        window.skipPriceDisplay = InfoBarBuilder.Text(price.Transform, "Amount", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(120f, 34f), new Vector2(74f, 0f)), TextAlign.Left);

        var delivered = Ui.Add<UiElement>(body.Transform, "DeliveredGroup", RectLayout.Stretch());
        window.deliveredGroup = delivered.GameObject;
        Ui.Label(delivered.Transform, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 24f)), "delivery_done_label");
        Ui.Button(delivered.Transform, "DeliveryShowMeButton", "delivery_show_me", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(0f, 140f)),
            window, nameof(DeliveryWindow.ShowMeAction), MenuArt.Accent);
        delivered.GameObject.SetActive(false);
        // Must follow the assignments above, so that Init finds the fields filled; hiding comes
        // last.
        window.Init();
        window.GameObject.SetActive(false);
        return window;
    }
}
