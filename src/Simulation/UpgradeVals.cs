/*
 * Stores the seven levels of a car as separate XML attributes and reaches them by UpgradeType
 * through GetVal and SetVal. Adding an upgrade kind means changing the enum, the fields, both
 * constructors and both switches together, since nothing ties them to one another. Levels are
 * stored as given, without a check against MaxLevel.
 */
using System.Xml.Serialization;

/// <summary>The seven upgrade levels of a car, in the order of <see cref="UpgradeType"/>.</summary>
public struct UpgradeVals
{
    public const int MaxLevel = 5;

    /// <summary>
    /// With no DefaultValue here, a level of 0 is written to the XML too, unlike a zero in
    /// StatGroup.
    /// </summary>
    [XmlAttribute] public int engine;
    [XmlAttribute] public int turbo;
    [XmlAttribute] public int intake;
    [XmlAttribute] public int nitro;
    [XmlAttribute] public int body;
    [XmlAttribute] public int tires;
    [XmlAttribute] public int gearbox;

    public UpgradeVals(int engine, int turbo, int intake, int nitro, int body, int tires, int gearbox)
    {
        this.engine = engine;
        this.turbo = turbo;
        this.intake = intake;
        this.nitro = nitro;
        this.body = body;
        this.tires = tires;
        this.gearbox = gearbox;
    }

    /// <summary>The first seven elements, engine first.</summary>
    public UpgradeVals(int[] values)
        : this(values[0], values[1], values[2], values[3], values[4], values[5], values[6])
    {
    }

    public static UpgradeVals GetMax() => new(MaxLevel, MaxLevel, MaxLevel, MaxLevel, MaxLevel, MaxLevel, MaxLevel);

    /// <summary>
    /// A value cast from a number outside 0 to 6 throws instead of reading as stock.
    /// </summary>
    public readonly int GetVal(UpgradeType type) => type switch
    {
        UpgradeType.Engine => engine,
        UpgradeType.Turbo => turbo,
        UpgradeType.Intake => intake,
        UpgradeType.Nitro => nitro,
        UpgradeType.Body => body,
        UpgradeType.Tires => tires,
        UpgradeType.Gearbox => gearbox,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "not an upgrade type"),
    };

    /// <summary>
    /// Changes the struct it is called on, so call it on a variable or field: on a copy, the new
    /// level is lost with the copy.
    /// </summary>
    public void SetVal(UpgradeType type, int value)
    {
        switch (type)
        {
            case UpgradeType.Engine: engine = value; break;
            case UpgradeType.Turbo: turbo = value; break;
            case UpgradeType.Intake: intake = value; break;
            case UpgradeType.Nitro: nitro = value; break;
            case UpgradeType.Body: body = value; break;
            case UpgradeType.Tires: tires = value; break;
            case UpgradeType.Gearbox: gearbox = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(type), type, "not an upgrade type");
        }
    }

    /// <summary>
    /// For GetMax this gives 7 * 5 = 35, for a stock car 0.
    /// </summary>
    public readonly int GetTotal() => engine + turbo + intake + nitro + body + tires + gearbox;

    /// <summary>The seven levels as digits, engine first: 5300120.</summary>
    public readonly string ToShortString() => $"{engine}{turbo}{intake}{nitro}{body}{tires}{gearbox}";

    public override readonly string ToString() =>
        $"[UpgradeVals: engine={engine}, turbo={turbo}, intake={intake}, nitro={nitro}, body={body}, tires={tires}, gearbox={gearbox}]";
}
