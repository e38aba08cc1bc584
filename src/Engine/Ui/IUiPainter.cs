using System.Numerics;
using Drag.Engine.Rendering;

namespace Drag.Engine.Ui;

/// <summary>
/// Draws the 2D interface in window pixels (x right, y down). The window backend paints with raylib;
/// headless there is no painter and nothing is drawn.
/// </summary>
public interface IUiPainter
{
    void FillRect(Rect rect, Color color);

    /// <summary>Draws <paramref name="source"/> (texture pixels; null for the whole texture) stretched over <paramref name="dest"/>.</summary>
    void DrawTexture(Texture texture, Rect? source, Rect dest, Color tint);

    /// <summary>
    /// Draws <paramref name="source"/> over <paramref name="dest"/>, turned <paramref name="degrees"/> counter-clockwise about
    /// <paramref name="pivot"/> (window pixels; the rect is placed before it turns).
    /// </summary>
    void DrawTextureRotated(Texture texture, Rect? source, Rect dest, Vector2 pivot, float degrees, Color tint);

    /// <summary>
    /// Fills the band between two radii (fractions of the half-size of <paramref name="rect"/>) from one angle to another
    /// (degrees, counter-clockwise from straight up), with smooth inner and outer edges.
    /// </summary>
    void FillArc(Rect rect, float innerRadius, float outerRadius, float fromDegrees, float toDegrees, Color color);

    /// <summary>Draws a texture as a 9-slice panel: corners kept at <paramref name="borders"/> (left, top, right, bottom texture pixels) times <paramref name="borderScale"/>, edges and middle stretched.</summary>
    void DrawNineSlice(Texture texture, Vector4 borders, float borderScale, Rect dest, Color tint);

    /// <summary>Draws one line of text with its top-left corner at <paramref name="position"/>.</summary>
    void DrawText(Font font, string text, Vector2 position, float size, Color color);

    /// <summary>Only draws inside <paramref name="rect"/> until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
