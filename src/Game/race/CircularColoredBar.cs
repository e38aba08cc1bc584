using System.Numerics;
using Drag.Engine.Rendering;

/// <summary>The ring bar of the gauges: sets the ring's thresholds and colours on its picture's material.</summary>
public class CircularColoredBar : Drag.Engine.Scenes.Component
{
    /// <summary>Shader values of an empty and of a full ring.</summary>
    public float baseStart, baseEnd = 1f;
    public RingImage? pic;

    public void Set(float start, float end) => SetThresholds(new Vector4(M(start), M(end), 1f, 1f));

    public void Set(float start, float t1, float t2, float end) => SetThresholds(new Vector4(M(start), M(t1), M(t2), M(end)));

    public void SetColors(Color c1, Color c2, Color c3)
    {
        if (pic is null) return;
        pic.material.SetColor(RingImage.Color1, c1);
        pic.material.SetColor(RingImage.Color2, c2);
        pic.material.SetColor(RingImage.Color3, c3);
    }

    public Vector4 Thresholds => pic?.material.GetVector(RingImage.Thresholds) ?? Vector4.Zero;

    float M(float p) => baseStart + Math.Clamp(p, 0f, 1f) * (baseEnd - baseStart);

    void SetThresholds(Vector4 value) => pic?.material.SetVector(RingImage.Thresholds, value);
}
