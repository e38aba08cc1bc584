/*
 * Carries four colour components as given, with no clamping to the range, under the XML type name
 * Color.
 */
using System.Xml.Serialization;

/// <summary>A colour of four float components 0..1.</summary>
[XmlType("Color")]
public struct RgbaColor
{
    public float r;
    public float g;
    public float b;
    public float a;

    public RgbaColor(float r, float g, float b, float a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
