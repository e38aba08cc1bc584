/*
 * Builds the versus windows in code and returns each one hidden, with its fields already pointing
 * at the labels, buttons and groups it drives. The four public Build methods follow one path:
 * Cover makes a dimmed full-size backdrop, the window component goes on that same object, a panel
 * called Body holds the content, and the backdrop is switched off last. Showing a window therefore
 * means activating its own object. Buttons are bound to a target object and a method name, the
 * target being the window for its own controls and the pane for moves between windows.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;
using Orvex.Localization;

/// <summary>The versus screen's windows: the bet, the leaderboard, the connection prompt and the sign-in wait.</summary>
public static class VersusWindowsBuilder
{
    /// <summary>
    /// Stretches a 60% black rectangle over the parent. It is a raycast target so that presses
    /// beside the panel land on it and not on the screen behind.
    /// </summary>
    static UiRectangle Cover(Transform parent, string name)
    {
        var cover = Ui.Add<UiRectangle>(parent, name, RectLayout.Stretch());
        cover.color = new Color(0f, 0f, 0f, 0.6f);
        cover.raycastTarget = true;
        return cover;
    }

    public static VersusBetWindow BuildBetWindow(Transform root, VersusPane pane)
    {
        var cover = Cover(root, "BetWindow");
        var window = cover.GameObject.AddComponent<VersusBetWindow>();
        window.parent = pane;
        var body = VersusPaneBuilder.Panel(cover.Transform, "Body", RectLayout.Centered(new Vector2(980f, 520f), new Vector2(0f, 40f)));
        var t = body.Transform;
        var card = VersusPaneBuilder.ReplayItem(t);
        card.Transform.LocalPosition = new Vector3(-330f, -20f, 0f);
        window.item = card;
        Caption(t, "LastBetCaption", "vs_their_bet", new Vector2(160f, 40f));
        window.lastBetDisplay = Ui.Label(t, "LastBet", 40f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(300f, 56f), new Vector2(560f, 30f)));
        Caption(t, "BetCaption", "vs_your_bet", new Vector2(160f, 110f));
        window.betDisplay = Ui.Label(t, "Bet", 56f, Font.Bold, RectLayout.At(Vector2.Zero, new Vector2(300f, 70f), new Vector2(560f, 96f)));
        var slider = Ui.Add<VersusBetSlider>(t, "BetSlider", RectLayout.At(Vector2.Zero, new Vector2(420f, 30f), new Vector2(480f, 200f)));
        // The limits are half the slider's width of 420 to either side, because the handle is a
        // child placed from the slider's centre. Change the width and both limits must change with
        // it.
        slider.minPos = -210f;
        slider.maxPos = 210f;
        var bar = Ui.Add<UiProgressBar>(slider.Transform, "Bar", RectLayout.Stretch());
        // The bar and the handle let presses through, so a drag that starts on either of them
        // still reaches the slider.
        bar.raycastTarget = false;
        slider.bar = bar;
        var handle = Ui.Add<UiImage>(slider.Transform, "Handle", RectLayout.Centered(new Vector2(40f, 40f)));
        handle.sprite = MenuArt.Disc("vs_handle", Color.White);
        handle.raycastTarget = false;
        slider.sliderHandle = handle.Transform;
        window.slider = slider;
        // The two limits line up with the slider's ends: it runs from 480 to 480 + 420 = 900, the
        // left-aligned minimum starts at 480 and the right-aligned maximum ends at 810 + 90 = 900.
        window.betMinDisplay = InfoBarBuilder.Text(t, "BetMin", 22f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(90f, 30f), new Vector2(480f, 236f)), TextAlign.Left);
        window.betMaxDisplay = InfoBarBuilder.Text(t, "BetMax", 22f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(90f, 30f), new Vector2(810f, 236f)), TextAlign.Right);
        // The step buttons flank the slider with a gap of 14: this one ends at 410 + 56 = 466 and
        // the other starts at 914. Both centre on its height, 187 + 28 = 215 against 200 + 15.
        // Their captions are set explicitly after an empty id, since a sign is not a text to look
        // up.
        Ui.Button(t, "BetMinusButton", "", RectLayout.At(Vector2.Zero, new Vector2(56f, 56f), new Vector2(410f, 187f)), window, nameof(VersusBetWindow.DecrementBetAction), MenuArt.Grey)
            .GetComponentInChildren<RichLocalizedLabel>()!.RefreshExplicit("-");
        Ui.Button(t, "BetPlusButton", "", RectLayout.At(Vector2.Zero, new Vector2(56f, 56f), new Vector2(914f, 187f)), window, nameof(VersusBetWindow.IncrementBetAction), MenuArt.Grey)
            .GetComponentInChildren<RichLocalizedLabel>()!.RefreshExplicit("+");
        window.betTimeDisplay = InfoBarBuilder.Text(t, "BetTime", 34f, Font.Bold, RectLayout.At(new Vector2(1f, 0f), new Vector2(120f, 50f), new Vector2(-24f, 20f)), TextAlign.Right);
        // This label and the opponent's one below occupy the same rectangle, so only one should be
        // active at a time. The window receives their objects, not their texts, to switch them;
        // both are left active here.
        window.playerBetGroup = Ui.Label(t, "PlayerBetGroup", 24f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(560f, 36f), new Vector2(400f, 290f)), "vs_your_turn").GameObject;
        var waiting = Ui.Label(t, "OpponentBetGroup", 24f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(560f, 36f), new Vector2(400f, 290f)), "vs_opponent_turn");
        waiting.display!.color = MenuArt.Accent;
        window.opponentBetGroup = waiting.GameObject;
        var accept = Ui.Button(t, "AcceptBetButton", "bet_vs", RectLayout.At(Vector2.Zero, new Vector2(260f, 76f), new Vector2(680f, 360f)),
            window, nameof(VersusBetWindow.AcceptBetAction), MenuArt.Green);
        // The window gets the button together with its image and label, so that it can change the
        // look and caption as well as the button itself.
        window.acceptBetButton = accept;
        window.acceptBetButtonImage = accept.GetComponent<UiImage>();
        window.acceptBetButtonLabel = accept.GetComponentInChildren<RichLocalizedLabel>();
        window.cancelButton = Ui.Button(t, "CancelBetButton", "vs_cancel", RectLayout.At(Vector2.Zero, new Vector2(220f, 76f), new Vector2(420f, 360f)),
            window, nameof(VersusBetWindow.CancelBetAction), MenuArt.Grey);
        cover.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Adds a left-aligned caption in the bet window. The given X is moved right by 240, so 160
    /// places the label at 400; both bet captions pass 160 and so start on the same line.
    /// </summary>
    static void Caption(Transform t, string name, string id, Vector2 at)
    {
        var label = Ui.Label(t, name, 26f, Font.Regular, RectLayout.At(Vector2.Zero, new Vector2(240f, 40f), new Vector2(at.X + 240f, at.Y)), id);
        label.display!.alignment = TextAlign.Left;
    }

    public static VersusLeaderboardWindow BuildLeaderboardWindow(Transform root, VersusPane pane)
    {
        var cover = Cover(root, "LeaderboardWindow");
        var window = cover.GameObject.AddComponent<VersusLeaderboardWindow>();
        window.parent = pane;
        var body = VersusPaneBuilder.Panel(cover.Transform, "Body", RectLayout.Centered(new Vector2(960f, 580f), new Vector2(0f, 40f)));
        var t = body.Transform;
        var tabs = Ui.Add<UiElement>(t, "Tabs", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(900f, 60f), new Vector2(0f, 16f)));
        // Must equal the width of the Tabs element above, which the window cannot read from this
        // value alone.
        window.tabsWidth = 900f;
        // All three tabs are created centred on the same spot, so nothing here spreads them out.
        // Each call also fills the window's underlay field for its timeframe through the out
        // argument.
        window.timeframeButtons =
        [
            Tab(tabs.Transform, "TabGlobal", "vs_tab_all_time", window, nameof(VersusLeaderboardWindow.TimeframeGlobalAction), VersusLeaderboardWindow.Timeframe.Global, out window.globalTimeframeUnderlay),
            Tab(tabs.Transform, "TabCurrentWeek", "vs_tab_this_week", window, nameof(VersusLeaderboardWindow.TimeframeCurrentAction), VersusLeaderboardWindow.Timeframe.CurrentWeek, out window.currentTimeframeUnderlay),
            Tab(tabs.Transform, "TabLastWeek", "vs_tab_last_week", window, nameof(VersusLeaderboardWindow.TimeframeLastAction), VersusLeaderboardWindow.Timeframe.LastWeek, out window.lastTimeframeUnderlay),
        ];
        // Holds only the header and the rows. The loading text and the close button hang on the
        // panel instead, so they stay visible when this group is switched off.
        var loaded = Ui.Add<UiElement>(t, "LoadedGroup", RectLayout.Stretch());
        window.loadedGroup = loaded.GameObject;
        // The area is one row high, 48, and starts at 96, just where the header ends (76 + 20).
        // Row stretches to whatever parent it is given, so this size becomes the size of a row.
        var rows = Ui.Add<UiElement>(loaded.Transform, "Rows", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(880f, 48f), new Vector2(0f, 96f)));
        // The columns' captions, over the names and the points of the rows.
        var header = Ui.Add<UiElement>(loaded.Transform, "Header", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(880f, 20f), new Vector2(0f, 76f)));
        header.raycastTarget = false;
        // The X values follow the columns laid out in Row: names start at 150, and points end at
        // 880 - 14 = 866, which is 666 + 200 here. Moving a column there means moving its caption
        // here.
        foreach (var (name, id, x, align) in new[] { ("PlayerCaption", "vs_board_player", 150f, TextAlign.Left), ("PointsCaption", "vs_board_points", 666f, TextAlign.Right) })
        {
            var caption = Ui.Label(header.Transform, name, 15f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 20f), new Vector2(x, 0f)), id);
            caption.display!.alignment = align;
            caption.display.color = Color.FromBytes(0xB8, 0xBC, 0xC8);
        }
        window.leaderboardItemParent = rows.Transform;
        // Passed as a method, not called: rows come into being only when the window invokes the
        // template with a parent.
        window.leaderboardItemTemplate = Row;
        window.firstPlaceSprites =
        [
            MenuArt.Coin("medal_coin_gold", Color.FromBytes(0xF4, 0xC4, 0x30), Color.FromBytes(0xB0, 0x7C, 0x10)),
            MenuArt.Coin("medal_coin_silver", Color.FromBytes(0xD8, 0xDC, 0xE4), Color.FromBytes(0x8A, 0x90, 0xA0)),
            MenuArt.Coin("medal_coin_bronze", Color.FromBytes(0xE0, 0x96, 0x58), Color.FromBytes(0x96, 0x58, 0x2C)),
        ];
        window.loadingGroup = Ui.Label(t, "LoadingGroup", 30f, Font.Regular, RectLayout.Centered(new Vector2(600f, 60f)), "vs_loading_board").GameObject;
        Ui.Button(t, "CloseLeaderboardButton", "vs_close", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(240f, 64f), new Vector2(0f, -14f)),
            pane, nameof(VersusPane.ShowMain), MenuArt.Grey);
        cover.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Makes a tab button and the accent strip at its bottom edge, which is handed back separately
    /// so that the window can mark the chosen timeframe. The method name must belong to the window,
    /// since that is the button's target.
    /// </summary>
    static VersusLeaderboardWindow.TimeframeButton Tab(Transform parent, string name, string labelId, VersusLeaderboardWindow window, string method,
        VersusLeaderboardWindow.Timeframe timeframe, out GameObject underlay)
    {
        var button = Ui.Button(parent, name, labelId, RectLayout.Centered(new Vector2(440f, 56f)), window, method, MenuArt.Grey);
        var mark = Ui.Add<UiRectangle>(button.Transform, "Underlay", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(200f, 6f), new Vector2(0f, -2f)));
        mark.color = MenuArt.Accent;
        // Without this the strip would take presses meant for the button beneath it.
        mark.raycastTarget = false;
        underlay = mark.GameObject;
        return new VersusLeaderboardWindow.TimeframeButton { timeframe = timeframe, tf = button };
    }

    /// <summary>
    /// Builds one leaderboard row with its fields wired but no player data. From the left the
    /// columns are place, avatar (90 to 130), name (150 to 650) and points (666 to 866 in a row 880
    /// wide), so widening the name by more than 16 runs it into the points.
    /// </summary>
    static VersusLeaderboardItem Row(Transform parent)
    {
        var row = Ui.Add<UiElement>(parent, "VersusLeaderboardItem", RectLayout.Stretch());
        var item = row.GameObject.AddComponent<VersusLeaderboardItem>();
        item.height = 50f;
        var own = Ui.Add<UiRectangle>(row.Transform, "OwnRow", RectLayout.Stretch());
        // The with expression makes a changed copy, leaving the shared accent colour opaque for
        // its other users.
        own.color = MenuArt.Accent with { a = 0.25f };
        own.raycastTarget = false;
        item.bgRenderer = own;
        // The medal is a coin under the place, both centred on the place column.
        var medal = Ui.Add<UiImage>(row.Transform, "Medal", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(44f, 44f), new Vector2(17f, 0f)));
        medal.raycastTarget = false;
        medal.sliced = false;
        item.underlayRenderer = medal;
        item.posDisplay = InfoBarBuilder.Text(row.Transform, "Place", 24f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(70f, 40f), new Vector2(4f, 0f)), TextAlign.Center);
        var avatar = Ui.Add<UiImage>(row.Transform, "Avatar", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(40f, 40f), new Vector2(90f, 0f)));
        avatar.raycastTarget = false;
        avatar.sliced = false;
        // Starts hidden, as there is no picture yet. The fetcher sits on the row and not on this
        // image, so switching the image off does not switch the fetcher off with it.
        avatar.GameObject.SetActive(false);
        item.avatarFetcher = row.GameObject.AddComponent<VersusAvatarFetcher>();
        item.avatarFetcher.avatarRenderer = avatar;
        item.nameDisplay = VersusPaneBuilder.PlainText(row.Transform, "Name", 24f, Font.Regular, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(500f, 40f), new Vector2(150f, 0f)));
        item.nameDisplay.alignment = TextAlign.Left;
        item.pointsDisplay = InfoBarBuilder.Text(row.Transform, "Points", 24f, Font.Bold, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(200f, 40f), new Vector2(-14f, 0f)), TextAlign.Right);
        return item;
    }

    /// <summary>
    /// Uses a plain Window with no fields for its content, so the label comes back through the out
    /// parameter for the caller to change its text. Both buttons call the pane directly.
    /// </summary>
    public static Window BuildConnectWindow(Transform root, VersusPane pane, out RichLocalizedLabel label)
    {
        var cover = Cover(root, "ConnectWindow");
        var window = cover.GameObject.AddComponent<Window>();
        var body = VersusPaneBuilder.Panel(cover.Transform, "Body", RectLayout.Centered(new Vector2(760f, 320f)));
        label = Ui.Label(body.Transform, "ConnectLabel", 28f, Font.Regular, RectLayout.Centered(new Vector2(680f, 120f), new Vector2(0f, -50f)), "connect_vs");
        Ui.Button(body.Transform, "ConnectButton", "vs_connect", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(150f, 95f)),
            pane, nameof(VersusPane.LoginFBAction), MenuArt.Green);
        Ui.Button(body.Transform, "CancelConnectButton", "vs_cancel", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-150f, 95f)),
            pane, nameof(VersusPane.CancelFBLoginAction), MenuArt.Grey);
        cover.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds a window with a single text and no button, so the player cannot dismiss it from here;
    /// whoever shows it must also hide it.
    /// </summary>
    public static Window BuildMessageWindow(Transform root, string name, string textId)
    {
        var cover = Cover(root, name);
        var window = cover.GameObject.AddComponent<Window>();
        var body = VersusPaneBuilder.Panel(cover.Transform, "Body", RectLayout.Centered(new Vector2(600f, 160f)));
        Ui.Label(body.Transform, "Text", 30f, Font.Regular, RectLayout.Stretch(10f), textId);
        cover.GameObject.SetActive(false);
        return window;
    }
}
