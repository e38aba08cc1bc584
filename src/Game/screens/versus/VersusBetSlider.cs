using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The bet slider: a handle dragged along the bar, with the bar filled up to it. <see cref="ChangedEvent"/> is
/// raised when the player moves it; setting <see cref="Progress"/> from code moves it without raising the event,
/// so the bet the window sets stays the bet shown.
/// </summary>
public class VersusBetSlider : UiElement
{
    public UiProgressBar? bar;
    public UiElement? handle;
    float progress;

    public event Action? ChangedEvent;

    public VersusBetSlider() => raycastTarget = true;

    public float Progress
    {
        get => progress;
        set
        {
            progress = Math.Clamp(value, 0f, 1f);
            Refresh();
        }
    }

    void Refresh()
    {
        if (bar is not null) bar.value = progress;
        if (handle is not null) handle.Transform.LocalPosition = handle.Transform.LocalPosition with { X = (progress - 0.5f) * CanvasRect.width };
    }

    void DragTo(System.Numerics.Vector2 screen)
    {
        var rect = ScreenRect;
        progress = rect.width <= 0f ? 0f : Math.Clamp((screen.X - rect.x) / rect.width, 0f, 1f);
        Refresh();
        ChangedEvent.Fire();
    }

    public override bool OnTouchDown(Touch touch)
    {
        if (touch.FingerId != 0) return false;
        DragTo(touch.Position);
        return true;
    }

    public override void OnTouchMove(Touch touch)
    {
        if (touch.FingerId == 0) DragTo(touch.Position);
    }

    public override void OnTouchUp(Touch touch)
    {
        if (touch.FingerId == 0) DragTo(touch.Position);
    }
}
