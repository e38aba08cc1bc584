/*
 * Shows a reward's state through a checkmark and a padlock that are switched on and faded by
 * alpha. Set writes the state at once, while the two Animate methods start from a full or empty
 * alpha and fade one image. They share one tween field, so starting either fade or calling Set
 * kills the fade before it.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;
using Orvex.Localization;

/// <summary>One reward of the streak strip: its cash amount, a checkmark once won and a padlock while ahead.</summary>
public class VersusRewardItem : Component
{
    public UiImage? checkmark;
    public UiImage? padlock;
    public RichLocalizedLabel? rewardDisplay;
    public Tween? tweener;

    public void Set(bool finished, bool locked, int reward)
    {
        // A fade still running would go on changing the alpha written below.
        tweener?.Kill();
        tweener = null;
        Show(checkmark, finished, 1f);
        Show(padlock, locked, 1f);
        rewardDisplay?.RefreshExplicit("[cash] " + reward.ToString("n0", FormatHelper.numberFormatter));
    }

    public void AnimateShowCheckmark(float duration)
    {
        if (checkmark is null) return;
        tweener?.Kill();
        Show(checkmark, true, 0f);
        tweener = checkmark.TweenAlpha(1f, duration);
    }

    public void AnimateHidePadlock(float duration)
    {
        if (padlock is null) return;
        tweener?.Kill();
        Show(padlock, true, 1f);
        tweener = padlock.TweenAlpha(0f, duration);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    static void Show(UiImage? image, bool shown, float alpha)
    {
        if (image is null) return;
        image.GameObject.SetActive(shown);
        image.SetSpriteAlpha(alpha);
    }
}
