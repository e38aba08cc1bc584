/*
 * Puts the gifts pane together from panels, labels and buttons, and stores the parts in the pane's
 * public fields, which the pane then fills, shows and hides. Build lays out the daily panel, the
 * log-in prompt, three strips of buttons and two friend-list windows, leaving the repeated layouts
 * to Section and ListWindow. Buttons are tied to their target by method name. RegisterTemplates
 * stands apart from Build: it registers the recipes for friend rows, which BuildRow wires to
 * ReturnFavorPlayerBox, so it has to run before a row of either template is asked for.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>Builds the social gifts screen in code: the daily task, the log-in prompt, the signed-in sections and the two friend-list windows; and the friend-row templates.</summary>
public static class SocialRewardsPaneBuilder
{
    static readonly Vector2 ButtonSize = new(190f, 64f);
    /// <summary>
    /// Shared by the rows' holder and the row template so that the two agree. The width leaves 10
    /// units after the last toggle, which starts at 520 and is 150 wide.
    /// </summary>
    static readonly Vector2 RowSize = new(680f, 110f);

    public static void RegisterTemplates(EngineWorld world)
    {
        // The flag picks the row's extras: a requester row also gets ReturnAskPlayerBox and a grey
        // look for its toggles, a donor row does not.
        world.Resources.RegisterTemplate(SocialMedia.DonorRowTemplate, root => BuildRow(root, false));
        world.Resources.RegisterTemplate(SocialMedia.RequesterRowTemplate, root => BuildRow(root, true));
    }

    public static SocialRewardsPane Build(Transform canvas)
    {
        var go = new GameObject(nameof(SocialRewardsPane));
        go.Transform.SetParent(canvas, keepWorldPose: false);
        var pane = go.AddComponent<SocialRewardsPane>();
        var p = go.Transform;
        Ui.Label(p, "Title", 56f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1100f, 80f), new Vector2(0f, 74f)), "pane_social_rewards").display!.color = Color.White;
        BuildDaily(p, pane);

        var noFb = Panel(p, "WindowNoFb", new Vector2(720f, 360f), new Vector2(190f, 10f));
        Ui.Label(noFb, "Prompt", 30f, Font.Regular, RectLayout.Centered(new Vector2(640f, 140f), new Vector2(0f, -60f)), "social_login_prompt").display!.wrap = true;
        // The button takes a target and a method name, not a delegate; nameof keeps that name
        // right when the pane's method is renamed.
        Ui.Button(noFb, "SocialLoginButton", "social_login", RectLayout.Centered(new Vector2(320f, 80f), new Vector2(0f, 90f)), pane, nameof(SocialRewardsPane.LoginToFb), MenuArt.Accent);
        pane.windowNoFb = noFb.GameObject;

        // The three strips are 110 high and stand 120 apart, at -100, 20 and 140, which leaves a
        // gap of 10 between them.
        pane.sendWindowFb = Section(p, pane, "SendWindowFb", "social_send_label", -100f,
            ("SendFuelButton", "social_fuel", nameof(SocialRewardsPane.SendFuelSimple)),
            ("SendPowerBoostButton", "social_power_boost", nameof(SocialRewardsPane.SendPowerBoostSimple)),
            ("ReturnFavorButton", "social_return_favours", nameof(SocialRewardsPane.ReturnFavorAction)));
        pane.askWindowFb = Section(p, pane, "AskWindowFb", "social_ask_label", 20f,
            ("AskFuelButton", "social_fuel", nameof(SocialRewardsPane.AskFuel)),
            ("AskPowerBoostButton", "social_power_boost", nameof(SocialRewardsPane.AskPowerBoost)),
            ("AnswerRequestsButton", "social_answer_requests", nameof(SocialRewardsPane.ReturnAskRequestsAction)));
        var gifts = Section(p, pane, "WindowMechanicGifts", "social_received_label", 140f,
            ("UseFuelButton", "social_use_fuel", nameof(SocialRewardsPane.UseFuel)),
            ("UsePowerBoostButton", "social_use_power_boost", nameof(SocialRewardsPane.UsePowerBoost)));
        pane.windowMechanicGifts = gifts;
        // Looks the button up by the name passed to Section just above. The two must match: the
        // "!" only quiets the compiler and does not guard against a button that is not found.
        pane.fuelIndicatorDisplay = Count(gifts.Transform.Find("UseFuelButton")!, "FuelCount");
        pane.powerBoostIndicatorDisplay = Count(gifts.Transform.Find("UsePowerBoostButton")!, "PowerBoostCount");

        (pane.returnFavorWindow, pane.playerBoxesParent, pane.playerBoxRoller, pane.returnFavourDonors, pane.returnFavourNoDonors,
            pane.checkAllFuel, pane.checkAllPowerBoost, pane.returnFavorWindowHeader) = ListWindow(p, pane, "ReturnFavorWindow", "Favor", "social_no_donors", false);
        (pane.returnAskRequestsWindow, pane.playerBoxesAskParent, pane.playerBoxAskRoller, pane.returnAskRequesters, pane.returnAskNoRequesters,
            pane.checkAllAskFuel, pane.checkAllAskPowerBoost, pane.returnAskWindowHeader) = ListWindow(p, pane, "ReturnAskRequestsWindow", "Ask", "social_no_requests", true);
        // The pane starts in its signed-out look, with the prompt left active, until CheckFbStatus
        // or the log-in event calls ShowSections.
        pane.sendWindowFb.SetActive(false);
        pane.askWindowFb.SetActive(false);
        gifts.SetActive(false);
        return pane;
    }

    /// <summary>
    /// The left column of the screen: centred at -420 and 380 wide, it ends at -230, while the
    /// sections, centred at 190 and 720 wide, begin at -170.
    /// </summary>
    static void BuildDaily(Transform p, SocialRewardsPane pane)
    {
        var daily = Panel(p, "DailyPanel", new Vector2(380f, 400f), new Vector2(-420f, 10f));
        Ui.Label(daily, "DailyLabel", 32f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(340f, 50f), new Vector2(0f, 20f)), "social_daily_label");
        var todo = Ui.Label(daily, "DailyToDo", 26f, Font.Regular, RectLayout.Centered(new Vector2(340f, 110f), new Vector2(0f, -70f)), "social_daily_todo");
        todo.display!.wrap = true;
        pane.dailyToDo = todo.GameObject;
        // Lies in the same place as DailyToDo, so only one of them may show; it starts hidden, and
        // the pane's DailyCompleted and DailyReactivate swap the two.
        var done = Ui.Label(daily, "DailyCompleted", 26f, Font.Regular, RectLayout.Centered(new Vector2(340f, 110f), new Vector2(0f, -70f)), "social_daily_done");
        done.display!.wrap = true;
        done.GameObject.SetActive(false);
        pane.dailyCompleted = done.GameObject;
        pane.dailyRewardLabel = Ui.Label(daily, "DailyReward", 28f, Font.Bold, RectLayout.Centered(new Vector2(340f, 50f), new Vector2(0f, 30f)));
        // Reads 0 until the pane's OnEnable puts in the daily amount, which it can do only when
        // SocialMedia has an instance.
        pane.dailyRewardLabel.Refresh("social_daily_reward", ["0"]);
        Ui.Label(daily, "DailyTimeLeft", 24f, Font.Regular, RectLayout.Centered(new Vector2(340f, 40f), new Vector2(0f, 100f)), "social_daily_time_left");
        // Needs no text id, as the pane's SetDailyTimer writes the time into it.
        pane.timeUntilDailyEnd = Plain(daily, "DailyTimer", 34f, RectLayout.Centered(new Vector2(340f, 50f), new Vector2(0f, 145f)));
    }

    /// <summary>
    /// The button colour follows the method's name: one that begins with "Use" is green, another
    /// gets the accent colour. Renaming a pane method can therefore change how its button looks.
    /// </summary>
    static GameObject Section(Transform p, SocialRewardsPane pane, string name, string labelId, float y, params (string name, string label, string method)[] buttons)
    {
        var section = Panel(p, name, new Vector2(720f, 110f), new Vector2(190f, y));
        var label = Ui.Label(section, "Label", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(200f, 60f), new Vector2(16f, 0f)), labelId);
        label.display!.alignment = TextAlign.Left;
        label.display.wrap = true;
        // Buttons start at 230, past the label's end at 216, and step by 160: 230, 390, 550. The
        // third ends at 700, inside the 720 of the panel; a fourth would reach 860 and stick out.
        for (int i = 0; i < buttons.Length; i++)
            MapArt.SetCaptionSize(Ui.Button(section, buttons[i].name, buttons[i].label, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(150f, 64f), new Vector2(230f + i * 160f, 0f)),
                pane, buttons[i].method, buttons[i].method.StartsWith("Use", StringComparison.Ordinal) ? MenuArt.Green : MenuArt.Accent), 20f);
        return section.GameObject;
    }

    /// <summary>
    /// A number on the button's top right corner, set 8 units out to the right and 14 above. It
    /// reads 0 until the pane's first refresh.
    /// </summary>
    static UiLabel Count(Transform button, string name)
    {
        var count = Plain(button, name, 24f, RectLayout.At(new Vector2(1f, 0f), new Vector2(44f, 36f), new Vector2(8f, -14f)));
        count.Text = "0";
        return count;
    }

    /// <summary>
    /// Build unpacks the result into pane fields by position. The list and the empty notice share a
    /// type, and so do the two marks, so swapping a pair on one side would still compile and mix
    /// them up.
    /// </summary>
    static (GameObject window, Transform rows, PlayerBoxRoller roller, GameObject list, GameObject empty, GameObject fuelMark, GameObject boostMark, RichLocalizedLabel header)
        ListWindow(Transform p, SocialRewardsPane pane, string name, string prefix, string emptyId, bool requesters)
    {
        // The shade over the whole pane is the root of the window, so switching this one object
        // shows or hides all that is in it.
        var shade = Ui.Add<UiRectangle>(p, name, RectLayout.Stretch());
        shade.color = new Color(0f, 0f, 0f, 0.6f);
        var box = Ui.Add<UiImage>(shade.Transform, "Body", RectLayout.Centered(new Vector2(860f, 560f), new Vector2(0f, 30f)));
        box.sprite = MenuArt.RoundedPanel();
        box.color = MenuArt.Panel;
        box.raycastTarget = false;
        // Has no text of its own; the pane's OnEnable writes the tagline and the amount into it.
        var header = Ui.Label(box.Transform, "Header", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(800f, 50f), new Vector2(0f, 20f)));
        var list = Ui.Add<UiElement>(box.Transform, "List", RectLayout.Centered(new Vector2(720f, 340f), new Vector2(0f, -20f)));
        list.raycastTarget = false;
        // Cuts off rows that scroll out of the view, which at 340 high has room for about three
        // rows of 110.
        list.clipChildren = true;
        // Fills the list to take the drags. The rows' holder and the row backgrounds have
        // raycastTarget off, so a drag begun on them can reach it.
        var drag = Ui.Add<Drag.Engine.Ui.Scrolling.RollerControl>(list.Transform, "RollerArea", RectLayout.Stretch());
        var rows = Ui.Add<UiElement>(list.Transform, "Rows", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(RowSize.X, RowSize.Y), new Vector2(0f, 60f)));
        rows.raycastTarget = false;
        var roller = rows.GameObject.AddComponent<PlayerBoxRoller>();
        // A finger's travel moves the rows as far, in canvas units.
        roller.camScale = 360f;
        // The drag area and the rows are siblings, so the area has to be told which roller to
        // move.
        drag.roller = roller;
        // Shares the list's centre; the pane's RefreshDonorsCount or RefreshRequestersCount shows
        // one or the other by the count.
        var empty = Ui.Label(box.Transform, "Empty", 28f, Font.Regular, RectLayout.Centered(new Vector2(720f, 80f), new Vector2(0f, -20f)), emptyId);
        // The bottom line holds five buttons, centred at -340, -175, 10, 215 and 375. With their
        // widths they run from -420 to 425 inside a body that ends at 430 either way, so widening
        // one means moving the others.
        var fuelMark = CheckAll(box.Transform, pane, prefix + "CheckAllFuel", "social_check_all_fuel", nameof(SocialRewardsPane.CheckAllFuelToSend), -340f);
        var boostMark = CheckAll(box.Transform, pane, prefix + "CheckAllPowerBoost", "social_check_all_power_boost", nameof(SocialRewardsPane.CheckAllPowerBoostToSend), -175f);
        // Both windows call the same SendFuel, and the pane's isReturnAsk decides whose rows are
        // read. The prefix keeps the object names apart, as in "FavorSendFuel" and "AskSendFuel".
        MapArt.SetCaptionSize(Ui.Button(box.Transform, prefix + "SendFuel", "social_send_fuel", RectLayout.At(new Vector2(0.5f, 1f), ButtonSize, new Vector2(10f, -24f)),
            pane, nameof(SocialRewardsPane.SendFuel), MenuArt.Accent), 24f);
        MapArt.SetCaptionSize(Ui.Button(box.Transform, prefix + "SendPowerBoost", "social_send_power_boost", RectLayout.At(new Vector2(0.5f, 1f), ButtonSize, new Vector2(215f, -24f)),
            pane, nameof(SocialRewardsPane.SendPowerBoost), MenuArt.Accent), 24f);
        // Each window needs its own close action, because each clears its own marks and only the
        // ask one resets isReturnAsk.
        MapArt.SetCaptionSize(Ui.Button(box.Transform, prefix + "Close", "button_back", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(100f, 64f), new Vector2(375f, -24f)), pane,
            requesters ? nameof(SocialRewardsPane.CloseReturnAskRequestsAction) : nameof(SocialRewardsPane.CloseReturnFavorAction), MenuArt.Grey), 22f);
        shade.GameObject.SetActive(false);
        return (shade.GameObject, rows.Transform, roller, list.GameObject, empty.GameObject, fuelMark, boostMark, header);
    }

    /// <summary>
    /// Returns the mark and not the button, since the pane's CheckAll reads the mark's ActiveSelf
    /// as the on/off state.
    /// </summary>
    static GameObject CheckAll(Transform box, SocialRewardsPane pane, string name, string label, string method, float x)
    {
        var button = Ui.Button(box, name, label, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(160f, 56f), new Vector2(x, -24f)), pane, method, MenuArt.Grey);
        MapArt.SetCaptionSize(button, 20f);
        return Mark(button.Transform, "Mark");
    }

    static GameObject Mark(Transform parent, string name)
    {
        var mark = Ui.Add<UiImage>(parent, name, RectLayout.At(new Vector2(1f, 0f), new Vector2(26f, 26f), new Vector2(8f, -8f)));
        mark.sprite = MapArt.Disc();
        mark.color = MenuArt.Green;
        mark.raycastTarget = false;
        // Hidden stands for "not chosen", so the first press of a check-all button ticks the rows.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>
    /// Lays one friend out across 680 units: the picture from 16 to 96, the name from 110 to 330,
    /// and the toggles from 350 to 500 and from 520 to 670.
    /// </summary>
    static void BuildRow(GameObject root, bool requester)
    {
        var image = root.AddComponent<UiImage>();
        image.layout = RectLayout.At(new Vector2(0.5f, 0f), RowSize);
        image.sprite = MenuArt.RoundedPanel();
        image.color = MenuArt.Dark;
        image.raycastTarget = false;
        var row = root.AddComponent<ReturnFavorPlayerBox>();
        // Added beside ReturnFavorPlayerBox, not in its place, so the pane's CollectRows finds the
        // rows of both lists by one type.
        if (requester)
            root.AddComponent<ReturnAskPlayerBox>();
        var pic = Ui.Add<UiImage>(root.Transform, "Picture", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(16f, 0f)));
        pic.sprite = MapArt.Disc();
        pic.color = MenuArt.Grey;
        pic.raycastTarget = false;
        row.playerPictureMesh = pic;
        // Made with rich text off, so markup characters in a friend's name show as written.
        row.playerName = Plain(root.Transform, "Name", 28f, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(220f, 50f), new Vector2(110f, 0f)));
        row.playerName.alignment = TextAlign.Left;
        (row.sendFuelBtn, row.sendFuelCheckbox, row.fuelSentTxt, row.buttonSendFuel, row.buttonSendFuelGray, row.sendFuelGrayBtn) =
            Toggle(root.Transform, row, "Fuel", "social_fuel", nameof(ReturnFavorPlayerBox.SendFuelCheck), 350f, requester);
        (row.sendPowerBoostBtn, row.sendPowerBoostCheckbox, row.powerBoostSentTxt, row.buttonSendPowerBoost, row.buttonSendPowerBoostGray, row.sendPbGrayBtn) =
            Toggle(root.Transform, row, "PowerBoost", "social_power_boost", nameof(ReturnFavorPlayerBox.SendPowerBoostCheck), 520f, requester);
    }

    /// <summary>
    /// Makes the button for one kind of gift with the looks it can take, in the order BuildRow
    /// unpacks them. The last three are null for a donor row, so code that uses them must allow for
    /// that.
    /// </summary>
    static (MenuButton, GameObject, GameObject, GameObject?, GameObject?, UiImage?) Toggle(Transform row, ReturnFavorPlayerBox target, string kind, string label, string method, float x, bool requester)
    {
        var layout = RectLayout.At(new Vector2(0f, 0.5f), new Vector2(150f, 64f), new Vector2(x, 0f));
        var button = Ui.Button(row, kind + "Toggle", label, layout, target, method, MenuArt.Accent);
        MapArt.SetCaptionSize(button, 20f);
        GameObject? live = null, grey = null;
        UiImage? greyImage = null;
        if (requester)
        {
            // The normal caption is handed out by itself so that it can be switched apart from the
            // grey look, which brings its own. This relies on the button having a child named
            // "Caption".
            live = button.GetComponent<UiImage>()!.GameObject.Transform.Find("Caption")!.GameObject;
            greyImage = Ui.Add<UiImage>(button.Transform, "Grey", RectLayout.Stretch());
            greyImage.sprite = MenuArt.RoundedPanel();
            greyImage.color = ReturnFavorPlayerBox.GreyLook;
            greyImage.raycastTarget = false;
            // The grey look still says what it is, dimmed.
            var greyCaption = Ui.Label(greyImage.Transform, "Caption", 20f, Font.Bold, RectLayout.Stretch(), label);
            greyCaption.display!.color = new Color(0.75f, 0.75f, 0.75f, 1f);
            grey = greyImage.GameObject;
            grey.SetActive(false);
        }
        var check = Mark(button.Transform, "Check");
        // Uses the button's layout but is its sibling, not its child, so it can stand in the same
        // spot while the button is hidden.
        var sent = Ui.Label(row, kind + "Sent", 22f, Font.Bold, layout, "social_sent");
        sent.GameObject.SetActive(false);
        return (button, check, sent.GameObject, live, grey, greyImage);
    }

    /// <summary>
    /// For text that code sets, such as counts, the timer and names: unlike Ui.Label it takes no
    /// text id. With raycastTarget off, a press on a count goes through to the button under it.
    /// </summary>
    static UiLabel Plain(Transform parent, string name, float size, RectLayout layout)
    {
        var label = Ui.Add<UiLabel>(parent, name, layout);
        label.fontSize = size;
        label.font = Font.Bold;
        label.color = Color.White;
        label.richText = false;
        label.raycastTarget = false;
        return label;
    }

    /// <summary>
    /// Gives back the Transform because callers hang children on it; those that must switch the
    /// whole panel on and off take its GameObject.
    /// </summary>
    static Transform Panel(Transform p, string name, Vector2 size, Vector2 offset)
    {
        var panel = Ui.Add<UiImage>(p, name, RectLayout.Centered(size, offset));
        panel.sprite = MenuArt.RoundedPanel();
        panel.color = MenuArt.Panel;
        panel.raycastTarget = false;
        return panel.Transform;
    }
}
