/*
 * Supplies the builders from which popup windows and their buttons are spawned. EnsureRegistered
 * stores one builder per resource path in the world's resources, once for each world; a builder
 * runs only when its path is spawned and assembles the object on the root it is given. The windows
 * share Build, which the boss window extends with a name picture, and the buttons share
 * BuildButton, differing in colour alone. Positions count downward from the top edge, as in the
 * level-up window.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>The popup and popup-button templates, built in code and registered under their resource paths.</summary>
public static class PopupTemplates
{
    /// <summary>
    /// Shared by all the popup windows, so this value does not order them among themselves; the
    /// manager's stack does, by hiding the lower ones.
    /// </summary>
    public const int SortOrder = 100;
    /// <summary>
    /// Also used by the level-up window, whose button centres lie 290 apart, so a width above that
    /// would make them overlap.
    /// </summary>
    public static readonly Vector2 ButtonSize = new(270f, 76f);

    /// <summary>The character picture's left edge and side in a character window; the texts start 20 pixels right of it.</summary>
    public const float PicLeft = 30f, PicSize = 210f;
    /// <summary>
    /// Holds its keys weakly, so remembering a world does not keep it in memory; the value is a
    /// mere marker.
    /// </summary>
    static readonly ConditionalWeakTable<EngineWorld, object> registered = [];

    public static void EnsureRegistered(EngineWorld world)
    {
        // Runs before each popup spawn, so all but the first call for a world end here.
        if (registered.TryGetValue(world, out _)) return;
        registered.Add(world, new object());
        var r = world.Resources;
        r.RegisterTemplate(PopupManager.NormalPopupPath, root => Build<Popup>(root, false, 820f));
        r.RegisterTemplate(PopupManager.NoNetPopupPath, root => Build<Popup>(root, false, 820f));
        r.RegisterTemplate(PopupManager.CharacterPopupPath, root => Build<CharacterPopup>(root, true, 900f));
        r.RegisterTemplate(PopupManager.CharacterBigPopupPath, root => Build<CharacterPopup>(root, true, 1140f));
        r.RegisterTemplate(PopupManager.NoFundsPopupPath, root => Build<NoFundsPopup>(root, false, 1000f));
        r.RegisterTemplate(PopupManager.BossReqPopupPath, BuildBossRequirement);
        r.RegisterTemplate(PopupButton.GreyButtonPrefabPath, root => BuildButton(root, MenuArt.Grey));
        r.RegisterTemplate(PopupButton.GreenButtonPrefabPath, root => BuildButton(root, MenuArt.Green));
        r.RegisterTemplate(PopupButton.OrangeButtonPrefabPath, root => BuildButton(root, MenuArt.Accent));
    }

    static void BuildBossRequirement(GameObject root)
    {
        // Must come first, and with the picture on: the name picture below is placed in the parent
        // of the portrait that Build creates.
        Build<BossRequirementPopup>(root, true, 900f);
        var popup = root.GetComponent<BossRequirementPopup>()!;
        // The portrait's parent is the window body, 420 high, so the name spans 350 to 400 from
        // the top, just below the portrait, which ends at 335.
        var name = Ui.Add<UiImage>(popup.pic!.Transform.Parent!, "BossNamePic", RectLayout.At(new Vector2(0f, 1f), new Vector2(180f, 50f), new Vector2(20f, -20f)));
        name.preserveAspect = true;
        name.raycastTarget = false;
        popup.bossNamePic = name;
    }

    static void Build<T>(GameObject root, bool withPicture, float width) where T : Popup, new()
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortOrder = SortOrder;
        var popup = root.AddComponent<T>();
        var background = Ui.Add<UiRectangle>(root.Transform, "Background", RectLayout.Stretch());
        background.color = new Color(0f, 0f, 0f, 0.65f);
        var body = Ui.Add<UiImage>(root.Transform, "Body", RectLayout.Centered(new Vector2(width, 420f)));
        body.sprite = MenuArt.RoundedPanel();
        body.color = MenuArt.Panel;
        float textLeft = 0f;
        // Both conditions are needed: the flag asks for a portrait, but only a CharacterPopup has
        // a field to hold it.
        if (withPicture && popup is CharacterPopup character)
        {
            // The portrait stands in the window's left part; the texts start beside it, never on it.
            var pic = Ui.Add<UiImage>(body.Transform, "Pic", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(PicSize, PicSize), new Vector2(PicLeft, 20f)));
            pic.sprite = MenuSprites.GetPortrait(CharacterPopup.DefaultCharacter);
            pic.preserveAspect = true;
            pic.raycastTarget = false;
            character.pic = pic;
            // 30 + 210 - 10 = 230, the width taken from the texts. The label adds its own margin
            // of 30, so it starts at 260, 20 past the portrait's right edge at 240.
            textLeft = PicLeft + PicSize - 10f;
        }
        // Shrinks by textLeft and shifts right by half of it, so the right margin stays 30. In a
        // 900 wide character window the width is 900 - 60 - 230 = 610, from 260 to 870; without a
        // portrait it runs from 30 to 30 short of the right edge.
        popup.labelDisplay = Ui.Label(body.Transform, "Label", 40f, Font.Bold, new RectLayout
        {
            anchorMin = new Vector2(0f, 0f), anchorMax = new Vector2(1f, 0f), pivot = new Vector2(0.5f, 0f),
            anchoredPosition = new Vector2(textLeft / 2f, 24f), sizeDelta = new Vector2(-60f - textLeft, 60f),
        });
        // Stretched both ways, it is 420 - 220 = 200 high and runs from 100 to 300, leaving the
        // top for the label and the bottom 120 for the buttons.
        popup.bodyDisplay = Ui.Label(body.Transform, "BodyText", 28f, Font.Regular, new RectLayout
        {
            anchorMin = new Vector2(0f, 0f), anchorMax = new Vector2(1f, 1f), pivot = new Vector2(0.5f, 0.5f),
            anchoredPosition = new Vector2(textLeft / 2f, -10f), sizeDelta = new Vector2(-80f - textLeft, -220f),
        });
        popup.background = background;
        popup.bodyGroup = body;
        // Under the texts: beside a portrait the buttons stand in the texts' column.
        popup.buttonPivot = new Vector2(textLeft / 2f, 135f);
        popup.buttonWidth = 300f;
    }

    static void BuildButton(GameObject root, Color color)
    {
        var image = root.AddComponent<UiImage>();
        image.layout = RectLayout.Centered(ButtonSize);
        image.sprite = MenuArt.RoundedPanel();
        image.color = color;
        image.raycastTarget = false;
        var button = root.AddComponent<PopupButton>();
        // The button takes the same layout as its panel, so the two cover the same area.
        button.layout = image.layout;
        root.AddComponent<MenuButtonFlash>().sprites = [image];
        button.label = Ui.Label(root.Transform, "Caption", 28f, Font.Bold, RectLayout.Stretch(6f));
    }
}
