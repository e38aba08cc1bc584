/*
 * Plays the effect on a fresh copy of the template at each call, leaving the template's own scale
 * and alpha untouched for the next one.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>A finish picture: a copy of <see cref="finishDisplay"/> grows and fades out, and stays at alpha 0.</summary>
public class FinishDisplay : Component
{
    public UiElement? finishDisplay;
    public float time = 1f;
    public float scaleFactor = 2f;

    public void Play()
    {
        if (finishDisplay is null) return;
        // The copy is parented here, so it would stay hidden under an inactive object.
        GameObject.SetActive(true);
        var copy = GameObject.Instantiate(finishDisplay.GameObject, Transform);
        copy.Transform.LocalPosition = finishDisplay.Transform.LocalPosition;
        copy.SetActive(true);
        var t = copy.Transform;
        var image = copy.GetComponent<UiElement>()!;
        // The end scale is relative: a template at 1.5 grows to 3 by default.
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, t.LocalScale * scaleFactor, time).SetLink(copy);
        Tweens.To(() => image.color.a, a => image.color = image.color.WithAlpha(a), 0f, time).SetLink(copy);
    }
}
