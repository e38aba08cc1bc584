/*
 * Builds the age window in code and registers that builder as a resource template under the path
 * AgeVerificationView names. Build lays out a shade, a panel, the slider with its track and
 * handle, the consent row and two buttons, then adds the components that drive them and wires the
 * widgets into their fields. Behaviour lives in those components: the view sets the starting age,
 * updates the label and handles confirming, while this class decides only structure, looks and
 * wiring.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Widgets;
using Orvex.Localization;

namespace Orvex.Privacy;

/// <summary>
/// The age gate's template "Prefabs/Popups/AgeVerificationPopup": over the loading screen, the age slider "AgeSlider",
/// its label "AgeLabel", the consent box "AdTargetingToggle", the button "PrivacyPolicyButton" and "AgeConfirm".
/// </summary>
public static class AgeVerificationPopup
{
    public const string SliderName = "AgeSlider";
    /// <summary>
    /// Shared by the slider, its track and the handle's travel, so the three stay in step when it
    /// changes.
    /// </summary>
    const float SliderWidth = 600f;
    public const string LabelName = "AgeLabel";
    public const string ConfirmName = "AgeConfirm";
    public const string ConsentName = "AdTargetingToggle";
    public const string PolicyName = "PrivacyPolicyButton";
    /// <summary>Over the loading screen, under an ad or the store dialog.</summary>
    public const int SortOrder = 9_000;

    static readonly Color shade = new(0f, 0f, 0f, 0.75f);
    static readonly Color panel = Color.FromBytes(30, 32, 44);
    static readonly Color accent = Color.FromBytes(0, 150, 80);

    public static void Register(EngineWorld world) => world.Resources.RegisterTemplate(AgeVerificationView.TemplatePath, Build);

    public static void Build(GameObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        // The panel is a child of this full-size shade, so it is drawn over the dimming and goes
        // away with it.
        var back = Ui.Add<UiRectangle>(root.Transform, "AgeShade", RectLayout.Stretch());
        back.color = shade;
        var box = Ui.Add<UiImage>(back.Transform, "AgePanel", RectLayout.Centered(new Vector2(900f, 580f)));
        box.sprite = MenuArt.RoundedPanel();
        box.color = panel;
        Label(box.Transform, "Title", "age_gate_title", 46f, Font.Bold, new Vector2(0f, -225f), new Vector2(840f, 70f));
        Label(box.Transform, "Body", "age_gate_body", 26f, Font.Regular, new Vector2(0f, -145f), new Vector2(800f, 80f));

        // Centred at -70, the slider spans -370 to 230 in the panel; the age label spans 250 to
        // 410, which leaves 20 between them.
        var slider = Ui.Add<MenuSlider>(box.Transform, SliderName, RectLayout.Centered(new Vector2(SliderWidth, 56f), new Vector2(-70f, -40f)));
        // Half the width to each side of the centre: -300 to 300.
        slider.minPos = -SliderWidth / 2f;
        slider.maxPos = SliderWidth / 2f;
        var track = Ui.Add<UiProgressBar>(slider.Transform, "AgeTrack", RectLayout.Centered(new Vector2(SliderWidth, 18f)));
        track.color = Color.FromBytes(26, 140, 242);
        track.background = Color.FromBytes(64, 64, 77);
        // Track and handle take no pointer hits, so presses reach the slider they belong to.
        track.raycastTarget = false;
        var handle = Ui.Add<UiImage>(slider.Transform, "AgeHandle", RectLayout.Centered(new Vector2(28f, 56f)));
        handle.sprite = MenuArt.RoundedPanel();
        handle.color = Color.White;
        handle.raycastTarget = false;
        slider.sliderHandle = handle.Transform;
        // A plain label and not a localized one, because AgeVerificationView.UpdateAgeLabel writes
        // its text, such as "18" or "65+".
        var ageLabel = Ui.Add<UiLabel>(box.Transform, LabelName, RectLayout.Centered(new Vector2(160f, 70f), new Vector2(330f, -40f)));
        ageLabel.fontSize = 54f;
        ageLabel.font = Font.Bold;
        ageLabel.color = Color.White;
        ageLabel.richText = false;
        ageLabel.raycastTarget = false;

        var consentRow = Ui.Add<UiElement>(box.Transform, "ConsentRow", RectLayout.Centered(new Vector2(600f, 48f), new Vector2(-70f, 60f)));
        var consent = Ui.Add<CheckBox>(consentRow.Transform, ConsentName, RectLayout.Stretch());
        // 540 wide and shifted by 30, the caption covers -240 to 300 of the 600 wide row, leaving
        // 60 at the left for the box.
        var consentLabel = Label(consent.Transform, "Caption", "age_gate_consent", 28f, Font.Regular, new Vector2(30f, 0f), new Vector2(540f, 48f));
        consentLabel.display!.alignment = TextAlign.Left;

        // Created before the policy button because its click handler is bound to this instance,
        // which the loader toggle below also receives.
        var controller = root.AddComponent<UserConsentController>();
        var policy = Button(box.Transform, PolicyName, "age_gate_policy", Color.FromBytes(70, 72, 90), new Vector2(-200f, 200f));
        policy.Clicked += controller.OpenPrivacyPolicy;
        // No click handler is attached here; AgeVerificationView.Awake subscribes ConfirmAge and
        // sets whether the button is usable.
        var confirm = Button(box.Transform, ConfirmName, "age_gate_confirm", accent, new Vector2(200f, 200f));

        var view = root.AddComponent<AgeVerificationView>();
        // Awake of the view skips a null part without an error, so a field left out here would
        // show up only as a dead control.
        view.ageSlider = slider;
        view.ageBar = track;
        view.ageLabel = ageLabel;
        view.confirmButton = confirm;
        var loaderToggle = root.AddComponent<AdTargetingLoaderToggle>();
        loaderToggle.userConsentController = controller;
        loaderToggle.ageSlider = slider;
        loaderToggle.toggle = consent;
        loaderToggle.canvasGroup = consentLabel.display;
    }

    static UiButton Button(Transform parent, string name, string labelId, Color color, Vector2 offset)
    {
        var button = Ui.Add<UiButton>(parent, name, RectLayout.Centered(new Vector2(320f, 80f), offset));
        button.sprite = MenuArt.RoundedPanel();
        button.color = color;
        var caption = Label(button.Transform, "Caption", labelId, 30f, Font.Bold, Vector2.Zero, new Vector2(300f, 70f));
        // Replaces the 300 by 70 area passed just above, so the caption follows the button's own
        // size.
        caption.display!.layout = RectLayout.Stretch(6f);
        return button;
    }

    static RichLocalizedLabel Label(Transform parent, string name, string id, float size, Font font, Vector2 offset, Vector2 area)
    {
        // The id selects the localized text, while the name is only the object's; a label without
        // a display would throw on the next line.
        var label = Ui.Label(parent, name, size, font, RectLayout.Centered(area, offset), id);
        label.display!.color = Color.White;
        return label;
    }
}
