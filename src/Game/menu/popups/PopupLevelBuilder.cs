/*
 * Builds the level-up window in code and hands it back inactive, ready for its owner to fill and
 * show. Build makes the modal shell, hangs the title, level row, reward row and buttons on its
 * body, and stores in the PopupLevel fields the parts the window needs later. The class keeps no
 * state, so each call yields a new window. Vertical positions run downward: anchor y 0 is the top
 * edge and 1 the bottom, so a negative y offset moves a part up.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>The level-up window as its own canvas, above the delivery window and below the stacked popups.</summary>
public static class PopupLevelBuilder
{
    /// <summary>
    /// Stays under PopupTemplates.SortOrder (80 against 100), so a popup opened from this window
    /// covers it.
    /// </summary>
    public const int SortOrder = 80;

    public static PopupLevel Build()
    {
        var (window, body) = Ui.ModalWindow<PopupLevel>(nameof(PopupLevel), SortOrder, new Vector2(640f, 440f), 0.7f);
        body.raycastTarget = true;
        var b = body.Transform;
        // One plain text in the language's words, set each time the window opens.
        var title = InfoBarBuilder.Text(b, "Label", 44f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(600f, 60f), new Vector2(0f, 24f)), TextAlign.Center);
        var titleText = title.GameObject.AddComponent<Orvex.Localization.RichLocalizedOnlyText>();
        titleText.id = "level_up_label";
        titleText.russianLanguageTextColor = Color.White;

        var levels = Ui.Add<UiElement>(b, "Levels", RectLayout.Centered(new Vector2(560f, 130f), new Vector2(0f, -60f)));
        // The band the level numbers and the icon are seen through: from the top of the numbers to the bottom.
        window.topCutoffPoint = Ui.Add<UiElement>(levels.Transform, "TopCutoff", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(1f, 1f))).Transform;
        // Both markers are 1 by 1 elements used for their position alone; as children of Levels
        // they follow the row wherever it is moved.
        window.botCutoffPoint = Ui.Add<UiElement>(levels.Transform, "BottomCutoff", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(1f, 1f))).Transform;
        // Centred behind the new level: its right edge lies 25 past the 560 wide row, so it spans
        // 355 to 585 with its middle at 470, the middle of LevelLabel (380 to 560).
        var glow = Ui.Add<UiImage>(levels.Transform, "Glow", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(230f, 230f), new Vector2(25f, 0f)));
        glow.sprite = MenuArt.Rays();
        glow.color = MenuArt.Accent with { a = 0.35f };
        glow.raycastTarget = false;
        window.glow = glow.Transform;

        window.iconBand = Band(levels.Transform, "IconBand", "LevelIconCutoff");
        // Sits 32 above the row's centre while the arrow sits 22 below it, so the 48 high icon
        // ends 2 pixels above the 56 high arrow.
        var icon = Ui.Add<UiImage>(window.iconBand.Transform, "LevelIcon", RectLayout.Centered(new Vector2(48f, 48f), new Vector2(0f, -32f)));
        icon.color = MenuArt.Accent;
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        window.iconPic = icon;

        var texts = Band(levels.Transform, "TextBand", "LevelTextCutoff");
        window.textBand = texts;
        window.textCutoffMat = texts.material;
        window.oldLevelDisplay = InfoBarBuilder.Text(texts.Transform, "OldLevel", 64f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(180f, 110f)), TextAlign.Center);
        window.oldLevelDisplay.color = MenuArt.Grey;
        var arrow = Ui.Add<UiImage>(texts.Transform, "Arrow", RectLayout.Centered(new Vector2(56f, 56f), new Vector2(0f, 22f)));
        arrow.sprite = WidgetArt.Arrow(WidgetArt.Direction.Right);
        arrow.color = MenuArt.Green;
        arrow.raycastTarget = false;
        var level = Ui.Add<UiElement>(texts.Transform, "LevelLabel", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(180f, 130f)));
        window.levelLabel = level.Transform;
        // Stretched over LevelLabel, so moving or scaling levelLabel carries the number along.
        window.newLevelDisplay = InfoBarBuilder.Text(level.Transform, "NewLevel", 96f, Font.Bold, RectLayout.Stretch(), TextAlign.Center);
        window.newLevelDisplay.color = MenuArt.Accent;

        var reward = Ui.Add<UiElement>(b, "Reward", RectLayout.Centered(new Vector2(300f, 60f), new Vector2(0f, 50f)));
        window.rewardDisplay = InfoBarBuilder.Text(reward.Transform, "RewardAmount", 44f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(170f, 60f), new Vector2(40f, 0f)), TextAlign.Right);
        // The amount is right-aligned and ends at 40 + 170 = 210, so the icon at 220 keeps a gap
        // of 10 however many digits there are.
        CurrencyIcon.Add(reward.Transform, CurrencyType.Premium, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(48f, 48f), new Vector2(220f, 0f)));

        var buttons = Ui.Add<UiElement>(b, "ButtonGroup", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(600f, 90f), new Vector2(0f, -30f)));
        window.buttonGroup = buttons.Transform;
        // With 270 wide buttons, centres at 145 and -145 leave 20 between the two.
        Ui.Button(buttons.Transform, "LevelCollectButton", "level_up_collect", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(145f, 0f)),
            window, nameof(PopupLevel.CollectRewardAction), MenuArt.Green);
        Ui.Button(buttons.Transform, "LevelShareButton", "results_share", RectLayout.Centered(PopupTemplates.ButtonSize, new Vector2(-145f, 0f)),
            window, nameof(PopupLevel.ShareAction), MenuArt.Grey);
        // Switched off only after every reference is set; the caller has to activate the window to
        // show it.
        window.GameObject.SetActive(false);
        return window;
    }

    static CutoffBand Band(Transform parent, string name, string materialName)
    {
        // Each call creates a separate material, so a cutoff set on one band leaves the other
        // alone.
        var band = Ui.Add<CutoffBand>(parent, name, RectLayout.Stretch());
        band.material = Material.Create(BuiltinShaders.UnlitTexture, materialName);
        return band;
    }
}
