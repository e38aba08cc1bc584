using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the menu scene "Menu": the controller, its fifteen panes, the quit confirmation and the menu audio.
/// Screens that later work fills show their name and a back button for now.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    public const string EnvironmentScene = "1980_night";

    public static void Register(EngineWorld world)
    {
        world.Scenes.Register(Name, _ => Build());
        world.Scenes.Register(EnvironmentScene, _ => MenuEnvironment.Build());
        UpgradeModels.Register(world);
        MenuSpriteArt.Register(world);
        ButtonListItem.RegisterTemplates(world);
        DailyPaneBuilder.RegisterTemplate(world);
        PopupTemplates.EnsureRegistered(world);
        SocialRewardsPaneBuilder.RegisterTemplates(world);
    }

    public static MenuControl Build()
    {
        if (GameData.instance is { } data) MenuSpriteArt.RegisterDecalIcons(EngineWorld.RequireCurrent(), data.decals);
        var canvas = new GameObject("MenuCanvas").AddComponent<Canvas>();
        var backdrop = Ui.Add<UiRectangle>(canvas.Transform, "Backdrop", RectLayout.Stretch());
        // Light enough that the showcase's turntable shows through behind the screens.
        backdrop.color = MenuArt.Dark with { a = 0.2f };
        backdrop.raycastTarget = false;
        var menu = new GameObject("MenuControl").AddComponent<MenuControl>();
        var t = canvas.Transform;
        menu.mainShowcase = CarShowcaseBuilder.Build(t);
        menu.mainShowcase.backdrop = backdrop.GameObject;
        menu.previewGenerator = CarShowcaseBuilder.BuildPreviewGenerator();
        menu.mainPane = MainPaneBuilder.Build(t);
        menu.dealerPane = DealerPaneBuilder.Build(t);
        menu.optionsPane = Placeholder<OptionsPane>(t, "pane_options");
        BuildOptions(menu.optionsPane);
        BuildConsentToggle(menu.optionsPane.Transform);
        BuildSocialLink(menu.optionsPane);
        menu.profilePane = Placeholder<ProfilePane>(t, "pane_profile");
        menu.garagePane = GaragePaneBuilder.Build(t);
        menu.mapPane = MapPaneBuilder.Build(t);
        menu.mechanicPane = Placeholder<MechanicPane>(t, "pane_mechanic");
        Ui.Button(menu.mechanicPane.Transform, "WatchButton", "mechanic_free_fuel", RectLayout.Centered(new Vector2(420f, 80f), new Vector2(0f, 80f)),
            menu.mechanicPane, nameof(MechanicPane.WatchAction), MenuArt.Accent);
        Ui.Button(menu.mechanicPane.Transform, "FollowButton", "mechanic_follow", RectLayout.Centered(new Vector2(300f, 80f), new Vector2(-160f, 180f)),
            menu.mechanicPane, nameof(MechanicPane.FollowOnTwitter), MenuArt.Accent);
        Ui.Button(menu.mechanicPane.Transform, "TweetButton", "mechanic_tweet", RectLayout.Centered(new Vector2(300f, 80f), new Vector2(160f, 180f)),
            menu.mechanicPane, nameof(MechanicPane.Tweet), MenuArt.Accent);
        menu.shopPane = BuildShop(t);
        menu.upgradePane = UpgradePaneBuilder.Build(t);
        menu.carPane = CustomizePaneBuilder.Build(t);
        menu.resultsPane = ResultsPaneBuilder.Build(t);
        menu.dailyPane = DailyPaneBuilder.Build(t);
        menu.bossCarPane = Placeholder<BossCarPane>(t, "pane_boss_car");
        menu.socialRewardsPane = SocialRewardsPaneBuilder.Build(t);
        menu.versusPane = VersusPaneBuilder.Build(t);
        menu.newBar = Menu.PlayerInfo.InfoBarBuilder.Build(t);
        DeliveryWindowBuilder.Build();
        menu.rankingWindow = RankingWindowBuilder.Build();
        menu.quickUpgradesWindow = QuickUpgradesWindowBuilder.Build();
        menu.levelPopup = PopupLevelBuilder.Build();
        menu.raterWindowSimple = RaterWindowBuilder.BuildSimple();
        menu.raterWindowFeedback = RaterWindowBuilder.BuildFeedback();
        menu.quitConfirmPopup = BuildQuitConfirmation(menu);
        new GameObject("MenuAudio").AddComponent<MenuAudio>();
        new GameObject("MenuEnvironment").AddComponent<MenuEnvironmentLoader>();
        return menu;
    }

    static void BuildOptions(OptionsPane pane)
    {
        var t = pane.Transform;
        Ui.Button(t, "RestoreButton", "options_restore", RectLayout.Centered(new Vector2(420f, 80f), new Vector2(0f, 80f)),
            pane, nameof(OptionsPane.RestoreAction), MenuArt.Accent);
        pane.googleButton = Ui.Button(t, "GameServicesButton", "", RectLayout.Centered(new Vector2(420f, 70f), new Vector2(0f, 270f)),
            pane, nameof(OptionsPane.GooglePlayServicesAction), MenuArt.Accent);
        pane.gameServicesPlayerDisplay = Ui.Label(t, "GameServicesPlayer", 26f, Font.Regular, RectLayout.Centered(new Vector2(600f, 36f), new Vector2(0f, 325f)));
        pane.gameServicesPlayerDisplay.display!.color = Color.White;
    }

    // The personalised-ads consent of the privacy record.
    static void BuildConsentToggle(Transform pane)
    {
        var toggle = Ui.Add<UiToggle>(pane, "AdTargetingToggle", RectLayout.Centered(new Vector2(420f, 48f), new Vector2(0f, 180f)));
        var caption = Ui.Label(toggle.Transform, "Caption", 28f, Font.Regular, RectLayout.Centered(new Vector2(360f, 48f), new Vector2(30f, 0f)), "options_personalised_ads");
        caption.display!.alignment = TextAlign.Left;
        caption.display.color = Color.White;
        toggle.GameObject.AddComponent<AdTargetingMenuToggle>().toggle = toggle;
    }

    // The social account's link, its state and the linked name (plain text).
    static void BuildSocialLink(OptionsPane pane)
    {
        var p = pane.Transform;
        pane.socialStatus = Ui.Label(p, "SocialStatus", 28f, Font.Regular, RectLayout.Centered(new Vector2(420f, 44f), new Vector2(-110f, -190f)));
        pane.socialStatus.display!.alignment = TextAlign.Right;
        var name = Ui.Add<UiLabel>(p, "SocialName", RectLayout.Centered(new Vector2(300f, 44f), new Vector2(270f, -190f)));
        name.fontSize = 28f;
        name.font = Font.Bold;
        name.color = Color.White;
        name.richText = false;
        name.alignment = TextAlign.Left;
        name.raycastTarget = false;
        pane.socialName = name;
        Ui.Button(p, "SocialLinkButton", "options_social_link", RectLayout.Centered(new Vector2(300f, 70f), new Vector2(-170f, -120f)),
            pane, nameof(OptionsPane.SocialLinkAction), MenuArt.Accent);
        Ui.Button(p, "SocialUnlinkButton", "options_social_unlink", RectLayout.Centered(new Vector2(300f, 70f), new Vector2(170f, -120f)),
            pane, nameof(OptionsPane.SocialUnlinkAction), MenuArt.Grey);
    }

    static T NewPane<T>(Transform canvas, string titleId) where T : Pane, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<T>();
        var title = Ui.Label(go.Transform, "Title", 56f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 80f), new Vector2(0f, 74f)), titleId);
        title.display!.color = Color.White;
        return pane;
    }

    static T Placeholder<T>(Transform canvas, string titleId) where T : Pane, new()
    {
        var pane = NewPane<T>(canvas, titleId);
        Ui.Label(pane.Transform, "Note", 30f, Font.Regular, RectLayout.Centered(new Vector2(1000f, 60f), new Vector2(0f, -20f)), "pane_coming_soon");
        Ui.Button(pane.Transform, "BackButton", "button_back", RectLayout.At(new Vector2(0f, 1f), new Vector2(240f, 80f), new Vector2(40f, -40f)),
            pane, nameof(Pane.Back), MenuArt.Grey);
        return pane;
    }

    // The currency packs in two columns, cash then premium; each button is named by its product id.
    static ShopPane BuildShop(Transform canvas)
    {
        var pane = NewPane<ShopPane>(canvas, "pane_shop");
        Ui.Button(pane.Transform, "BackButton", "button_back", RectLayout.At(new Vector2(0f, 1f), new Vector2(240f, 80f), new Vector2(40f, -40f)),
            pane, nameof(Pane.Back), MenuArt.Grey);
        var shop = GameData.instance?.shopData;
        var columns = new[] { CurrencyType.Cash, CurrencyType.Premium };
        var items = new List<ShopItem>();
        for (int c = 0; c < columns.Length; c++)
        {
            var column = shop?.GetNormalItemsByType(columns[c]) ?? [];
            for (int row = 0; row < column.Length; row++)
            {
                var item = column[row];
                var button = Ui.Button(pane.Transform, item.id, "", RectLayout.Centered(new Vector2(480f, 76f), new Vector2((c - 0.5f) * 540f, -190f + row * 96f)),
                    pane, nameof(ShopPane.RefreshIAPPrices), columns[c] == CurrencyType.Cash ? MenuArt.Green : MenuArt.Accent);
                var shopItem = button.GameObject.AddComponent<ShopItem>();
                shopItem.buttonLabel = button.GetComponentInChildren<Orvex.Localization.RichLocalizedLabel>();
                button.control = shopItem;
                button.methodToCall = nameof(ShopItem.ButtonAction);
                items.Add(shopItem);
            }
        }
        pane.shopItems = [.. items];
        return pane;
    }

    static GameObject BuildQuitConfirmation(MenuControl menu)
    {
        var canvas = new GameObject("QuitConfirm").AddComponent<Canvas>();
        canvas.sortOrder = 50;
        var t = canvas.Transform;
        Ui.Add<UiRectangle>(t, "Background", RectLayout.Stretch()).color = new Color(0f, 0f, 0f, 0.65f);
        var body = Ui.Add<UiImage>(t, "Body", RectLayout.Centered(new Vector2(760f, 360f)));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        Ui.Label(body.Transform, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 30f)), "quit_confirm_label");
        Ui.Label(body.Transform, "BodyText", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 100f), new Vector2(0f, -30f)), "quit_confirm_body");
        Ui.Button(body.Transform, "QuitNoButton", "popup_no_thanks", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 115f)),
            menu, nameof(MenuControl.QuitCancelledAction), MenuArt.Grey);
        Ui.Button(body.Transform, "QuitYesButton", "quit_confirm_yes", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 115f)),
            menu, nameof(MenuControl.QuitConfirmedAction), MenuArt.Accent);
        canvas.GameObject.SetActive(false);
        Log.Info(MenuControl.Tag, "menu scene built");
        return canvas.GameObject;
    }
}
