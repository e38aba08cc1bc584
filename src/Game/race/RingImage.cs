using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;

/// <summary>
/// Draws a ring band from its material: "_ColorThresholds" (x, y, z, w as fractions along the arc from
/// <see cref="minAngle"/> to <see cref="maxAngle"/>, turned by the element's z rotation; a whole turn makes a full ring) paints "_Color1" from x to y, "_Color2" from y to z and
/// "_Color3" from z to w, over <see cref="trackColor"/> elsewhere on the arc. Angles are degrees, counter-clockwise
/// from straight up, as the needles turn.
/// </summary>
public class RingImage : UiElement
{
    public const string Thresholds = "_ColorThresholds";
    public const string Color1 = "_Color1", Color2 = "_Color2", Color3 = "_Color3";

    public Material material = Material.Create("Unlit/Texture", "Ring");
    public float minAngle = 135f, maxAngle = -135f;
    /// <summary>Inner and outer edge as fractions of the half-size.</summary>
    public float innerRadius = 0.8f, outerRadius = 1f;
    public Color trackColor = Color.Clear;

    public override void Draw(IUiPainter painter, Rect rect, float scale)
    {
        if (color.a <= 0f) return;
        var t = material.GetVector(Thresholds);
        Arc(painter, rect, 0f, 1f, trackColor);
        Arc(painter, rect, t.X, t.Y, material.GetColor(Color1));
        Arc(painter, rect, t.Y, t.Z, material.GetColor(Color2));
        Arc(painter, rect, t.Z, t.W, material.GetColor(Color3));
    }

    /// <summary>The band from fraction <paramref name="from"/> to <paramref name="to"/> of the arc, clipped to the arc.</summary>
    void Arc(IUiPainter painter, Rect rect, float from, float to, Color c)
    {
        from = Math.Clamp(from, 0f, 1f);
        to = Math.Clamp(to, 0f, 1f);
        if (to <= from || c.a <= 0f) return;
        float spread = maxAngle - minAngle;
        // The arc turns with the element's own z rotation (a spinner turns it).
        float start = minAngle + Transform.LocalEulerAngles.Z;
        painter.FillArc(rect, innerRadius, outerRadius, start + from * spread, start + to * spread, new Color(c.r * color.r, c.g * color.g, c.b * color.b, c.a * color.a));
    }
}
