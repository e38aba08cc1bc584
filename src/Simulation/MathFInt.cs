/*
 * Provides interpolation and clamping on fixed-point values, and a sine built on top of them. Sin
 * folds an angle into one quarter turn, finds its place in the half-degree table and blends two
 * neighbouring entries with Lerp, then restores the sign. The table holds raw values, where 262144
 * is 1. GenerateSinLookupTable is the only member that computes sines in floating point; Sin
 * itself reads the stored integers.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;

/// <summary>Fixed-point helpers: interpolation, clamping and a table-driven sine in degrees.</summary>
public static class MathFInt
{
    /// <summary>Raw sines of 0 to 90 degrees in half-degree steps.</summary>
    public static ReadOnlySpan<int> sinLookupTable =>
    [
        0, 2288, 4575, 6862, 9149, 11435, 13720, 16004, 18286, 20568,
        22847, 25125, 27402, 29676, 31947, 34217, 36483, 38747, 41008, 43266,
        45521, 47772, 50019, 52263, 54503, 56738, 58970, 61196, 63418, 65636,
        67848, 70055, 72257, 74453, 76643, 78828, 81007, 83180, 85346, 87505,
        89659, 91805, 93944, 96076, 98201, 100318, 102428, 104530, 106624, 108709,
        110787, 112856, 114916, 116968, 119011, 121045, 123069, 125084, 127090, 129086,
        131072, 133048, 135014, 136970, 138915, 140850, 142774, 144687, 146589, 148480,
        150360, 152228, 154084, 155929, 157762, 159583, 161392, 163188, 164973, 166744,
        168503, 170249, 171982, 173702, 175409, 177102, 178782, 180448, 182101, 183739,
        185364, 186974, 188571, 190153, 191720, 193273, 194811, 196334, 197843, 199336,
        200814, 202277, 203724, 205156, 206572, 207973, 209358, 210726, 212079, 213415,
        214736, 216040, 217327, 218598, 219852, 221090, 222311, 223515, 224701, 225871,
        227023, 228159, 229276, 230377, 231459, 232525, 233572, 234602, 235613, 236607,
        237583, 238541, 239480, 240402, 241305, 242189, 243056, 243903, 244733, 245543,
        246335, 247108, 247862, 248597, 249314, 250011, 250690, 251349, 251989, 252610,
        253212, 253794, 254357, 254901, 255425, 255930, 256416, 256881, 257328, 257754,
        258161, 258549, 258917, 259265, 259593, 259901, 260190, 260459, 260708, 260937,
        261146, 261336, 261505, 261655, 261785, 261894, 261984, 262054, 262104, 262134,
        262144,
    ];

    /// <summary>
    /// Built from a raw value: 823550 / 262144 is about 3.141594. Static fields initialize in
    /// textual order, so this must stay above the two conversion factors that use it.
    /// </summary>
    public static readonly FInt PI = new(823550);
    public static readonly int degreesInCircle = 360;
    public static readonly int degreesInCircleQuarter = 90;
    /// <summary>
    /// Index of the last entry, 90 degrees; the table has one entry more than this.
    /// </summary>
    public static readonly int sinlookupTableMaxIndex = 180;
    public static readonly FInt Deg2Rad = PI * 2 / degreesInCircle;
    public static readonly FInt Rad2Deg = degreesInCircle / (PI * 2);

    /// <summary>
    /// Must stay below the degree fields it reads. Only the readonly methods Rest and Quotient suit
    /// a readonly field, since Divide and Remainder would set the divisor on a temporary copy.
    /// </summary>
    private static readonly FIntDivider Circle = FIntDivider.Of((FInt)degreesInCircle);
    private static readonly FIntDivider QuarterCircle = FIntDivider.Of((FInt)degreesInCircleQuarter);

    // pi/180 rounded to single precision, as the table was generated with
    private const double TableDegreeFactor = 0.01745329238474369;

    /// <summary>Progress is clamped to 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FInt Lerp(FInt from, FInt to, FInt progress)
    {
        if (progress < 0) progress = FInt.ZeroF;
        if (progress > 1) progress = FInt.OneF;
        return from + (to - from) * progress;
    }

    /// <summary>Unclamped inverse interpolation; equal ends give 0.</summary>
    public static FInt ILerp(FInt val, FInt from, FInt to) => (val - from) / (to - from);

    /// <summary>
    /// Needs min below max. With reversed ends Clamp returns one end or the other, so the result is
    /// only 0 or 1, whereas ILerp still interpolates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FInt ClampedILerp(FInt val, FInt min, FInt max) => (Clamp(val, min, max) - min) / (max - min);

    /// <summary>
    /// The lower bound is tested first, and reversed bounds do not throw as Math.Clamp does.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static FInt Clamp(FInt val, FInt min, FInt max) => val < min ? min : val > max ? max : val;

    public static FInt Clamp(FInt val, int min, int max) => val < min ? (FInt)min : val > max ? (FInt)max : val;

    public static FInt Clamp01(FInt val) => Clamp(val, FInt.ZeroF, FInt.OneF);

    /// <summary>Sine of an angle in degrees, interpolated linearly between table entries.</summary>
    public static FInt Sin(FInt deg)
    {
        // Sine is odd, so the work is done on the positive angle and the sign is put back at the
        // end.
        bool negative = deg < 0;
        if (negative) deg = deg.Inverse;
        FInt a = Circle.Rest(deg);
        // The rest is below 360, so the quadrant is 0 to 3.
        int quadrant = QuarterCircle.Quotient(a).IntValue;
        FInt f = QuarterCircle.Quotient(QuarterCircle.Rest(a));
        // Odd quadrants read the table backwards. For 157.5 degrees the quadrant is 1 and f is
        // 0.75, so c is 0.25, x is 45 and table[45] = 100318, about 0.3827.
        FInt c = quadrant == 0 || quadrant == 2 ? f : 1 - f;
        FInt x = c * sinlookupTableMaxIndex;
        int index = x.IntValue;
        FInt frac = x - index;
        ReadOnlySpan<int> table = sinLookupTable;
        // At 90 and 270 degrees c is 1 and index is 180, the last entry, so the check below keeps
        // index + 1 inside the table.
        var s = new FInt(table[index]);
        if (index < sinlookupTableMaxIndex && frac > 0)
            s = Lerp(s, new FInt(table[index + 1]), frac);
        if (negative) s = s.Inverse;
        // The second half turn is negative. Both flips can apply: -225 degrees is negated twice
        // and gives about +0.7071.
        return quadrant >= 2 ? s.Inverse : s;
    }

    /// <summary>Source text of the sine table, ten values a line.</summary>
    public static string GenerateSinLookupTable()
    {
        var text = new StringBuilder();
        for (int i = 0; i <= sinlookupTableMaxIndex; i++)
        {
            if (i > 0) text.Append(i % 10 == 0 ? ",\n" : ", ");
            // Entry i stands for i / 2 degrees, matching the scale by which Sin turns a quarter
            // turn into an index.
            double radians = i / 180.0 * 90.0 * TableDegreeFactor;
            text.Append(FInt.Create(Math.Sin(radians)).RawValue.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }
}
