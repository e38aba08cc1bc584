using System.Globalization;
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Orvex.Ads;

/// <summary>
/// The test ad on screen: a full-screen card over everything with the ad's id and a countdown in real time, then
/// the close options as check boxes and the close button "AdClose". A skippable ad also offers "AdSkip" while the
/// countdown runs, which closes it without any option. Closing runs the checked options in order, then the close
/// callback, then destroys the card; both happen in the frame of the press.
/// </summary>
public class MockAdView : Component, IEscapeBackable
{
    public const string TemplatePath = MockAdClient.MockAdViewResourcesPath;
    public const string CloseButtonName = "AdClose";
    public const string SkipButtonName = "AdSkip";
    public const string IdLabelName = "AdIdLabel";
    public const string CountdownLabelName = "AdCountdown";
    /// <summary>Seconds of real time before the close options appear.</summary>
    public const float CountdownSeconds = 3f;
    /// <summary>Above every canvas of the game, below the store's payment dialog.</summary>
    public const int SortOrder = 9_500;

    static readonly Color shade = new(0.02f, 0.02f, 0.05f, 0.96f);
    static readonly Color card = Color.FromBytes(250, 196, 40);
    static readonly Color ink = Color.FromBytes(20, 20, 28);
    static readonly Color grey = Color.FromBytes(90, 90, 100);

    public UiToggle? toggleElementTemplate;
    public UiButton? closeButton;
    public UiButton? skipButton;
    public UiElement? toggleContainer;
    public UiLabel? AdIdLabel;
    public UiLabel? countdownLabel;
    public UiLabel? brandLabel;
    public UiRectangle? cardPanel;
    /// <summary>The house ad's picture: a car of the dealer.</summary>
    public CarPreviewImage? housePicture;
    public readonly Dictionary<UiToggle, Action?> onCloseActions = [];
    public readonly List<UiToggle> toggleElements = [];
    public Action? onCloseAction;

    float remaining = CountdownSeconds;
    bool closed;

    /// <summary>Builds the card under <paramref name="root"/> (the template's builder).</summary>
    public static void Build(GameObject root)
    {
        root.KeepAcrossLoads = true;
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        var view = root.AddComponent<MockAdView>();
        var back = Ui.Add<UiRectangle>(root.Transform, "AdShade", RectLayout.Stretch());
        back.color = shade;
        var panel = Ui.Add<UiRectangle>(back.Transform, "AdCard", RectLayout.Centered(new Vector2(960f, 600f)));
        panel.color = card;
        view.cardPanel = panel;
        view.brandLabel = Text(panel.Transform, "AdBrand", "TEST AD", 30f, Font.Bold, new Vector2(0f, -250f), grey);
        var picture = Ui.Add<UiImage>(panel.Transform, "HousePicture", RectLayout.Centered(new Vector2(640f, 320f), new Vector2(0f, 20f)));
        picture.preserveAspect = true;
        picture.sliced = false;
        picture.raycastTarget = false;
        picture.color = Color.Clear;
        view.housePicture = picture.GameObject.AddComponent<CarPreviewImage>();
        view.housePicture.image = picture;
        picture.GameObject.SetActive(false);
        view.AdIdLabel = Text(panel.Transform, IdLabelName, "", 56f, Font.Bold, new Vector2(0f, -150f), ink, height: 150f);
        view.countdownLabel = Text(panel.Transform, CountdownLabelName, "", 34f, Font.Regular, new Vector2(0f, -40f), ink);
        view.toggleContainer = Ui.Add<UiElement>(panel.Transform, "AdOptions", RectLayout.Centered(new Vector2(820f, 200f), new Vector2(0f, 90f)));
        view.toggleElementTemplate = Ui.Add<UiToggle>(view.toggleContainer.Transform, "AdOptionTemplate", RectLayout.Centered(new Vector2(800f, 48f)));
        Text(view.toggleElementTemplate.Transform, "Label", "", 28f, Font.Regular, Vector2.Zero, ink, width: 740f, offsetX: 30f, align: TextAlign.Left);
        view.toggleElementTemplate.GameObject.SetActive(false);
        view.closeButton = Button(panel.Transform, CloseButtonName, "Close", new Vector2(360f, 240f));
        view.skipButton = Button(panel.Transform, SkipButtonName, "Skip", new Vector2(360f, 240f));
    }

    protected override void OnEnable()
    {
        if (closeButton is not null)
            closeButton.Clicked += OnClose;
        if (skipButton is not null)
            skipButton.Clicked += OnSkip;
        EscapeButtonHandler.Register(this);
    }

    protected override void OnDisable()
    {
        if (closeButton is not null)
            closeButton.Clicked -= OnClose;
        if (skipButton is not null)
            skipButton.Clicked -= OnSkip;
        EscapeButtonHandler.Deregister(this);
    }

    /// <summary>Shows the ad's id and, once the countdown is over, the options in the given order.</summary>
    public void Show(string adId, Action? onClose, IEnumerable<(string Label, Action? Action)> onCloseOptions, bool skippable = false, bool house = false)
    {
        onCloseAction = onClose;
        AdIdLabel!.Text = "Mock Ad:\n" + adId;
        if (house) ShowHouseAd();
        int index = 0;
        foreach (var (label, action) in onCloseOptions)
        {
            var toggle = CreateToggle(label, index++);
            toggleElements.Add(toggle);
            onCloseActions[toggle] = action;
        }
        skipButton!.GameObject.SetActive(skippable);
        SetCountdownShown(true);
        UpdateCountdownText();
    }

    /// <summary>The options appear once the countdown has run out, in real time (an ad shows while the game is paused too).</summary>
    protected override void Update()
    {
        if (remaining <= 0f)
            return;
        remaining -= World.Clock.UnscaledDeltaTime;
        if (remaining <= 0f)
            SetCountdownShown(false);
        else
            UpdateCountdownText();
    }

    public bool CountdownRunning => remaining > 0f;

    static int houseAdsShown;

    /// <summary>
    /// The card as the game's own advert: one of the dealer's cars in turn and its name; the options run as they
    /// are set (a rewarded video pays on close), but are not offered.
    /// </summary>
    void ShowHouseAd()
    {
        houseAds = true;
        var cars = CarManager.Instance.GetCars(c => c.buyable, false);
        var car = cars.Length > 0 ? cars[houseAdsShown++ % cars.Length] : null;
        cardPanel!.color = MenuArt.Panel;
        brandLabel!.Text = Orvex.Localization.LocalizationManager.GetText("house_ad_brand");
        brandLabel.color = MenuArt.Accent;
        AdIdLabel!.color = Color.White;
        countdownLabel!.color = Color.White;
        AdIdLabel.layout = RectLayout.Centered(new Vector2(900f, 100f), new Vector2(0f, -170f));
        AdIdLabel.fontSize = 38f;
        AdIdLabel.Text = car is null ? "" : Orvex.Localization.LocalizationManager.GetText("house_ad_car", [car.displayName]);
        countdownLabel.layout = RectLayout.Centered(new Vector2(900f, 60f), new Vector2(0f, 200f));
        closeButton!.color = MenuArt.Accent;
        skipButton!.color = MenuArt.Grey;
        housePicture!.GameObject.SetActive(car is not null);
        if (car is not null) housePicture.Show(new CarDescriptor { id = car.id, colorId = car.colorIds.FirstOrDefault() });
    }

    bool houseAds;

    /// <summary>Runs the checked options in creation order, then the close callback, then destroys the card.</summary>
    public void OnClose()
    {
        if (closed || CountdownRunning)
            return;
        closed = true;
        foreach (var toggle in toggleElements)
            if (toggle.IsOn)
                onCloseActions[toggle]?.Invoke();
        Finish();
    }

    /// <summary>Closes the ad at once, none of its options taken.</summary>
    public void OnSkip()
    {
        if (closed)
            return;
        closed = true;
        Finish();
    }

    /// <summary>The back key does not close an ad.</summary>
    public void EscapeButtonAction()
    {
    }

    void Finish()
    {
        onCloseAction?.Invoke();
        EngineObject.Destroy(GameObject);
    }

    UiToggle CreateToggle(string label, int index)
    {
        var template = toggleElementTemplate!;
        var go = GameObject.Instantiate(template.GameObject, toggleContainer!.Transform);
        go.Name = "AdOption" + index;
        var toggle = go.GetComponent<UiToggle>()!;
        toggle.layout = RectLayout.Centered(new Vector2(800f, 48f), new Vector2(0f, -70f + 70f * index));
        go.GetComponentInChildren<UiLabel>(includeInactive: true)!.Text = label;
        go.SetActive(true);
        return toggle;
    }

    void SetCountdownShown(bool counting)
    {
        countdownLabel!.GameObject.SetActive(counting);
        toggleContainer!.GameObject.SetActive(!counting && !houseAds);
        closeButton!.GameObject.SetActive(!counting);
        if (!counting)
            skipButton!.GameObject.SetActive(false);
    }

    void UpdateCountdownText()
    {
        string seconds = Math.Ceiling(remaining).ToString(CultureInfo.InvariantCulture);
        countdownLabel!.Text = houseAds ? Orvex.Localization.LocalizationManager.GetText("house_ad_countdown", [seconds]) : "The ad ends in " + seconds + " s";
    }

    static UiButton Button(Transform parent, string name, string caption, Vector2 offset)
    {
        var button = Ui.Add<UiButton>(parent, name, RectLayout.Centered(new Vector2(220f, 76f), offset));
        button.color = ink;
        var label = Text(button.Transform, "Caption", caption, 30f, Font.Bold, Vector2.Zero, Color.White);
        label.layout = RectLayout.Stretch();
        return button;
    }

    static UiLabel Text(Transform parent, string name, string text, float size, Font font, Vector2 offset, Color color,
        float width = 900f, float height = 60f, float offsetX = 0f, TextAlign align = TextAlign.Center)
    {
        var label = Ui.Add<UiLabel>(parent, name, RectLayout.Centered(new Vector2(width, height), offset + new Vector2(offsetX, 0f)));
        label.Text = text;
        label.fontSize = size;
        label.font = font;
        label.color = color;
        label.alignment = align;
        label.richText = false;
        label.raycastTarget = false;
        return label;
    }
}
