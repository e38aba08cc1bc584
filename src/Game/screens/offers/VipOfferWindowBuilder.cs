/*
 * Builds the VIP offer window with both of its bottom states and returns it inactive. The price
 * and accept button share one group, and the active note is a separate object in the same area;
 * VipOfferWindow.Show turns on one and turns off the other by the subscription state. The builder
 * only wires fields and button methods, so the price stays blank until Show formats it.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>The subscription window on its own canvas: what the subscription gives, then the price per period and the accept button, or the note that it is active.</summary>
public static class VipOfferWindowBuilder
{
    public const int SortOrder = 70;

    public static VipOfferWindow Build()
    {
        var (window, body) = Ui.ModalWindow<VipOfferWindow>(nameof(VipOfferWindow), SortOrder, new Vector2(760f, 500f), 0.7f);
        var t = body.Transform;
        Ui.Label(t, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 56f), new Vector2(0f, 24f)), "vip_label").display!.color = MenuArt.Accent;
        // Closing goes through the same method as the escape key, which calls Hide, so both ways
        // undo the registrations made in Show.
        Ui.Button(t, "VipCloseButton", "button_close", RectLayout.At(new Vector2(1f, 0f), new Vector2(150f, 56f), new Vector2(-16f, 16f)),
            window, nameof(VipOfferWindow.EscapeButtonAction), MenuArt.Grey);
        Ui.Label(t, "Benefits", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 170f), new Vector2(0f, -60f)), "vip_benefits");
        var buttons = Ui.Add<UiElement>(t, "Buttons", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(700f, 170f), new Vector2(0f, -20f)));
        window.buttonsObject = buttons.GameObject;
        // No label id is given, since Show writes the finished price text itself.
        window.priceTextObj = Ui.Label(buttons.Transform, "Price", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 50f)));
        Ui.Button(buttons.Transform, "VipAcceptButton", "vip_accept", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(360f, 84f)),
            window, nameof(VipOfferWindow.ButtonAccept), MenuArt.Green);
        var active = Ui.Label(t, "ActiveText", 32f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(700f, 120f), new Vector2(0f, -60f)), "vip_active");
        active.display!.color = MenuArt.Green;
        window.activeTextObj = active.GameObject;
        window.GameObject.SetActive(false);
        return window;
    }
}
