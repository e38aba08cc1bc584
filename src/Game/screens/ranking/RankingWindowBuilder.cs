/*
 * Assembles the ranking window once and hands every part that changes later to the RankingWindow
 * component through its fields. Build creates the body, then the rows through Row, then the bar,
 * texts, button and trophy burst, and returns the window inactive. It fills in no standing: the
 * caller has to run SetForTier before the rows mean anything, and then show the window. Positions
 * in the body count down from its top edge, or up from its bottom edge with negative offsets.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Menu.PlayerInfo;

/// <summary>The ranking window as its own canvas: title, five rows, the ladder's progress bar and its button.</summary>
public static class RankingWindowBuilder
{
    public const int SortOrder = 70;
    /// <summary>
    /// The distance from one row to the next. Rows are 58 high, so 8 stays free between them.
    /// </summary>
    public const float RowHeight = 66f;
    static readonly Vector2 RowSize = new(640f, 58f);

    public static RankingWindow Build()
    {
        var (window, body) = Ui.ModalWindow<RankingWindow>(nameof(RankingWindow), SortOrder, new Vector2(760f, 600f), 0.65f);
        body.raycastTarget = true;
        window.body = body.Transform;
        var b = body.Transform;
        Ui.Label(b, "Title", 40f, Font.Bold, RectLayout.At(new Vector2(0.5f, 0f), new Vector2(700f, 56f), new Vector2(0f, 18f)), "ranking_title");
        // SetForTier destroys this picture's children, so nothing lasting may be placed under it.
        window.characterPic = Ui.Add<UiImage>(b, "CharacterPic", RectLayout.At(new Vector2(0f, 0f), new Vector2(64f, 64f), new Vector2(24f, 14f)));
        window.characterPic.sprite = RankingArt.GoldTrophy;
        window.characterPic.preserveAspect = true;
        window.characterPic.raycastTarget = false;
        window.inactiveBG = RankingArt.InactiveRow;
        window.activeBG = RankingArt.ActiveRow;
        window.playerBG = RankingArt.PlayerRow;
        window.trophyGold = RankingArt.GoldTrophy;
        window.trophySilver = RankingArt.SilverTrophy;
        window.trophyBronze = RankingArt.BronzeTrophy;

        // The container is 5 x 66 = 330 high. AnimateForNext scales it as a whole for the bounce,
        // so the rows must be its children.
        var rows = Ui.Add<UiElement>(b, "Rows", RectLayout.At(new Vector2(0.5f, 0f), new Vector2(RowSize.X, RowHeight * RankingWindow.RowCount), new Vector2(0f, 84f)));
        window.itemParent = rows.Transform;
        window.items = new RankingWindowItem[RankingWindow.RowCount];
        window.rowHeights = new float[RankingWindow.RowCount];
        for (int i = 0; i < RankingWindow.RowCount; i++)
        {
            window.items[i] = Row(rows.Transform, "Row" + i);
            // Heights run 0, 66, 132, 198, 264 from top to bottom. They are kept because a climb
            // moves the rows and swaps their entries in items; ResetRows uses them to put entry i
            // back at height i.
            window.rowHeights[i] = i * RowHeight;
            window.items[i].Transform.LocalPosition = new Vector3(0f, window.rowHeights[i], 0f);
        }

        window.bar = ProgressBar.Create(b, "LadderBar", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(560f, 14f), new Vector2(0f, -142f)), MenuArt.Green);
        var grats = Ui.Label(b, "GratsText", 30f, Font.Bold, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(680f, 40f), new Vector2(0f, -94f)), "ranking_grats");
        grats.display!.color = MenuArt.Accent;
        // This text and the hint below take the same place. The window shows at most one of them
        // once SetForTier has run: the hint for a standing, this one when a climb starts.
        window.gratsGroup = grats.GameObject;
        var nonGrats = Ui.Label(b, "NonGratsText", 26f, Font.Regular, RectLayout.At(new Vector2(0.5f, 1f), new Vector2(680f, 40f), new Vector2(0f, -94f)), "ranking_hint");
        window.nonGratsGroup = nonGrats.GameObject;
        // The button finds its action by method name, so ButtonAction must keep a signature the
        // button can call.
        Ui.Button(b, "RankingWindowButton", "popup_ok", RectLayout.At(new Vector2(0.5f, 1f), new Vector2(240f, 64f), new Vector2(0f, -18f)),
            window, nameof(RankingWindow.ButtonAction), MenuArt.Accent);

        // The burst has to stay a direct child of the body and centred in it: BounceUp gives its
        // position as the trophy's centre minus the centre of the burst's parent.
        var burst = Ui.Add<UiElement>(b, "TrophyParticles", RectLayout.Centered(Vector2.Zero));
        burst.raycastTarget = false;
        window.particles = burst.GameObject.AddComponent<SparkBurst>();
        window.particles.colors = [RankingArt.Gold, Color.White, RankingArt.Silver];
        window.GameObject.SetActive(false);
        return window;
    }

    /// <summary>
    /// Builds one row without content; RankingWindowItem.Set fills it. The underlay is added first
    /// and the shine next, so that the texts and trophy lie over both.
    /// </summary>
    static RankingWindowItem Row(Transform parent, string name)
    {
        // Pivoted in its middle, so that the row grows and shrinks about its centre.
        var layout = new RectLayout { anchorMin = new Vector2(0.5f, 0f), anchorMax = new Vector2(0.5f, 0f), pivot = new Vector2(0.5f, 0.5f),
            anchoredPosition = new Vector2(0f, RowSize.Y / 2f), sizeDelta = RowSize };
        var root = Ui.Add<UiElement>(parent, name, layout);
        root.raycastTarget = false;
        var item = root.GameObject.AddComponent<RankingWindowItem>();
        var t = root.Transform;
        item.underlay = Ui.Add<UiImage>(t, "Underlay", RectLayout.Stretch());
        item.underlay.raycastTarget = false;
        item.shine = Ui.Add<UiImage>(t, "Shine", RectLayout.Stretch());
        item.shine.sprite = MenuArt.RoundedPanel();
        // Starts invisible; BounceUp sets the alpha to 1 and fades it back to 0.
        item.shine.color = Color.White.WithAlpha(0f);
        item.shine.raycastTarget = false;
        item.positionDisplay = InfoBarBuilder.Text(t, "Position", 30f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(90f, 50f), new Vector2(14f, 0f)), TextAlign.Left);
        item.nameDisplay = InfoBarBuilder.Text(t, "Name", 26f, Font.Bold, RectLayout.At(new Vector2(0f, 0.5f), new Vector2(280f, 40f), new Vector2(110f, 0f)), TextAlign.Left);
        item.nameDisplay.richText = false;
        item.carDisplay = InfoBarBuilder.Text(t, "Car", 22f, Font.Regular, RectLayout.At(new Vector2(1f, 0.5f), new Vector2(200f, 40f), new Vector2(-70f, 0f)), TextAlign.Right);
        item.carDisplay.richText = false;
        item.trophyDisplay = Ui.Add<UiImage>(t, "Trophy", RectLayout.At(new Vector2(1f, 0.5f), new Vector2(44f, 48f), new Vector2(-14f, 0f)));
        item.trophyDisplay.preserveAspect = true;
        // The trophy is drawn whole, in its own proportions, not stretched in slices as a panel
        // is.
        item.trophyDisplay.sliced = false;
        item.trophyDisplay.raycastTarget = false;
        foreach (var label in new[] { item.positionDisplay, item.nameDisplay, item.carDisplay }) label.color = Color.White;
        return item;
    }
}
