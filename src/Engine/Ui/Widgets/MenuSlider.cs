using Drag.Engine.Input;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Widgets;

/// <summary>
/// A handle dragged along the slider's own x axis between <see cref="minPos"/> (progress 0) and <see cref="maxPos"/>
/// (progress 1). The slider's local x is counted in canvas units from the centre of its rect, so the handle is laid
/// out centred in the slider. The setters take values beyond the ends as given; a drag is kept on the segment.
/// </summary>
public class MenuSlider : UiElement
{
    public float minPos;
    public float maxPos;
    public float pos;
    public float progress;
    public Transform? sliderHandle;
    public bool initialized;

    /// <summary>Keys that move the handle by <see cref="keyStep"/> of the segment (none: the slider takes no keys).</summary>
    public Key keyDecrease = Key.None, keyIncrease = Key.None;
    public float keyStep = 0.1f;

    /// <summary>Raised after every refresh; never empty, so raising it is always safe.</summary>
    public event Action ChangedEvent = () => { };

    public MenuSlider() => raycastTarget = true;

    public float Pos
    {
        get => pos;
        set => SetPos(value);
    }

    public float Progress
    {
        get => progress;
        set => SetProgress(value);
    }

    protected override void Start() => EnsureInitialized();

    void EnsureInitialized()
    {
        if (initialized) return;
        InitInternal();
        Refresh();
        initialized = true;
    }

    protected virtual void InitInternal()
    {
        progress = 0f;
        pos = minPos;
    }

    protected virtual void Refresh()
    {
        if (sliderHandle is not null) sliderHandle.LocalPosition = sliderHandle.LocalPosition with { X = pos };
        ChangedEvent();
    }

    float ProgressOf(float p) => minPos == maxPos ? 0f : Math.Clamp((p - minPos) / (maxPos - minPos), 0f, 1f);

    void SetPos(float p)
    {
        EnsureInitialized();
        if (p == pos) return;
        pos = p;
        progress = ProgressOf(p);
        Refresh();
    }

    void SetProgress(float x)
    {
        EnsureInitialized();
        if (x == progress) return;
        pos = minPos + Math.Clamp(x, 0f, 1f) * (maxPos - minPos);
        progress = x;
        Refresh();
    }

    /// <summary>The handle goes to the pointer, kept on the segment; refreshed (and announced) even when it did not move.</summary>
    public void SetFromScreenPoint(System.Numerics.Vector2 screen)
    {
        EnsureInitialized();
        float scale = Canvas?.Scale ?? 1f;
        float local = screen.X / Math.Max(scale, 1e-6f) - CanvasRect.Center.X;
        pos = Math.Clamp(local, MathF.Min(minPos, maxPos), MathF.Max(minPos, maxPos));
        progress = ProgressOf(pos);
        Refresh();
    }

    public override bool OnTouchDown(Touch touch) => touch.FingerId == 0;

    public override void OnTouchMove(Touch touch)
    {
        if (touch.FingerId == 0) SetFromScreenPoint(World.Input.PointerPosition);
    }

    public override void OnTouchUp(Touch touch)
    {
        if (touch.FingerId == 0) SetFromScreenPoint(World.Input.PointerPosition);
    }

    protected internal override void Update()
    {
        if (keyDecrease == Key.None && keyIncrease == Key.None) return;
        var input = World.Input;
        int step = input.GetKeyDown(keyIncrease) ? 1 : input.GetKeyDown(keyDecrease) ? -1 : 0;
        if (step != 0 && UiKeys.Reaches(this)) Progress = Math.Clamp(progress + step * keyStep, 0f, 1f);
    }
}
