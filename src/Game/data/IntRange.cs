/*
 * Tests, clamps and interpolates integers against a pair of bounds, which are stored as given,
 * without ordering them, and serialized as two XML attributes.
 */
using System.Xml.Serialization;

/// <summary>An integer interval min..max.</summary>
public class IntRange
{
    [XmlAttribute] public int min;
    [XmlAttribute] public int max;

    /// <summary>
    /// XmlSerializer needs this parameterless constructor.
    /// </summary>
    public IntRange()
    {
    }

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    /// <summary>
    /// Exclusive mode leaves out both ends: in 1..3 only 2 passes.
    /// </summary>
    public bool ContainsValue(int val, bool inclusive) =>
        inclusive ? min <= val && val <= max : min < val && val < max;

    public int ClampValue(int val) => val > max ? max : val < min ? min : val;

    /// <summary>Progress is clamped to 0..1; single precision.</summary>
    public float Lerp(float progress)
    {
        if (progress < 0f) progress = 0f;
        if (progress > 1f) progress = 1f;
        return min + progress * (max - min);
    }

    /// <summary>
    /// The cast drops the fraction: 10..20 at 0.59 gives 15.9, so 15.
    /// </summary>
    public int LerpInt(float progress) => (int)Lerp(progress);

    /// <summary>Position of val in the range, clamped to 0..1; 0 for an empty range.</summary>
    public float ILerp(int val)
    {
        if (min == max) return 0f;
        float t = (float)(val - min) / (max - min);
        return t < 0f ? 0f : t > 1f ? 1f : t;
    }

    public IntRange Clone() => new(min, max);

    public override string ToString() => $"{min}-{max}";
}
