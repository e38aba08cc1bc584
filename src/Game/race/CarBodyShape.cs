/// <summary>
/// Proportions of one car body, derived from its model id: each model id gets its own style (coupe, hatch,
/// wedge, saloon, mid-engine, pickup) and its own measures; higher tiers sit lower, wider and longer.
/// </summary>
public readonly record struct CarBodyShape
{
    public enum Style { Coupe, Hatch, Wedge, Saloon, MidEngine, Muscle, Police }

    public Style style { get; init; }
    public float length { get; init; }
    public float width { get; init; }
    public float rideHeight { get; init; }
    /// <summary>Height of the waist line (top of the lower body) at the hood and at the deck.</summary>
    public float hoodHeight { get; init; }
    public float deckHeight { get; init; }
    public float roofHeight { get; init; }
    /// <summary>Windshield base, roof front, roof back and rear window base, as fractions of the length from the tail.</summary>
    public float windshieldBase { get; init; }
    public float roofFront { get; init; }
    public float roofBack { get; init; }
    public float rearBase { get; init; }
    /// <summary>Fraction of the half-width the roof keeps.</summary>
    public float roofTaper { get; init; }
    public float wheelRadius { get; init; }
    public float wheelWidth { get; init; }
    /// <summary>Axle positions as fractions of the length from the tail.</summary>
    public float frontAxle { get; init; }
    public float rearAxle { get; init; }
    public float noseRake { get; init; }
    public float tailRake { get; init; }
    public bool wing { get; init; }
    public bool hoodScoop { get; init; }
    public int exhausts { get; init; }

    public float HalfWidth => width * 0.5f;
    public float FrontZ => length * 0.5f;
    public float RearZ => -length * 0.5f;
    public float Z(float fractionFromTail) => RearZ + fractionFromTail * length;

    /// <summary>The shape of a model id ("car_34": tier 3, model 4); unknown ids get a stable shape of their own.</summary>
    public static CarBodyShape For(string? modelId)
    {
        string id = modelId ?? "";
        int tier = 1, index = 0;
        var digits = new string(id.Where(char.IsDigit).ToArray());
        if (digits.Length >= 2) { tier = Math.Clamp(digits[0] - '0', 1, 5); index = digits[1] - '0'; }
        uint h = 2166136261;
        foreach (char c in id) h = (h ^ c) * 16777619;
        float J(int k) => ((h >> (k * 4)) & 0xF) / 15f; // a stable 0..1 jitter per id
        var style = id.Contains("police", StringComparison.OrdinalIgnoreCase)
            ? Style.Police
            : (Style)((index + tier) % 6);
        float t = (tier - 1) / 4f;
        var s = new CarBodyShape
        {
            style = style,
            length = 4.2f + 0.5f * t + 0.3f * J(0),
            width = 1.78f + 0.18f * t + 0.08f * J(1),
            rideHeight = 0.2f - 0.07f * t,
            hoodHeight = 0.78f - 0.1f * t,
            deckHeight = 0.82f - 0.08f * t,
            roofHeight = 1.38f - 0.16f * t - 0.06f * J(2),
            windshieldBase = 0.64f, roofFront = 0.52f, roofBack = 0.3f, rearBase = 0.17f,
            roofTaper = 0.8f,
            wheelRadius = 0.33f + 0.03f * t + 0.02f * J(3),
            wheelWidth = 0.24f + 0.08f * t,
            frontAxle = 0.8f, rearAxle = 0.19f,
            noseRake = 0.22f, tailRake = 0.08f,
            exhausts = 1 + (int)(J(4) * 2.99f),
        };
        s = style switch
        {
            Style.Coupe => s with { roofBack = 0.27f, rearBase = 0.12f, roofHeight = s.roofHeight - 0.04f },
            Style.Hatch => s with { length = s.length - 0.45f, roofFront = 0.55f, roofBack = 0.12f, rearBase = 0.05f, windshieldBase = 0.7f, roofHeight = s.roofHeight + 0.06f, tailRake = 0.02f },
            Style.Wedge => s with { noseRake = 0.4f, hoodHeight = s.hoodHeight - 0.12f, windshieldBase = 0.6f, roofFront = 0.47f, roofBack = 0.33f, rearBase = 0.15f, roofHeight = s.roofHeight - 0.1f, wing = true },
            Style.Saloon => s with { length = s.length + 0.25f, roofFront = 0.55f, roofBack = 0.32f, rearBase = 0.22f, roofTaper = 0.86f },
            Style.MidEngine => s with { windshieldBase = 0.7f, roofFront = 0.6f, roofBack = 0.42f, rearBase = 0.2f, noseRake = 0.35f, hoodHeight = s.hoodHeight - 0.14f, deckHeight = s.deckHeight - 0.04f, roofHeight = s.roofHeight - 0.14f, wing = true, width = s.width + 0.06f },
            Style.Muscle => s with { length = s.length + 0.35f, windshieldBase = 0.6f, roofFront = 0.5f, roofBack = 0.3f, rearBase = 0.13f, noseRake = 0.08f, hoodScoop = true, exhausts = 2 },
            _ => s with { length = 4.8f, roofFront = 0.55f, roofBack = 0.32f, rearBase = 0.22f, roofHeight = 1.42f },
        };
        return s;
    }
}
