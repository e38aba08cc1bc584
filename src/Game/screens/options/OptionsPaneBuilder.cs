/*
 * Creates the options pane, places its controls in two columns around the canvas centre and stores
 * those the pane updates later. Switch makes the left column's icon buttons, Row the full-width
 * buttons lower on the right, and both derive their height from a row number. Buttons call
 * OptionsPane methods by name. Labels that depend on a setting or an account get an empty id here
 * and are left for the pane to fill, while fixed captions get their localization key at once.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;
using Orvex.Localization;

/// <summary>
/// Lays out the options at 1280x720 under the top bar: the switches on the left, the accounts and the rest on the
/// right, the ads consent and the social account's row along the bottom.
/// </summary>
public static class OptionsPaneBuilder
{
    /// <summary>
    /// With a Step of 92, rows 76 high leave 16 between them. Columns 500 wide centred at -290 and
    /// 290 span -540 to -40 and 40 to 540.
    /// </summary>
    static readonly Vector2 RowSize = new(500f, 76f);
    const float LeftX = -290f, RightX = 290f, FirstY = -160f, Step = 92f;

    public static OptionsPane Build(Transform canvas)
    {
        var pane = ScreenParts.Pane<OptionsPane>(canvas, "pane_options");
        var t = pane.Transform;

        (pane.musicIcon, pane.musicLabel) = Switch(t, "MusicButton", 0, OptionsArt.Music(), pane, nameof(OptionsPane.MusicAction));
        (pane.soundIcon, pane.soundLabel) = Switch(t, "SoundButton", 1, OptionsArt.Sound(), pane, nameof(OptionsPane.SoundAction));
        (pane.notificationIcon, pane.notificationLabel) = Switch(t, "NotificationButton", 2, OptionsArt.Bell(), pane, nameof(OptionsPane.NotificationAction));
        // The icon is dropped because only the label and the button are kept. The button is
        // reached as the label's parent, so the label must stay a direct child of it.
        var (_, languageLabel) = Switch(t, "LanguageButton", 3, OptionsArt.Globe(), pane, nameof(OptionsPane.LanguageAction));
        pane.languageButton = languageLabel.Transform.Parent!.GameObject;
        pane.languageLabel = languageLabel;

        pane.googleButton = Ui.Button(t, "GameServicesButton", "", RectLayout.Centered(RowSize, new Vector2(RightX, FirstY)),
            pane, nameof(OptionsPane.GooglePlayServicesAction), MenuArt.Accent);
        // The button was made without text; its child label is kept so the account state can be
        // written there.
        pane.googleButtonLabel = pane.googleButton.GameObject.GetComponentInChildren<RichLocalizedLabel>();
        // The player's name sits right under the button: the button ends 38 below its centre and
        // this line starts at 56 - 15 = 41.
        pane.gameServicesPlayerDisplay = Ui.Label(t, "GameServicesPlayer", 24f, Font.Regular, RectLayout.Centered(new Vector2(RowSize.X, 30f), new Vector2(RightX, FirstY + 56f)));
        pane.gameServicesPlayerDisplay.display!.color = Color.White;
        // Restore and credits share a row, the graphics quality has the next.
        var half = new Vector2((RowSize.X - 16f) / 2f, RowSize.Y);
        // Each half is (500 - 16) / 2 = 242 wide and shifted by (242 + 16) / 2 = 129, so the pair
        // keeps the 16 gap and lines up with the column's outer edges. Row 1.35 instead of 1 makes
        // room for the player's name above.
        Ui.Button(t, "RestoreButton", "options_restore", RectLayout.Centered(half, new Vector2(RightX - (half.X + 16f) / 2f, FirstY + 1.35f * Step)),
            pane, nameof(OptionsPane.RestoreAction), MenuArt.Panel);
        Ui.Button(t, "CreditsButton", "options_credits", RectLayout.Centered(half, new Vector2(RightX + (half.X + 16f) / 2f, FirstY + 1.35f * Step)),
            pane, nameof(OptionsPane.CreditsAction), MenuArt.Panel);
        // The fractional row carries on the 0.35 shift, one full Step below the restore and
        // credits pair.
        var quality = Row(t, "QualityButton", "", 2.35f, pane, nameof(OptionsPane.QualityAction), MenuArt.Panel);
        pane.qualityLabel = quality.GameObject.GetComponentInChildren<RichLocalizedLabel>();
        var freeFuel = Row(t, "GetFreeFuelButton", "options_free_fuel", 3.35f, pane, nameof(OptionsPane.GetFreeFuelAction), MenuArt.Green);
        // The whole button is kept as an object besides its icon, so it can be switched on and off
        // as one.
        pane.freeFuelButton = freeFuel.GameObject;
        pane.freeFuelIcon = Icon(freeFuel.Transform, MechanicArt.FuelCan());

        BuildConsentToggle(t);
        BuildSocialLink(t, pane);
        return pane;
    }

    // The social account's link along the bottom: its state, the linked name (plain text) and the two buttons.
    static void BuildSocialLink(Transform t, OptionsPane pane)
    {
        // As wide as both columns together, 1080. From its left edge the status takes 0 to 330,
        // the name 335 to 495, the link button 500 to 780 and the unlink button 800 to 1080.
        var row = Ui.Add<UiElement>(t, "SocialLinkGroup", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1080f, 76f), new Vector2(0f, -20f)));
        row.raycastTarget = false;
        var r = row.Transform;
        pane.socialStatus = Ui.Label(r, "SocialStatus", 24f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(330f, 44f)));
        pane.socialStatus.display!.alignment = TextAlign.Left;
        pane.socialStatus.display.color = Color.White;
        var name = InfoBarBuilder.Text(r, "SocialName", 24f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(160f, 44f), new Vector2(335f, 0f)), TextAlign.Left);
        // The name comes from an account, so markup characters in it are shown as typed, and it
        // stays on one line.
        name.richText = false;
        name.wrap = false;
        pane.socialName = name;
        Ui.Button(r, "SocialLinkButton", "options_social_link", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(280f, 70f), new Vector2(-300f, 0f)),
            pane, nameof(OptionsPane.SocialLinkAction), MenuArt.Accent);
        Ui.Button(r, "SocialUnlinkButton", "options_social_unlink", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(280f, 70f)),
            pane, nameof(OptionsPane.SocialUnlinkAction), MenuArt.Grey);
    }

    /// <summary>
    /// Makes a left-column button and returns its icon and label for the pane to update. Rows count
    /// from 0: row 3 lies at -160 + 3 * 92 = 116.
    /// </summary>
    static (UiImage icon, RichLocalizedLabel label) Switch(Transform t, string name, int row, Sprite sprite, OptionsPane pane, string method)
    {
        var button = Ui.Button(t, name, "", RectLayout.Centered(RowSize, new Vector2(LeftX, FirstY + row * Step)), pane, method, MenuArt.Panel);
        var label = button.GameObject.GetComponentInChildren<RichLocalizedLabel>()!;
        // The label is 100 narrower than the button and moved right by 40, so it starts 90 from
        // the left edge and ends 10 from the right. The icon takes 20 to 72, which leaves 18
        // before the text.
        label.display!.layout = RectLayout.Stretch(6f) with { sizeDelta = new Vector2(-100f, -12f), anchoredPosition = new Vector2(40f, 0f) };
        label.display.alignment = TextAlign.Left;
        return (Icon(button.Transform, sprite), label);
    }

    /// <summary>
    /// The row may be fractional: 2.35 gives -160 + 2.35 * 92, about 56.
    /// </summary>
    static MenuButton Row(Transform t, string name, string labelId, float row, OptionsPane pane, string method, Color color) =>
        Ui.Button(t, name, labelId, RectLayout.Centered(RowSize, new Vector2(RightX, FirstY + row * Step)), pane, method, color);

    static UiImage Icon(Transform button, Sprite sprite)
    {
        var icon = Ui.Add<UiImage>(button, "Icon", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(52f, 52f), new Vector2(20f, 0f)));
        icon.sprite = sprite;
        // The icon lies over the button and must not catch the press meant for it.
        icon.raycastTarget = false;
        return icon;
    }

    // The personalised-ads consent of the privacy record.
    static void BuildConsentToggle(Transform pane)
    {
        // The extra -40 lines the 420-wide toggle up with the left column: its centre at -330 puts
        // its left edge at -540.
        var toggle = Ui.Add<CheckBox>(pane, "AdTargetingToggle", RectLayout.Centered(new Vector2(420f, 48f), new Vector2(LeftX - 40f, FirstY + 4f * Step - 6f)));
        var caption = Ui.Label(toggle.Transform, "Caption", 28f, Font.Regular, RectLayout.Centered(new Vector2(360f, 48f), new Vector2(30f, 0f)), "options_personalised_ads");
        caption.display!.alignment = TextAlign.Left;
        caption.display.color = Color.White;
        // The toggle's behaviour lives in its own component, which needs this reference; the pane
        // keeps none.
        toggle.GameObject.AddComponent<AdTargetingMenuToggle>().toggle = toggle;
    }
}
