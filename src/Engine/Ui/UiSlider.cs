using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// A horizontal slider between <see cref="minValue"/> and <see cref="maxValue"/>: a finger on it sets the value
/// from its position and drags it. With <see cref="wholeNumbers"/> the value is rounded to an integer.
/// </summary>
public class UiSlider : UiElement
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public bool interactable = true;
    public Color trackColor = new(0.25f, 0.25f, 0.3f);
    public Color fillColor = new(0.1f, 0.55f, 0.95f);
    public Color handleColor = Color.White;

    float value;
    bool dragging;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? ValueChanged;

    public UiSlider() => raycastTarget = true;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the value (clamped, rounded for whole numbers) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>0 at <see cref="minValue"/>, 1 at <see cref="maxValue"/>.</summary>
    public float NormalizedValue => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;

    void Set(float v, bool notify)
    {
        float lo = Math.Min(minValue, maxValue), hi = Math.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) ValueChanged?.Invoke(v);
    }

    public override bool HitTest(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    public override bool OnTouchDown(Touch touch)
    {
        if (!interactable) return true;
        dragging = true;
        SetFromScreen(touch.Position);
        return true;
    }

    public override void OnTouchMove(Touch touch)
    {
        if (dragging) SetFromScreen(touch.Position);
    }

    public override void OnTouchUp(Touch touch) => dragging = false;

    protected override void OnDisable() => dragging = false;

    void SetFromScreen(Vector2 point)
    {
        var r = ScreenRect;
        float t = r.width > 0f ? Math.Clamp((point.X - r.x) / r.width, 0f, 1f) : 0f;
        Value = minValue + t * (maxValue - minValue);
    }

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        float alpha = interactable ? 1f : 0.5f;
        float trackHeight = rect.height * 0.3f;
        var track = new Rect(rect.x, rect.y + (rect.height - trackHeight) / 2f, rect.width, trackHeight);
        painter.FillRect(track, trackColor.WithAlpha(trackColor.a * alpha));
        painter.FillRect(track with { width = track.width * NormalizedValue }, fillColor.WithAlpha(fillColor.a * alpha));
        float handle = rect.height;
        float x = rect.x + rect.width * NormalizedValue - handle / 4f;
        painter.FillRect(new Rect(x, rect.y, handle / 2f, rect.height), handleColor.WithAlpha(handleColor.a * alpha));
    }
}
