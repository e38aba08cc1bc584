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
        ProfilePaneBuilder.RegisterTemplates(world);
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
        menu.optionsPane = OptionsPaneBuilder.Build(t);
        menu.profilePane = ProfilePaneBuilder.Build(t);
        menu.garagePane = GaragePaneBuilder.Build(t);
        menu.mapPane = MapPaneBuilder.Build(t);
        menu.mechanicPane = MechanicPaneBuilder.Build(t);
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
        menu.creditsWindow = MenuWindowsBuilder.BuildCreditsWindow();
        menu.notifPromptWindow = MenuWindowsBuilder.BuildNotificationsPrompt();
        menu.initialNameWindow = MenuWindowsBuilder.BuildNameWindow();
        MenuWindowsBuilder.BuildAgentWindow();
        menu.raterWindowSimple = RaterWindowBuilder.BuildSimple();
        menu.raterWindowFeedback = RaterWindowBuilder.BuildFeedback();
        menu.quitConfirmPopup = BuildQuitConfirmation(menu);
        new GameObject("MenuAudio").AddComponent<MenuAudio>();
        new GameObject("MenuEnvironment").AddComponent<MenuEnvironmentLoader>();
        return menu;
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
