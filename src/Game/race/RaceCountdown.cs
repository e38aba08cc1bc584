using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The start countdown. Its pictures are keyed to a clock the caller supplies (for the race, the simulated
/// time), at most one picture a frame; after the last it completes and hides.
/// </summary>
public class RaceCountdown : Component, ITextureSet
{
    /// <summary>One picture and the clock value in ms from which it shows.</summary>
    [Serializable]
    public class CountGroup
    {
        public Sprite? sprite;
        public string text = "";
        public Color color = Color.White;
        public int time;
    }

    public int currentCount;
    public Action? onCompleteAction;
    public Func<int>? timeGetter;
    public UiLabel? display;
    public CountGroup[] countGroups = [];
    public bool finished = true;

    public void CollectTextures(List<Texture> into)
    {
        foreach (var g in countGroups)
            if (g.sprite is not null) into.Add(g.sprite.texture);
    }

    public void Play(Action onComplete, Func<int> getter)
    {
        GameObject.SetActive(true);
        currentCount = 0;
        onCompleteAction = onComplete;
        timeGetter = getter;
        finished = false;
    }

    public bool IsPlaying() => !finished;

    public int GetRaceTime() => timeGetter?.Invoke() ?? 0;

    protected override void Update()
    {
        if (finished) return;
        if (currentCount < countGroups.Length)
        {
            var group = countGroups[currentCount];
            if (GetRaceTime() < group.time) return;
            Show(group);
            currentCount++;
        }
        if (currentCount >= countGroups.Length)
        {
            finished = true;
            onCompleteAction?.Invoke();
            GameObject.SetActive(false);
        }
    }

    void Show(CountGroup group)
    {
        if (display is null) return;
        display.Text = group.text;
        display.color = group.color;
        // The copy outlives the countdown (which hides after its last picture), so it sits beside it, over the same rect.
        var parent = Transform.Parent ?? Transform;
        var copy = GameObject.Instantiate(display.GameObject, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        var label = copy.GetComponent<UiLabel>()!;
        label.layout = SameRect(display.CanvasRect, ParentRect(parent));
        var t = copy.Transform;
        var big = t.LocalScale * 2f;
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, big, 0.5f).SetLink(copy);
        Tweens.To(() => label.color, c => label.color = c, label.color.WithAlpha(0f), 0.5f).SetLink(copy)
            .OnComplete(() => EngineObject.Destroy(copy));
    }

    /// <summary>A layout that places an element over <paramref name="rect"/> inside <paramref name="parent"/>, scaling about its centre.</summary>
    static RectLayout SameRect(Rect rect, Rect parent) => new()
    {
        anchorMin = Vector2.Zero,
        anchorMax = Vector2.Zero,
        pivot = new Vector2(0.5f, 0.5f),
        anchoredPosition = rect.Center - parent.Min,
        sizeDelta = rect.Size,
    };

    static Rect ParentRect(Transform parent) =>
        parent.GameObject.GetComponent<UiElement>()?.CanvasRect ?? parent.GameObject.GetComponentInParent<Canvas>()?.CanvasRect ?? default;
}
