using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Menu.PlayerInfo;

/// <summary>
/// Lays out the top bar for the screen's width: the car, level and fuel groups share the span between the two
/// dividers (each group's width from the span), and the currencies take what lies after the end divider. Canvas
/// units, x from the bar's left edge; the end divider floats to keep its distance to the bar's right edge.
/// </summary>
public class InfoBarSpacer : NamespacedBehaviour
{
    const string Tag = "InfoBarSpacer";

    public UiElement? startDivider, endDivider;
    public float minLength = 420f;
    public float carMinLength = 230f;
    public UiElement? carGroup;
    public UiElement? divider1;
    public float levelMinLength = 110f;
    public UiElement? levelGroup;
    public UiElement? divider2;
    public float fuelMinLength = 220f;
    public UiElement? fuelGroup, fuelBg;
    public UiElement? currencyGroup;
    public GameObject? shortShopButton, normalShopButton;
    public UiElement? currencyBG, currencyCollider;
    public float currencyPadding = 6f;
    public float endDividerMaxRatioOffset;
    public bool dividerOffsetApplied;
    public bool resolution4to3;

    /// <summary>The group widths of the last layout: car, level, fuel.</summary>
    public (float car, float level, float fuel) Widths { get; private set; }

    public void Refresh()
    {
        if (startDivider is null || endDivider is null || GetComponent<UiElement>() is not { } bar) return;
        foreach (var divider in new[] { startDivider, endDivider })
            divider.GetComponent<UIFloatingElement>()?.AdjustPosition();
        var barRect = bar.CanvasRect;
        if (!dividerOffsetApplied)
        {
            float a = Device.ScreenAspectRaw;
            float f = a < 1.34f ? 0f : (MathF.Min(a, 1.5f) - 1.34f) / 0.16f;
            var p = endDivider.Transform.LocalPosition;
            endDivider.Transform.LocalPosition = p with { X = p.X + f * endDividerMaxRatioOffset };
            dividerOffsetApplied = true;
        }
        shortShopButton?.SetActive(true);
        normalShopButton?.SetActive(false);
        float endX = X(endDivider, barRect), s = X(startDivider, barRect), span = endX - s;
        if (span < minLength)
        {
            Log.Info(Tag, $"span {span:0} below {minLength:0}: the groups keep their places");
            return;
        }
        var shared = GroupWidths(span, carMinLength);
        var (car, level, fuel) = Capped(shared);
        Widths = (car, level, fuel);
        // What the caps keep back widens the two gaps around the dividers, so the groups stay spread over the span.
        float gap = (shared.car + shared.level + shared.fuel - car - level - fuel) / 2f;
        Place(carGroup, s, car);
        float levelX = s + car + gap;
        SetX(divider1, levelX - gap / 2f);
        Place(levelGroup, levelX, level);
        float fuelX = levelX + level - 15f + gap;
        SetX(divider2, fuelX - gap / 2f);
        Place(fuelGroup, fuelX, fuel);
        if (fuelBg is not null) fuelBg.Transform.SetScaleX(fuel / fuelMinLength);

        // The currencies start after the end divider, or after the fuel group where it runs past it.
        float from = MathF.Max(endX, fuelX + fuel) + currencyPadding;
        resolution4to3 = Device.ScreenAspectRaw is > 1.25f and < 1.43f;
        float c = barRect.width - from;
        Place(currencyCollider, from, c);
        if (!resolution4to3) Place(currencyBG, from, c);
        Place(currencyGroup, from, c);
    }

    /// <summary>The three groups' widths for a span: a third each (the level a little wider) once the car fits, else the car at its least.</summary>
    public static (float car, float level, float fuel) GroupWidths(float span, float carMinLength)
    {
        float h = (span - carMinLength) / 2f;
        if (carMinLength <= h) return (span / 3f - 10f, span / 3f + 35f, span / 3f + 30f);
        return (carMinLength, h, h);
    }

    /// <summary>
    /// The widths at most a group's text and bar read well at: on a window much wider than 16:9 a third of the span
    /// would stretch the experience and fuel bars across half the bar.
    /// </summary>
    public static (float car, float level, float fuel) Capped((float car, float level, float fuel) widths) =>
        (MathF.Min(widths.car, CarMaxLength), MathF.Min(widths.level, LevelMaxLength), MathF.Min(widths.fuel, FuelMaxLength));

    public const float CarMaxLength = 320f, LevelMaxLength = 230f, FuelMaxLength = 260f;

    /// <summary>A marker's x from the bar's left edge, wherever its layout anchors it.</summary>
    static float X(UiElement e, Rect bar) => e.CanvasRect.x - bar.x;

    static void SetX(UiElement? e, float x)
    {
        if (e is null) return;
        foreach (var part in e.GameObject.GetComponents<UiElement>()) part.layout.anchoredPosition = part.layout.anchoredPosition with { X = x };
    }

    /// <summary>A group laid out from its left edge (every element on its object: the group and its button alike).</summary>
    static void Place(UiElement? group, float from, float width)
    {
        if (group is null) return;
        foreach (var part in group.GameObject.GetComponents<UiElement>())
        {
            part.layout.anchoredPosition = part.layout.anchoredPosition with { X = from };
            part.layout.sizeDelta = part.layout.sizeDelta with { X = width };
        }
    }
}
