/*
 * Builds the pause window as one dimmed full-screen layer with a panel holding five groups: the
 * main choices, the fuel offer, two confirmations and the missing-video notice. The groups fill
 * the same panel, so they are meant to show one at a time through ShowGroup. Buttons name a
 * RacePauseWindow method as their handler, and that window in turn holds the RaceUI as its
 * control. Everything is built once, and the layer is then left inactive.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

public static partial class RaceHud
{
    static void BuildPauseWindow(RaceUI ui, Transform root)
    {
        var dim = Add<UiRectangle>(root, "PauseWindow", RectLayout.Stretch());
        dim.color = new Color(0f, 0f, 0.02f, 0.6f);
        // The component sits on the dimming layer itself, so switching that one object on or off
        // covers the backdrop, the panel and every group.
        var window = dim.GameObject.AddComponent<RacePauseWindow>();
        window.control = ui;
        var panel = Panel(dim.Transform, "Panel", RectLayout.Centered(new Vector2(720, 400)));
        // Replaces the plain sprite that Panel has just set.
        panel.sprite = HudArt.RoundedPanel("pause_panel", 24, new Color(0.06f, 0.07f, 0.1f, 0.96f), HudArt.Accent, 3);
        var title = Label(panel.Transform, "Title", HudTexts.Text("pause_title"), 60, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(600, 80), new Vector2(0, 30)));
        title.font = Font.Bold;
        title.color = HudArt.Accent;
        var p = panel.Transform;

        var main = Group(p, "MainGroup");
        window.quitButton = WindowButton(window, main, "QuitButton", "pause_quit", nameof(RacePauseWindow.QuitAction), -230f, HudArt.Late).Transform;
        window.restartButton = WindowButton(window, main, "RestartButton", "pause_restart", nameof(RacePauseWindow.RestartAction), 0f, new Color(0.25f, 0.45f, 0.85f)).Transform;
        window.resumeButton = WindowButton(window, main, "ResumeButton", "pause_resume", nameof(RacePauseWindow.ResumeAction), 230f, new Color(0.15f, 0.6f, 0.25f)).Transform;
        // Starts empty, with its text left to whoever fills quitCostText. It takes up 40 to 100
        // above the panel's bottom edge, below the button row that starts at 130.
        var quitCost = Label(main.Transform, "QuitCost", "", 24, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(640, 60), new Vector2(0, -40)));
        quitCost.wrap = true;
        quitCost.color = new Color(1f, 1f, 1f, 0.75f);
        window.quitCostText = quitCost;
        window.mainGroup = main;

        var fuel = Group(p, "FuelGroup");
        Message(fuel, "pause_no_fuel");
        window.extendButton = WindowButton(window, fuel, "ExtendButton", "pause_extend", nameof(RacePauseWindow.ExtendAction), -230f, new Color(0.25f, 0.45f, 0.85f)).GameObject;
        window.freeFuelbutton = WindowButton(window, fuel, "FreeFuelButton", "pause_free_fuel", nameof(RacePauseWindow.FreeFuelAction), 0f, new Color(0.15f, 0.6f, 0.25f)).GameObject;
        var refill = WindowButton(window, fuel, "RefillButton", "pause_refill", nameof(RacePauseWindow.RefillAction), 230f, HudArt.Accent);
        // Overwrites the caption set from the same id, putting the cost in place of {0}. The cost
        // is read once, while building, and counts as 0 without game data; a translation that
        // lacks {0} is shown unchanged.
        refill.GetComponentInChildren<UiLabel>()!.Text = HudTexts.Text("pause_refill").Replace("{0}", (GameData.instance?.mechanic.fullRefillCost ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Sits in a second row: 40 to 116 above the bottom edge, leaving 14 below the other
        // buttons at 130.
        WindowButton(window, fuel, "FuelBackButton", "pause_back", nameof(RacePauseWindow.CloseAction), 0f, new Color(0.3f, 0.3f, 0.34f), -40f);
        window.fuelGroup = fuel;

        var shop = Group(p, "ConfirmShopGroup");
        Message(shop, "pause_confirm_shop");
        WindowButton(window, shop, "ShopButton", "pause_shop", nameof(RacePauseWindow.ConfirmShopAction), -140f, HudArt.Accent);
        WindowButton(window, shop, "ShopCancelButton", "pause_no", nameof(RacePauseWindow.CancelShopAction), 140f, new Color(0.3f, 0.3f, 0.34f));
        window.confirmShopGroup = shop;

        var restart = Group(p, "ConfirmRestartGroup");
        // This message label is kept, unlike those of the other groups, so its text can be changed
        // later.
        window.confirmRestartText = Message(restart, "pause_confirm_restart");
        WindowButton(window, restart, "ConfirmRestartButton", "pause_yes", nameof(RacePauseWindow.ConfirmRestartAction), -140f, new Color(0.15f, 0.6f, 0.25f));
        WindowButton(window, restart, "CancelRestartButton", "pause_no", nameof(RacePauseWindow.CancelRestartAction), 140f, new Color(0.3f, 0.3f, 0.34f));
        window.confirmRestartGroup = restart;

        var noVideo = Group(p, "NoVideoGroup");
        Message(noVideo, "pause_no_video");
        WindowButton(window, noVideo, "NoVideoOkButton", "pause_ok", nameof(RacePauseWindow.CloseNoVideo), 0f, HudArt.Accent);
        window.noVidGroup = noVideo;

        // Comes after all five groups are stored on the window, so the group switch finds each of
        // them set.
        window.ShowGroup(main);
        dim.GameObject.SetActive(false);
        ui.pauseWindow = window;
    }

    /// <summary>
    /// Fills the parent, so positions inside a group are measured against the whole panel.
    /// </summary>
    static GameObject Group(Transform parent, string name) => Add<UiElement>(parent, name, RectLayout.Stretch()).GameObject;

    static UiLabel Message(GameObject group, string textId)
    {
        var text = Label(group.Transform, "Message", HudTexts.Text(textId), 30, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(640, 90), new Vector2(0, 120)));
        // Label switches wrapping off, so longer messages need it switched back on.
        text.wrap = true;
        return text;
    }

    static RaceUIButton WindowButton(RacePauseWindow window, GameObject group, string name, string textId, string handler, float x, Color color, float y = -130f)
    {
        var layout = RectLayout.At(new Vector2(0.5f, 1f), new Vector2(200, 76), new Vector2(0, y));
        var button = PopupButton(group.Transform, name, textId, layout, color);
        // The column goes into LocalPosition while the layout keeps x at 0 and carries the row.
        // Code that overwrites LocalPosition on a stored button therefore also drops its column.
        // At 200 wide, columns 230 apart leave gaps of 30.
        button.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        button.control = window;
        // The handler is passed as a method name; callers use nameof, so a renamed method fails to
        // compile instead of failing on a press.
        button.methodToCall = handler;
        return button;
    }
}
