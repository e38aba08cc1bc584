/*
 * Registers the menu's scenes and templates with a world, then builds the whole menu in code when
 * its scene is loaded. Register only stores factories for the two scenes, so Build runs later, on
 * loading "Menu". Build hangs the panes and bars under one canvas, creates the windows beside it
 * and stores nearly all of them in fields of the MenuControl it returns. That controller is the
 * shared state, so steps that read its fields must follow those that fill them.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// Builds the menu scene "Menu": the controller, its fifteen panes, the two top bars, the windows, the quit
/// confirmation and the menu audio.
/// </summary>
public static class MenuScene
{
    public const string Name = "Menu";
    /// <summary>
    /// MenuEnvironmentLoader checks and loads the scene by this same constant, so registration and
    /// loading cannot drift apart.
    /// </summary>
    public const string EnvironmentScene = "1980_night";

    /// <summary>
    /// HookRegistration calls this when the loader scene arrives, and its table of worlds keeps it
    /// from doing so twice for one world.
    /// </summary>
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
        ShopPictures.Register(world);
        SocialRewardsPaneBuilder.RegisterTemplates(world);
    }

    public static MenuControl Build()
    {
        // The menu can be built before the game data is loaded; the decal and shop icons are then
        // skipped here and the build goes on.
        if (GameData.instance is { } data)
        {
            MenuSpriteArt.RegisterDecalIcons(EngineWorld.RequireCurrent(), data.decals);
            if (data.shopData is { } shop) MenuSprites.RegisterShopIcons(EngineWorld.RequireCurrent(), shop);
        }
        var canvas = new GameObject("MenuCanvas").AddComponent<Canvas>();
        // Drawn from the menu's start on: on the frame the scene arrives, nothing has its pictures and figures yet.
        canvas.Enabled = false;
        // Behind the screens that show no turntable (the showcase's picture takes its place on those that do).
        var backdrop = Ui.Add<UiImage>(canvas.Transform, "Backdrop", RectLayout.Stretch());
        backdrop.sprite = MenuArt.Backdrop();
        backdrop.sliced = false;
        backdrop.raycastTarget = false;
        var menu = new GameObject("MenuControl").AddComponent<MenuControl>();
        // The canvas is still disabled when Build returns; the controller gets it here so that it
        // can be enabled later.
        menu.menuCanvas = canvas;
        // A faint cool rim on the showcase cars, so the paint keeps its colour.
        RaceSceneRig.SceneShaderValues("MenuShaderValues", 1.35f, 0.45f, new Color(0.75f, 0.8f, 1f, 0.15f));
        var t = canvas.Transform;
        menu.mainShowcase = CarShowcaseBuilder.Build(t);
        // The showcase hides this object once its view has a picture and shows it again when
        // disabled, so the window is not filled twice.
        menu.mainShowcase.backdrop = backdrop.GameObject;
        menu.previewGenerator = CarShowcaseBuilder.BuildPreviewGenerator();
        menu.mainPane = MainPaneBuilder.Build(t);
        menu.dealerPane = DealerPaneBuilder.Build(t);
        menu.optionsPane = OptionsPaneBuilder.Build(t);
        menu.profilePane = ProfilePaneBuilder.Build(t);
        menu.garagePane = GaragePaneBuilder.Build(t);
        menu.mapPane = MapPaneBuilder.Build(t);
        menu.mechanicPane = MechanicPaneBuilder.Build(t);
        menu.shopPane = ShopPaneBuilder.Build(t);
        menu.upgradePane = UpgradePaneBuilder.Build(t);
        menu.carPane = CustomizePaneBuilder.Build(t);
        menu.resultsPane = ResultsPaneBuilder.Build(t);
        menu.dailyPane = DailyPaneBuilder.Build(t);
        menu.bossCarPane = BossCarPaneBuilder.Build(t);
        menu.socialRewardsPane = SocialRewardsPaneBuilder.Build(t);
        menu.versusPane = VersusPaneBuilder.Build(t);
        // Both bars come from one builder and differ only in the versus flag, so a change there
        // reaches both.
        menu.oldBar = Menu.PlayerInfo.InfoBarBuilder.Build(t, withVersus: false);
        menu.newBar = Menu.PlayerInfo.InfoBarBuilder.Build(t, withVersus: true);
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
        menu.starterPackWindow = StarterPackWindowBuilder.Build();
        // Reads the button from the main pane, so both the pane and this window must be built
        // first.
        menu.starterPackWindow.mainButton = menu.mainPane.starterPackButton;
        menu.vipOfferWindow = VipOfferWindowBuilder.Build();
        menu.quitConfirmPopup = BuildQuitConfirmation(menu);
        // Receives the whole controller, so it stays after the panes and windows have been
        // assigned.
        MenuTutorialItemsBuilder.Build(menu);
        new GameObject("MenuAudio").AddComponent<MenuAudio>();
        // The environment is not built here: the loader's Start adds it to the running menu, and
        // only if it is registered and not already loaded.
        new GameObject("MenuEnvironment").AddComponent<MenuEnvironmentLoader>();
        new GameObject("GraphicsQuality").AddComponent<ShaderGlobalVariableSetter>().availableQualities = QualityLevels.MenuShaderSettings();
        return menu;
    }

    /// <summary>
    /// Builds the dialog on its own canvas and returns its root object, inactive, for the
    /// controller to show. The buttons are bound to methods of the given menu by name.
    /// </summary>
    static GameObject BuildQuitConfirmation(MenuControl menu)
    {
        var canvas = new GameObject("QuitConfirm").AddComponent<Canvas>();
        // Places the dialog above canvases with a lower sort order.
        canvas.sortOrder = 50;
        var t = canvas.Transform;
        Ui.Add<UiRectangle>(t, "Background", RectLayout.Stretch()).color = new Color(0f, 0f, 0f, 0.65f);
        var body = Ui.Add<UiImage>(t, "Body", RectLayout.Centered(new Vector2(760f, 360f)));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        Ui.Label(body.Transform, "Label", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 60f), new Vector2(0f, 30f)), "quit_confirm_label");
        Ui.Label(body.Transform, "BodyText", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 100f), new Vector2(0f, -30f)), "quit_confirm_body");
        // The two buttons mirror each other at x -150 and 150, so their centres are 300 apart
        // within the 760 wide body.
        Ui.Button(body.Transform, "QuitNoButton", "popup_no_thanks", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 115f)),
            menu, nameof(MenuControl.QuitCancelledAction), MenuArt.Grey);
        Ui.Button(body.Transform, "QuitYesButton", "quit_confirm_yes", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 115f)),
            menu, nameof(MenuControl.QuitConfirmedAction), MenuArt.Accent);
        // Switched off only after its contents are complete; opening the dialog means activating
        // the returned object.
        canvas.GameObject.SetActive(false);
        Log.Info(MenuControl.Tag, "menu scene built");
        return canvas.GameObject;
    }
}
