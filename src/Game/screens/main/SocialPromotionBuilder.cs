/*
 * Creates the promotion's object tree and puts two cooperating components on its root:
 * SocialPromotionWindow, which moves the panel, and SocialPromotion, which holds the keys and the
 * reward state. Build adds the dim layer and the touch lock first so that they lie behind the
 * panel, then the tab, the car, the keys and the friend buttons, filling the components' fields on
 * the way. Parts that depend on state start inactive and are switched by the window's Show and
 * Hide or by the panel's Init.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The free-car key panel on the hub: a side panel resting just past the right edge with its open tab showing, the
/// free car, three keys and the buttons that ask friends for keys or send one; a dim layer and a touch lock behind it.
/// </summary>
public static class SocialPromotionBuilder
{
    const float Width = 500f;

    public static SocialPromotionWindow Build(Transform hub, MainPane pane)
    {
        var underlay = Ui.Add<UiRectangle>(hub, "SocialPromoUnderlay", RectLayout.Stretch());
        underlay.color = new Color(0f, 0f, 0f, 0.45f);
        underlay.raycastTarget = false;
        underlay.GameObject.SetActive(false);
        // Invisible, but unlike the dim layer its raycastTarget is not switched off. The two are
        // separate objects because Show turns the lock on before its connection check and the dim
        // layer only after it.
        var lockCol = Ui.Add<UiRectangle>(hub, "SocialPromoLock", RectLayout.Stretch());
        lockCol.color = Color.Clear;
        lockCol.GameObject.SetActive(false);

        // The anchor is the hub's right edge and the pivot the panel's own left edge, so at x = 0
        // the panel lies wholly outside. Show moves it left by the same Width, from 0 to -500,
        // which brings its right edge level with the hub's.
        var layout = new RectLayout { anchorMin = new(1f, 0.5f), anchorMax = new(1f, 0.5f), pivot = new(0f, 0.5f), sizeDelta = new(Width, 480f), anchoredPosition = new(0f, 0f) };
        var root = Ui.Add<UiImage>(hub, "SocialPromotionWindow", layout);
        root.sprite = MenuArt.RoundedPanel();
        root.color = MenuArt.Panel;
        root.raycastTarget = true;
        var window = root.GameObject.AddComponent<SocialPromotionWindow>();
        window.width = Width;
        window.underlay = underlay.GameObject;
        window.lockCol = lockCol.GameObject;
        var t = root.Transform;

        // The offset of -150 matches the tab's width and places it outside the panel's left edge,
        // so it stays on the hub while the panel rests. Its press goes to the pane, by method
        // name, and not to the window.
        var open = Ui.Button(t, "SocialPromoButton", "main_competition_button", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(150f, 90f), new Vector2(-150f, 0f)),
            pane, nameof(MainPane.ToggleSocialPromoWindowAction), MenuArt.Accent);
        MapArt.SetCaptionSize(open, 22f);
        var openLabel = open.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>()!;
        // Off and On stand for the panel's state, not for whether the button works: ButtonOff
        // shows while the panel is out and points left, the way it will come in. Show and Hide
        // swap the two.
        window.buttonOff = Look(open.Transform, "ButtonOff", pointsLeft: true);
        window.buttonOn = Look(open.Transform, "ButtonOn", pointsLeft: false);
        window.buttonOn.SetActive(false);

        // Sits on the same object as the window, and the two refer to each other: the window runs
        // the panel's Init when shown, and the panel hides the window after giving the car.
        var panel = root.GameObject.AddComponent<SocialPromotion>();
        panel.socialPromotionWindow = window;
        panel.openButtonLabel = openLabel;
        panel.openButtonCol = open;
        window.panel = panel;
        Ui.Label(t, "Title", 32f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(460f, 46f), new Vector2(0f, 16f)), "social_promo_title").display!.color = MenuArt.Accent;

        var car = Ui.Add<UiElement>(t, "FreeCarBigSimplified", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(440f, 190f), new Vector2(0f, 64f)));
        var picture = Ui.Add<UiImage>(car.Transform, "CarPicture", RectLayout.Stretch());
        picture.preserveAspect = true;
        picture.sliced = false;
        picture.raycastTarget = false;
        picture.color = Color.White.WithAlpha(0f);
        var preview = car.GameObject.AddComponent<CarPreviewImage>();
        preview.image = picture;
        preview.carId = SocialMedia.FreeCarId;
        Ui.Label(car.Transform, "CarName", 24f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(440f, 32f)), "social_promo_car");
        panel.freeCarBigSimplified = car.GameObject;
        // The panel's Init switches the car on.
        car.GameObject.SetActive(false);

        BuildKeys(t, panel);
        var request = Ui.Button(t, "KeyRequestButton", "social_promo_ask_keys", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(220f, 64f), new Vector2(-115f, -20f)),
            panel, nameof(SocialPromotion.RequestCode), MenuArt.Green);
        MapArt.SetCaptionSize(request, 22f);
        panel.requestCode = request.GameObject;
        panel.indicator = MainPaneBuilder.Mark(request.Transform, 24f);
        var share = Ui.Button(t, "KeyShareButton", "social_promo_send_key", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(220f, 64f), new Vector2(115f, -20f)),
            panel, nameof(SocialPromotion.ShareCode), MenuArt.Grey);
        MapArt.SetCaptionSize(share, 22f);
        panel.sendToFriendIndicator = MainPaneBuilder.Mark(share.Transform, 24f);
        // Has the place and size of the request button, which Init hides when it shows this text,
        // so the two need to be moved together.
        var complete = Ui.Label(t, "Complete", 26f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(220f, 64f), new Vector2(-115f, -20f)), "social_promo_complete");
        complete.display!.color = MenuArt.Green;
        panel.complete = complete.GameObject;
        complete.GameObject.SetActive(false);
        // The window's own SetActive only shifts the panel, so the tab is not seen until this
        // GameObject is activated.
        root.GameObject.SetActive(false);
        return window;
    }

    static void BuildKeys(Transform t, SocialPromotion panel)
    {
        var keys = new List<GameObject>();
        var glows = new List<UiImage>();
        for (int i = 0; i < SocialMedia.KeysNeeded; i++)
        {
            // i - 1 centres a row of three: x = -130, 0 and 130. A different KeysNeeded would put
            // the row off centre, and InitKeys lights no key past the third.
            var slot = Ui.Add<UiImage>(t, "KeySlot" + i, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(110f, 90f), new Vector2((i - 1) * 130f, -100f)));
            slot.sprite = KeyArt.Key();
            slot.sliced = false;
            slot.preserveAspect = true;
            slot.color = SocialPromotionWindow.KeyGrey;
            slot.raycastTarget = false;
            // Added before the lit key, so it shines from behind that key but over the grey one;
            // the negative inset lets it reach 14 units past the slot.
            var glow = Ui.Add<UiImage>(slot.Transform, "KeyEffect", RectLayout.Stretch(-14f));
            glow.sprite = MenuArt.Disc("key_glow", Color.White);
            glow.color = SocialPromotionWindow.KeyLit.WithAlpha(0f);
            glow.raycastTarget = false;
            glows.Add(glow);
            var lit = Ui.Add<UiImage>(slot.Transform, "Key", RectLayout.Stretch());
            lit.sprite = KeyArt.Key();
            lit.sliced = false;
            lit.preserveAspect = true;
            lit.raycastTarget = false;
            lit.GameObject.SetActive(false);
            // The panel receives the lit overlay rather than the slot, so UnlockKey only has to
            // activate it over the grey key. Keys and glows are added in step, so one index means
            // the same key in both arrays.
            keys.Add(lit.GameObject);
        }
        panel.keys = [.. keys];
        panel.keysParticle = [.. glows];
    }

    /// <summary>The tab's double chevron under its caption, pointing the way the panel will move.</summary>
    static GameObject Look(Transform button, string name, bool pointsLeft)
    {
        var image = Ui.Add<UiImage>(button, name, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(40f, 20f), new Vector2(0f, -8f)));
        image.sprite = Chevrons(pointsLeft);
        image.sliced = false;
        image.raycastTarget = false;
        return image.GameObject;
    }

    /// <summary>
    /// The test runs over u and v from 0 to 1; x is stretched to 0 to 2, and y is the distance from
    /// the middle line, 0 there and 1 at the edges. Flipping u mirrors the shape for the
    /// right-pointing version.
    /// </summary>
    static Sprite Chevrons(bool pointsLeft) => MenuArt.Shape(pointsLeft ? "chevrons_left" : "chevrons_right", 40, 20, (u, v) =>
    {
        // Measured from the side the chevrons point to; each is a V lying on its side, its tip at x = tip.
        float x = (pointsLeft ? u : 1f - u) * 2f, y = MathF.Abs(v - 0.5f) * 2f;
        if (y > 0.8f) return false;
        // An arm's centre moves back by 0.6 for each unit of y. For the tip at 0.25, the middle
        // line is filled from x = 0.20, where the first condition cuts it blunt, to 0.42; at y =
        // 0.8 the fill runs from 0.56 to 0.90.
        foreach (float tip in new[] { 0.25f, 0.95f })
            if (x >= tip - 0.05f && MathF.Abs(x - tip - 0.6f * y) < 0.17f) return true;
        return false;
    });
}
