/*
 * Builds the after-boss screen in code and wires its parts into a BossMenuLoader, which then runs
 * it. Register ties Build to the scene name, so the scene's content comes from here. Build keeps
 * the root inactive while it adds the canvas, pictures, texts, button and sounds, with Checkboxes
 * and BossRow making the tick boxes and the ladder, and switches it on last. From there the loader
 * fills in pictures and texts and turns the canvas on.
 */
using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>Builds the scene "AfterBossLoader": the after-boss screen with its boss ladder, text bubble, boss row and continue button.</summary>
public static class AfterBossScene
{
    public static void Register(EngineWorld world) => world.Scenes.Register(BossMenuLoader.SceneName, _ => Build(world));

    public static BossMenuLoader Build(EngineWorld world)
    {
        RaceSceneEffects.DefineLayers();
        var root = new GameObject("BossMenuLoader");
        // The loader must not start before its fields are filled, so the root is switched on only
        // after the last assignment.
        root.SetActive(false);
        var canvas = RaceSceneUi.NewCanvas(root.Transform, "Screen", 100);
        // Drawn once the screen has its boss, texts and ladder: before, it would show an empty bubble and row.
        canvas.Enabled = false;
        var loader = root.AddComponent<BossMenuLoader>();
        loader.screen = canvas;
        var c = canvas.Transform;
        loader.background = RaceSceneUi.Ground(c);

        loader.tierPic = RaceSceneUi.TierPicture(c);
        loader.bossNamePic = RaceSceneUi.Picture(c, "BossNamePic", RaceSceneUi.Top(40, 640, 70));
        loader.raceNameDisplay = RaceSceneUi.Label(c, "RaceName", "", 40, RaceSceneUi.Top(120, 1100, 50));

        var group = RaceSceneUi.Add<UiElement>(c, "BossPicGroup", RectLayout.Centered(new Vector2(200, 200), new Vector2(-380, -90)));
        loader.bossPicGroup = group.Transform;
        loader.bossPic = RaceSceneUi.Picture(group.Transform, "BossPic", RectLayout.Stretch());
        loader.bossPicture = GrayscalePicture.Attach(loader.bossPic);
        // Hangs on the canvas and not in BossPicGroup, because the loader slides that group away
        // while this picture comes in. Both have the same size and offset, so the new boss lands
        // where the old one was.
        loader.nextBossPic = RaceSceneUi.Picture(c, "NextBossPic", RectLayout.Centered(new Vector2(200, 200), new Vector2(-380, -90)));
        loader.nextBossPic.GameObject.SetActive(false);

        var text = RaceSceneUi.Add<UiElement>(c, "TextGroup", RectLayout.Centered(new Vector2(640, 240), new Vector2(190, -60)));
        // Bubble, pointer and description share this parent so that they slide as one. The
        // description is not a child of the bubble, whose scaling would squash its letters.
        loader.textGroup = text.Transform;
        var bubble = RaceSceneUi.Add<UiImage>(text.Transform, "TextBackground", RectLayout.Centered(new Vector2(620, 220), Vector2.Zero));
        bubble.sprite = MenuArt.RoundedPanel();
        bubble.color = MenuArt.Panel;
        // Sized for five lines at the scale the screen gives it; fewer lines make it lower.
        bubble.Transform.LocalScale = new Vector3(1f, 1f / BossMenuLoader.BubbleScale(1f, 5), 1f);
        // BubbleScale(1, 5) is 5 * 0.125 + 0.3 = 0.925, so the bubble starts at a scale of about
        // 1.081, which the loader takes as its initial value. Five lines bring it back to 1, a
        // height of 220; three lines give 0.675 / 0.925, about 0.73, a height near 161.
        loader.textBackground = bubble.Transform;
        loader.textBubble = bubble.GameObject;
        var pointer = RaceSceneUi.Add<UiImage>(text.Transform, "TextBackgroundTriangle", RectLayout.At(new Vector2(0f, 0.5f), new Vector2(28, 28), new Vector2(-4, 0)));
        // Filled where x exceeds twice the distance from the middle row: at y = 0.5 from the left
        // edge on, at y = 0.25 from x = 0.5. The tip thus points left, towards the boss picture.
        pointer.sprite = MenuArt.Shape("bubble_pointer", 16, 16, (x, y) => x > MathF.Abs(y - 0.5f) * 2f);
        pointer.color = MenuArt.Panel;
        loader.textBackgroundTriangle = pointer.Transform;
        loader.descriptionDisplay = RaceSceneUi.Label(text.Transform, "Description", "", 26, RectLayout.Centered(new Vector2(560, 200), Vector2.Zero));

        loader.checkboxGroup = Checkboxes(c);
        loader.tierBossProgress = BossRow(c);
        // Made after the loader because it takes ContinueAction as its handler. It stays hidden
        // until the loader calls EnableContinue.
        loader.continueButton = RaceSceneUi.Button(c, "ContinueButton", "CONTINUE", RaceSceneUi.Bottom(-44, 320, 70), loader.ContinueAction).GameObject;
        loader.continueButton.SetActive(false);

        loader.woosh1 = RaceSceneUi.Sound(root.Transform, "Woosh1", FinishSounds.Woosh);
        loader.woosh2 = RaceSceneUi.Sound(root.Transform, "Woosh2", FinishSounds.Woosh);
        loader.grat = RaceSceneUi.Sound(root.Transform, "Grat", FinishSounds.Fanfare);
        root.SetActive(true);
        return loader;
    }

    /// <summary>Three boxes under the boss picture; a box's tick pops in when the group animates it.</summary>
    static CheckboxGroup Checkboxes(Transform parent)
    {
        // The boss picture ends at y = -90 + 100 = 10 and this row starts at 55 - 35 = 20, which
        // leaves a gap of 10.
        var row = RaceSceneUi.Add<UiElement>(parent, "Checkboxes", RectLayout.Centered(new Vector2(300, 70), new Vector2(-380, 55)));
        var group = row.GameObject.AddComponent<CheckboxGroup>();
        group.checkmarkWidth = 90f;
        var boxes = new List<GameObject>();
        var marks = new List<UiImage>();
        var frame = HudArt.RoundedPanel("ladder_checkbox", 12, Color.FromBytes(24, 27, 40), Color.FromBytes(120, 126, 150), 3);
        for (int i = 0; i < 3; i++)
        {
            var box = RaceSceneUi.Add<UiImage>(row.Transform, "Checkbox" + i, RectLayout.Centered(new Vector2(64, 64), Vector2.Zero));
            // Framed, so an empty box reads as one waiting for its tick.
            box.sprite = frame;
            box.raycastTarget = false;
            var mark = RaceSceneUi.Picture(box.Transform, "Checkmark", RectLayout.Stretch());
            mark.sprite = MenuSprites.Instance.checkSprite;
            mark.color = Color.FromBytes(110, 220, 90);
            boxes.Add(box.GameObject);
            marks.Add(mark);
        }
        group.checkboxes = [.. boxes];
        group.checkmarks = [.. marks];
        var clip = new AnimationClip("CheckboxTick");
        // The tick grows from nothing to 1.25 at 0.35 s and settles at 1 at 0.55 s.
        clip.SetCurve("tick", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.35f, 1.25f), new Keyframe(0.55f, 1f)), v =>
        {
            // The count is read each time the curve is applied, so one clip serves all three
            // marks. A count of 1 picks the second mark; the clamp keeps a count of 3 on the last
            // one.
            int i = Math.Clamp(group.checkmarkCount, 0, marks.Count - 1);
            marks[i].Enabled = true;
            marks[i].Transform.LocalScale = new Vector3(v);
        });
        group.animClip = clip;
        return group;
    }

    /// <summary>Four boss pictures with the lines between them, a checkmark on each and a padlock on every boss after the first.</summary>
    static TierBossProgressIndicator BossRow(Transform parent)
    {
        var row = RaceSceneUi.Add<UiElement>(parent, "TierBossProgress", RaceSceneUi.Bottom(-140, 900, 120));
        var indicator = row.GameObject.AddComponent<TierBossProgressIndicator>();
        const int count = 4;
        const float spacing = 220f;
        var pics = new UiImage[count];
        var checks = new UiImage[count];
        var lines = new UiImage[count - 1];
        // There is one line and one padlock fewer than there are bosses; the padlock at index n
        // belongs to boss n + 1.
        var pads = new UiImage[count - 1];
        for (int i = 0; i < count; i++)
        {
            // Centres the row on 0: the four bosses stand at -330, -110, 110 and 330.
            float x = (i - (count - 1) / 2f) * spacing;
            if (i < count - 1)
            {
                // The line fills the gap between two pictures 110 wide: it is 220 - 110 = 110 long
                // and runs from x + 55 to x + 165.
                var line = RaceSceneUi.Add<UiImage>(row.Transform, "Line" + i, RectLayout.Centered(new Vector2(spacing - 110, 8), new Vector2(x + spacing / 2, 0)));
                line.color = Color.FromBytes(200, 200, 210);
                line.raycastTarget = false;
                lines[i] = line;
            }
            var holder = RaceSceneUi.Add<UiImage>(row.Transform, "Boss" + i, RectLayout.Centered(new Vector2(110, 110), new Vector2(x, 0)));
            holder.color = Color.Clear;
            holder.raycastTarget = false;
            pics[i] = holder;
            // The mark sits on the lower right corner and reaches 38 + 22 = 60 from the centre, 5
            // past the picture's edge.
            var check = RaceSceneUi.Picture(row.Transform, "Check" + i, RectLayout.Centered(new Vector2(44, 44), new Vector2(x + 38, 38)));
            check.sprite = MenuSprites.Instance.checkSprite;
            check.color = Color.FromBytes(110, 220, 90);
            checks[i] = check;
            if (i > 0)
            {
                var pad = RaceSceneUi.Picture(row.Transform, "Padlock" + (i - 1), RectLayout.Centered(new Vector2(40, 50), new Vector2(x, 0)));
                pad.sprite = BossArt.Padlock(open: false);
                pad.color = Color.FromBytes(255, 214, 120);
                pads[i - 1] = pad;
            }
        }
        (indicator.tierBossPics, indicator.checkmarks, indicator.lines, indicator.lockpads, indicator.lockpadSet) = (pics, checks, lines, pads, true);
        return indicator;
    }
}
