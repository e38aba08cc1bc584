using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// A bar that shows a progress by scaling its main bar along x from its initial size (the bar's pivot on its left
/// edge). The progress is not limited: 0 collapses the bar, 1.2 makes it a fifth wider than at first.
/// </summary>
public class ProgressBar : Component
{
    public Transform? mainBar;
    public bool initialized;
    public Vector3 initialSize = Vector3.One;

    /// <summary>The progress shown last.</summary>
    public float Value { get; private set; }

    protected override void Awake() => Init();

    /// <summary>The first call only: takes the bar's size as it is now.</summary>
    public void Init()
    {
        if (initialized || mainBar is null) return;
        initialSize = mainBar.LocalScale;
        initialized = true;
    }

    public void Set(float progress)
    {
        Init();
        Value = progress;
        if (mainBar is not null) mainBar.LocalScale = new Vector3(initialSize.X * progress, initialSize.Y, initialSize.Z);
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    /// <summary>A dark track with the bar in <paramref name="color"/> growing from its left edge.</summary>
    public static ProgressBar Create(Transform parent, string name, RectLayout layout, Color color)
    {
        var track = Ui.Add<UiRectangle>(parent, name, layout);
        track.color = new Color(0f, 0f, 0f, 0.45f);
        track.raycastTarget = false;
        var fill = Ui.Add<UiRectangle>(track.Transform, "MainBar", new RectLayout { anchorMin = Vector2.Zero, anchorMax = Vector2.One, pivot = new Vector2(0f, 0.5f) });
        fill.color = color;
        fill.raycastTarget = false;
        var bar = track.GameObject.AddComponent<ProgressBar>();
        bar.mainBar = fill.Transform;
        bar.Init();
        bar.Set(0f);
        return bar;
    }
}
