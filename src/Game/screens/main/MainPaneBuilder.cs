/*
 * Creates the main hub's objects and fills the fields of the MainPane it returns. The pane is
 * added before any control, since buttons take it as their target together with the name of one of
 * its methods. Build lays out the play button, the screen buttons and the offers, then calls
 * BuildButtonBar for the slide-out bar and SocialPromotionBuilder for the promotion window. Marks
 * and the notification icon start switched off, and MainPane turns them on from game state.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the main hub in code: the play button, a row of screen buttons with their marks, the offer pins and the slide-out bar.</summary>
public static class MainPaneBuilder
{
    static readonly Vector2 ButtonSize = new(230f, 72f);

    public static MainPane Build(Transform canvas)
    {
        var go = new GameObject(nameof(MainPane));
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<MainPane>();
        var p = go.Transform;
        // The player's car turns on the turntable in the middle; the controls frame it.
        Ui.Label(p, "Title", 44f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 64f), new Vector2(0f, 84f)), "menu_title").display!.color = Color.White;

        var playLayout = RectLayout.At(Vector2.One, new Vector2(380f, 120f), new Vector2(-30f, -130f));
        // Both share the bottom right anchor. The glow is 40 larger each way and shifted by 20, so
        // it extends 20 beyond the play button on every side.
        var glow = Ui.Add<UiImage>(p, "MapGlow", playLayout with { sizeDelta = new Vector2(420f, 160f), anchoredPosition = new Vector2(-10f, -110f) });
        glow.sprite = MenuArt.RoundedPanel();
        // Fully transparent until MainPane.AnimateGlow raises the alpha.
        glow.color = MenuArt.Accent.WithAlpha(0f);
        glow.raycastTarget = false;
        // With one entry, index 0 is the only one AnimateGlow accepts.
        pane.mapGlows = [glow];
        var play = Ui.Button(p, "MapButton", "main_play", playLayout, pane, nameof(MainPane.PlayAction), MenuArt.Accent);
        MapArt.SetCaptionSize(play, 52f);
        // A shine sweeps across the play button every few seconds.
        var shine = Ui.Add<UiShine>(play.Transform, "Shine", RectLayout.Stretch());
        shine.raycastTarget = false;
        play.GameObject.AddComponent<SpriteShine>().underlay = shine;

        (string name, string label, string method)[] row =
        [
            ("DealerButton", "main_dealer", nameof(MainPane.DealerAction)),
            ("GarageButton", "main_garage", nameof(MainPane.GarageAction)),
            ("UpgradesButton", "main_upgrades", nameof(MainPane.UpgradesAction)),
            ("CustomizeButton", "main_customize", nameof(MainPane.CustomizeAction)),
            ("DailyButton", "main_daily", nameof(MainPane.DailyAction)),
        ];
        // Keyed by object name so the marks below do not depend on the row's order. Renaming an
        // entry means changing its lookup too, or the lookup throws.
        var buttons = new Dictionary<string, MenuButton>();
        for (int i = 0; i < row.Length; i++)
        {
            // Each step is 72 plus a gap of 10, so the first button starts at 100 and the fifth at
            // 428, ending at 500.
            var layout = RectLayout.At(Vector2.Zero, ButtonSize, new Vector2(30f, 100f + i * (ButtonSize.Y + 10f)));
            buttons[row[i].name] = Ui.Button(p, row[i].name, row[i].label, layout, pane, row[i].method, MenuArt.Panel);
        }
        pane.dailyButton = buttons["DailyButton"].GameObject;
        pane.dealerMark = Mark(buttons["DealerButton"].Transform);
        pane.upgradesMark = Mark(buttons["UpgradesButton"].Transform);
        pane.customizeMark = Mark(buttons["CustomizeButton"].Transform);
        pane.dailyMark = Mark(buttons["DailyButton"].Transform);

        var vip = Ui.Button(p, "VipButton", "main_vip", RectLayout.At(new Vector2(1f, 0f), new Vector2(200f, 70f), new Vector2(-30f, 110f)), pane, nameof(MainPane.VipAction), MenuArt.Panel);
        // The pin is a child of the button, so hiding the button hides it as well;
        // MainPane.WillShow gives both the same state.
        pane.vipPin = Mark(vip.Transform);
        pane.vipButton = vip.GameObject;
        var pack = Ui.Button(p, "StarterPackButton", "main_starter_pack", RectLayout.At(new Vector2(1f, 0f), new Vector2(200f, 70f), new Vector2(-30f, 190f)), pane, nameof(MainPane.ShowCurrentStarterPack), MenuArt.Panel);
        pane.starterPackButton = pack.GameObject;
        // A burst on the offer's left edge that keeps turning, one turn every 20 s.
        var burst = Ui.Add<UiImage>(pack.Transform, "StarterPackBurst", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(56f, 56f), new Vector2(-28f, 0f)));
        burst.sprite = MenuArt.Rays();
        burst.color = MenuArt.Accent;
        burst.raycastTarget = false;
        burst.GameObject.AddComponent<SimpleRotator>().speed = 5f;
        // Placed on the button's own object, so switching that object off and on in
        // MainPane.WillShow also re-enables this component.
        var discount = pack.GameObject.AddComponent<StarterPackButtonDisplay>();
        var badge = Ui.Add<UiImage>(pack.Transform, "DiscountBadge", RectLayout.At(new Vector2(1f, 0f), new Vector2(70f, 30f), new Vector2(12f, -14f)));
        badge.sprite = MenuArt.RoundedPanel();
        badge.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        badge.raycastTarget = false;
        discount.percentDiscount = Ui.Label(badge.Transform, "Discount", 20f, Font.Bold, RectLayout.Stretch());
        // A child of the pane, not of the offer button, so it needs its own switching. The button
        // ends at 190 + 70 = 260 and the countdown starts 4 below.
        var countdown = Ui.Label(p, "StarterPackCountdown", 22f, Font.Bold, RectLayout.At(new Vector2(1f, 0f), new Vector2(200f, 30f), new Vector2(-30f, 264f)));
        pane.starterPackCountdown = countdown.GameObject.AddComponent<StarterPackCountdownDisplay>();
        pane.starterPackCountdown.display = countdown;
        // Stays hidden until WillShow finds an active pack.
        pane.starterPackCountdown.SetActive(false);

        BuildButtonBar(p, pane);
        pane.socialPromotionWindow = SocialPromotionBuilder.Build(p, pane);
        return pane;
    }

    /// <summary>A red disc on a button's top right corner, switched off.</summary>
    internal static GameObject Mark(Transform button, float size = 26f)
    {
        // The offset pushes the disc 8 past the button's right edge and 8 above its top.
        var mark = Ui.Add<UiImage>(button, "Mark", RectLayout.At(new Vector2(1f, 0f), new Vector2(size, size), new Vector2(8f, -8f)));
        mark.sprite = MapArt.Disc();
        mark.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        // Lets a press on the disc reach the button underneath.
        mark.raycastTarget = false;
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    static void BuildButtonBar(Transform p, MainPane pane)
    {
        Ui.Button(p, "MoreButton", "main_more", RectLayout.At(new Vector2(0f, 1f), new Vector2(150f, 70f), new Vector2(30f, -30f)), pane, nameof(MainPane.ToggleButtonBarAction), MenuArt.Grey);
        // Starts folded at 200 - 121 = 79. Opening adds BarSlide and brings it to 200, which is 20
        // to the right of the More button's edge at 180.
        var bar = Ui.Add<UiElement>(p, "ButtonBar", RectLayout.At(new Vector2(0f, 1f), new Vector2(900f, 64f), new Vector2(200f - MainPane.BarSlide, -33f)));
        bar.raycastTarget = false;
        pane.buttonBar = bar.Transform;
        // A separate child, so the entries can be switched off while the bar's own transform stays
        // active for sliding.
        var items = Ui.Add<UiElement>(bar.Transform, "ButtonBarItems", RectLayout.Stretch());
        items.raycastTarget = false;
        pane.buttonBarItems = items.GameObject;
        (string name, string label, string method)[] entries =
        [
            ("ProfileButton", "main_profile", nameof(MainPane.ProfileAction)),
            ("OptionsButton", "main_options", nameof(MainPane.OptionsAction)),
            ("SocialButton", "main_social", nameof(MainPane.SocialRewardsAction)),
            ("LeaderboardsButton", "main_leaderboards", nameof(MainPane.LeaderboardsAction)),
            ("AchievementsButton", "main_achievements", nameof(MainPane.AchievementsAction)),
        ];
        // Entries are 170 wide at steps of 180, so the fifth spans 720 to 890 and fits the bar's
        // 900. A sixth would run past it.
        for (int i = 0; i < entries.Length; i++)
            MapArt.SetCaptionSize(Ui.Button(items.Transform, entries[i].name, entries[i].label,
                RectLayout.At(Vector2.Zero, new Vector2(170f, 64f), new Vector2(i * 180f, 0f)), pane, entries[i].method, MenuArt.Panel), 22f);
        // Folded away until More opens it, also while the hub shows itself in.
        items.GameObject.SetActive(false);
        // Parented to the pane rather than the bar, so it can show while the bar is folded. It
        // spans 166 to 190 across and overlaps the top right corner of the More button.
        var notif = Ui.Add<UiImage>(p, "SocialNotif", RectLayout.At(new Vector2(0f, 1f), new Vector2(24f, 24f), new Vector2(166f, -84f - 8f)));
        notif.sprite = MapArt.Disc();
        notif.color = Color.FromBytes(0xD0, 0x2B, 0x2B);
        notif.raycastTarget = false;
        pane.notifIcon = notif.GameObject;
        // MainPane.UpdateSocialNotifStatus switches it on when its poll finds a new entry.
        notif.GameObject.SetActive(false);
    }
}
