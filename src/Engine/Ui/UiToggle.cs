using Drag.Engine.Input;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>A check box: a press that ends on it flips <see cref="IsOn"/>. Its caption is a child label.</summary>
public class UiToggle : UiElement
{
    public bool interactable = true;
    public Color boxColor = Color.White;
    public Color checkColor = new(0.1f, 0.55f, 0.95f);

    bool isOn;
    bool held;

    /// <summary>Raised with the new state whenever it changes.</summary>
    public event Action<bool>? ValueChanged;

    public UiToggle() => raycastTarget = true;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            ValueChanged?.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    public override bool HitTest(System.Numerics.Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    public override bool OnTouchDown(Touch touch)
    {
        held = interactable;
        return true;
    }

    public override void OnTouchUp(Touch touch)
    {
        bool wasHeld = held;
        held = false;
        if (wasHeld && interactable && ScreenRect.Contains(touch.Position)) IsOn = !IsOn;
    }

    protected override void OnDisable() => held = false;

    /// <summary>The box sits at the left edge, as tall as the element; the caption goes to its right.</summary>
    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        float alpha = interactable ? 1f : 0.5f;
        float side = rect.height;
        var box = new Rect(rect.x, rect.y, side, side);
        painter.FillRect(box, boxColor.WithAlpha(boxColor.a * alpha));
        if (!isOn) return;
        float inset = side * 0.2f;
        painter.FillRect(new Rect(box.x + inset, box.y + inset, side - 2f * inset, side - 2f * inset), checkColor.WithAlpha(checkColor.a * alpha));
    }
}
