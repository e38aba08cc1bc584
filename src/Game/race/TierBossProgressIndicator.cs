/*
 * Shows how far the player is through a tier's bosses and animates the step to the next one. Setup
 * must run first: it builds one picture per holder and stores the current boss's index, which the
 * animations read. AnimateForNext then waits, greys the current boss and pops in its checkmark,
 * and on completion UnlockNext drops the next boss's padlock and lights its picture. The index
 * itself does not advance; only another Setup changes it.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The row of a tier's bosses on the after-boss screen: each boss's picture with a checkmark once beaten, the line
/// from it to the next, and a padlock on every boss after the current one; it marks the current boss beaten and
/// unlocks the next.
/// </summary>
public class TierBossProgressIndicator : Component
{
    public const string Tag = "TierBossProgress";

    public UiImage[] tierBossPics = [];
    public UiImage[] lines = [];
    public UiImage[] checkmarks = [];
    public bool lockpadSet;
    /// <summary>Padlock i − 1 belongs to boss i.</summary>
    public UiImage[] lockpads = [];
    public int currentBossIndex;
    public GrayscalePicture? currentBossPic;

    /// <summary>
    /// Holds one entry per holder in tierBossPics, in the same order, so a boss index works for
    /// both.
    /// </summary>
    readonly List<GrayscalePicture> pictures = [];

    public static readonly Color LockedTint = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>
    /// Rebuilds the row from scratch. With four holders and currentBoss 1, boss 0 is grey with a
    /// checkmark, boss 1 is white without a padlock, and bosses 2 and 3 are tinted behind padlocks
    /// 1 and 2.
    /// </summary>
    public void Setup(int currentBoss, string[] tierBossIds)
    {
        pictures.Clear();
        for (int i = 0; i < tierBossPics.Length; i++)
        {
            var holder = tierBossPics[i];
            holder.Transform.DestroyAllChildren();
            // There may be fewer ids than holders; the check keeps the spare holders from reading
            // past the array.
            string id = i < tierBossIds.Length ? tierBossIds[i] : "";
            var pic = NewPicture(holder.Transform, MenuSprites.Instance.GetMapSprite(id));
            pictures.Add(pic);
            if (i < currentBoss)
            {
                Show(checkmarks, i, true);
                if (i < lines.Length) lines[i].color = lines[i].color.WithAlpha(0.5f);
                pic.grayscaleFactor = 1f;
                if (i > 0) Show(lockpads, i - 1, false);
            }
            else
            {
                pic.grayscaleFactor = 0f;
                Show(checkmarks, i, false);
                // Boss 0 has no padlock, so it is neither locked nor tinted here.
                if (i > 0)
                {
                    bool current = i == currentBoss;
                    Show(lockpads, i - 1, !current);
                    pic.picture!.color = current ? Color.White : LockedTint;
                }
            }
        }
        currentBossIndex = currentBoss;
    }

    static GrayscalePicture NewPicture(Transform parent, Sprite? sprite)
    {
        var go = new GameObject("BossPic") { Layer = RaceSceneEffects.RaceLoaderLayer };
        go.Transform.SetParent(parent, keepWorldPose: false);
        go.Transform.LocalScale = new Vector3(0.93f);
        var image = go.AddComponent<UiImage>();
        image.layout = RectLayout.Stretch();
        image.raycastTarget = false;
        image.sliced = false;
        image.preserveAspect = true;
        // Without a sprite the image is switched off, but the picture still joins the list and
        // keeps the indices aligned.
        image.Enabled = sprite is not null;
        var g = GrayscalePicture.Attach(image);
        g.SetSprite(sprite);
        return g;
    }

    /// <summary>
    /// Ignores an index outside the array, so the checkmark and padlock arrays may be shorter than
    /// the row.
    /// </summary>
    static void Show(UiImage[] items, int i, bool on)
    {
        if (i >= 0 && i < items.Length) items[i].GameObject.SetActive(on);
    }

    /// <summary>The picture shown for boss <paramref name="index"/>, once set up.</summary>
    public GrayscalePicture? PictureOf(int index) => index >= 0 && index < pictures.Count ? pictures[index] : null;

    public void AnimateForNext(float delay) => Tweens.DelayedCall(delay, AnimateForNext).SetLink(GameObject);

    void AnimateForNext()
    {
        // Before Setup, or with an index outside the row, there is no picture and nothing plays.
        if (PictureOf(currentBossIndex) is not { } pic) return;
        currentBossPic = pic;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => pic.progress, v => pic.progress = v, 0f, 0.3f).ChangeStartValue(1f));
        sequence.Append(Tweens.To(() => pic.grayscaleFactor, v => pic.grayscaleFactor = v, 1f, 0.3f).ChangeStartValue(0f));
        if (currentBossIndex < checkmarks.Length)
        {
            var mark = checkmarks[currentBossIndex];
            // Read before the callback below sets the scale to zero, as this is the size the
            // checkmark grows back to.
            var scale = mark.Transform.LocalScale;
            // With the grey step, which starts once the shine has run back (0.3 s).
            sequence.InsertCallback(0.3f, () =>
            {
                mark.GameObject.SetActive(true);
                mark.Transform.LocalScale = Vector3.Zero;
            });
            sequence.Join(mark.Transform.TweenLocalScale(scale, 0.3f).ChangeStartValue(Vector3.Zero).SetEase(Ease.OutBack, 3f));
        }
        // The last boss has no successor, so its sequence ends without an unlock.
        if (currentBossIndex < tierBossPics.Length - 1) sequence.OnComplete(UnlockNext);
        sequence.SetLink(GameObject);
    }

    void UnlockNext()
    {
        int index = currentBossIndex;
        Log(index);
        // Padlock index belongs to boss index + 1, the one being unlocked.
        if (index < lockpads.Length)
        {
            var pad = lockpads[index];
            if (MenuSprites.Instance.iconUnlock is { } unlock) pad.sprite = unlock;
            var at = pad.Transform.LocalPosition;
            // It falls away fading, and is gone once down: left at the end of its drop it would stand cut by the screen's bottom edge.
            pad.Transform.TweenLocalPosition(at + new Vector3(0f, 200f, 0f), 0.5f).SetEase(Ease.InBack).SetLink(pad.GameObject)
                .OnComplete(() => pad.GameObject.SetActive(false));
            Tweens.To(() => pad.color.a, a => pad.color = pad.color.WithAlpha(a), 0f, 0.5f).SetEase(Ease.InQuad).SetLink(pad.GameObject);
        }
        // The padlock above still falls when the next boss has no picture; only the highlight is
        // skipped.
        if (PictureOf(index + 1) is not { picture: { } next } pic) return;
        var t = pic.Transform;
        var scale = t.LocalScale;
        var sequence = Tweens.Sequence();
        // Waits out the padlock's 0.5 s fall. The picture then grows to 1.3 times its size while
        // turning white, the shine runs, and it shrinks back, ending at 1.4 s.
        sequence.AppendInterval(0.5f);
        sequence.Append(t.TweenLocalScale(scale * 1.3f, 0.3f));
        sequence.Join(Tweens.To(() => next.color, c => next.color = c, Color.White, 0.3f).ChangeStartValue(LockedTint));
        sequence.Append(Tweens.To(() => pic.progress, v => pic.progress = v, 0f, 0.3f).ChangeStartValue(1f));
        sequence.Append(t.TweenLocalScale(scale, 0.3f));
        sequence.SetLink(GameObject);
    }

    /// <summary>
    /// The engine's logger is written with its full name because this method hides the short one.
    /// Index 0 logs boss 1 beaten and boss 2 unlocked.
    /// </summary>
    static void Log(int index) => Drag.Engine.Logging.Log.Info(Tag, $"boss {index + 1} beaten, boss {index + 2} unlocked");
}
