using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

/// <summary>
/// Signed 64-bit fixed-point number with 18 fraction bits (one = raw 262144).
/// Every operation is plain wrapping integer arithmetic, so results are bit-identical everywhere.
/// </summary>
// The raw value is kept as one 64-bit field packed to 4 bytes: in memory its low half comes first and an embedded
// FInt takes 8 bytes with 4-byte alignment, as the two halves did, while the arithmetic never splits it.
[StructLayout(LayoutKind.Sequential, Pack = 4)]
public struct FInt : IEquatable<FInt>, IComparable<FInt>
{
    private long raw;

    /// <summary>Low half of the raw value.</summary>
    public int rawValueLow
    {
        readonly get => (int)raw;
        set => raw = (raw & unchecked((long)0xFFFF_FFFF_0000_0000)) | (uint)value;
    }

    /// <summary>High half of the raw value.</summary>
    public int rawValueHigh
    {
        readonly get => (int)(raw >> 32);
        set => raw = (raw & 0xFFFF_FFFF) | ((long)value << 32);
    }

    public const int SHIFT_AMOUNT = 18;
    public const long One = 1L << SHIFT_AMOUNT;
    public const int OneI = 1 << SHIFT_AMOUNT;
    /// <summary>Half of one raw step.</summary>
    public const double Epsilon = 1.0 / (1L << (SHIFT_AMOUNT + 1));

    public static readonly FInt OneF = new(One);
    public static readonly FInt ZeroF = new(0);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FInt(long rawValue) => raw = rawValue;

    public long RawValue
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        readonly get => raw;
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        set => raw = value;
    }

    /// <summary>Integer part, rounded toward minus infinity.</summary>
    public readonly int IntValue => (int)(RawValue >> SHIFT_AMOUNT);

    /// <summary>The negated value (not the reciprocal).</summary>
    public readonly FInt Inverse => new(unchecked(-RawValue));

    public static FInt Create(long StartingRawValue, bool UseMultiple) =>
        new(UseMultiple ? unchecked(StartingRawValue << SHIFT_AMOUNT) : StartingRawValue);

    /// <summary>Nearest raw value, ties to even.</summary>
    public static FInt Create(double DoubleValue) =>
        new((long)Math.Round(DoubleValue * One, MidpointRounding.ToEven));

    /// <summary>PreDecimal plus PostDecimal thousandths: (3, 500) is 3.5.</summary>
    public static FInt FromParts(int PreDecimal, int PostDecimal)
    {
        var result = (FInt)PreDecimal;
        if (PostDecimal != 0)
            result += Create((double)PostDecimal) / 1000;
        return result;
    }

    public readonly int ToInt() => IntValue;

    public readonly double ToDouble() => RawValue / (double)One;

    public readonly float ToFloat() => (float)ToDouble();

    public static explicit operator FInt(int src) => new((long)src << SHIFT_AMOUNT);
    public static explicit operator FInt(long src) => new(unchecked(src << SHIFT_AMOUNT));
    public static explicit operator FInt(ulong src) => new(unchecked((long)(src << SHIFT_AMOUNT)));
    public static explicit operator int(FInt src) => src.IntValue;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Raw(int n) => (long)n << SHIFT_AMOUNT;

    public static FInt operator +(FInt a, FInt b) => new(unchecked(a.RawValue + b.RawValue));
    public static FInt operator +(FInt a, int b) => new(unchecked(a.RawValue + Raw(b)));
    public static FInt operator +(int a, FInt b) => new(unchecked(Raw(a) + b.RawValue));

    public static FInt operator -(FInt a, FInt b) => new(unchecked(a.RawValue - b.RawValue));
    public static FInt operator -(FInt a, int b) => new(unchecked(a.RawValue - Raw(b)));
    public static FInt operator -(int a, FInt b) => new(unchecked(Raw(a) - b.RawValue));

    public static FInt operator *(FInt a, FInt b) => new(Mul(a.RawValue, b.RawValue));
    public static FInt operator *(FInt a, int b) => new(Mul(a.RawValue, Raw(b)));
    public static FInt operator *(int a, FInt b) => new(Mul(Raw(a), b.RawValue));

    public static FInt operator /(FInt a, FInt b) => new(Div(a.RawValue, b.RawValue));
    public static FInt operator /(FInt a, int b) => new(Div(a.RawValue, Raw(b)));
    public static FInt operator /(int a, FInt b) => new(Div(Raw(a), b.RawValue));

    public static FInt operator %(FInt a, FInt b) => new(Rem(a.RawValue, b.RawValue));
    public static FInt operator %(FInt a, int b) => new(Rem(a.RawValue, Raw(b)));
    public static FInt operator %(int a, FInt b) => new(Rem(Raw(a), b.RawValue));

    public static FInt operator <<(FInt a, int k) => new(a.RawValue << k);
    public static FInt operator >>(FInt a, int k) => new(a.RawValue >> k);

    /// <summary>Low 64 bits of the product, then an arithmetic shift.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Mul(long a, long b) => unchecked(a * b) >> SHIFT_AMOUNT;

    /// <summary>Pre-shift wraps, division truncates; a zero divisor gives 0.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Div(long a, long b)
    {
        long shifted = unchecked(a << SHIFT_AMOUNT);
        if (b == 0) return 0;
        // long.MinValue / -1 would throw; the wrapped result is the negation.
        if (b == -1) return unchecked(-shifted);
        return shifted / b;
    }

    /// <summary>Remainder with the sign of the dividend; a zero divisor gives the dividend.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static long Rem(long a, long b)
    {
        if (b == 0) return a;
        // long.MinValue % -1 would throw; any value % -1 is 0.
        if (b == -1) return 0;
        return a % b;
    }

    /// <summary>Approximate square root through the fast inverse square root and one Newton step.</summary>
    public static FInt Sqrt(FInt num)
    {
        int bits = BitConverter.SingleToInt32Bits(num.ToFloat());
        var y = Create((double)BitConverter.Int32BitsToSingle(0x5F3759DF - (bits >> 1)));
        var y2 = y * (Create(1.5) - Create(0.5) * num * y * y);
        return y2 * num;
    }

    public static bool operator ==(FInt a, FInt b) => a.RawValue == b.RawValue;
    public static bool operator ==(FInt a, int b) => a.RawValue == Raw(b);
    public static bool operator ==(int a, FInt b) => Raw(a) == b.RawValue;
    public static bool operator !=(FInt a, FInt b) => a.RawValue != b.RawValue;
    public static bool operator !=(FInt a, int b) => a.RawValue != Raw(b);
    public static bool operator !=(int a, FInt b) => Raw(a) != b.RawValue;
    public static bool operator <(FInt a, FInt b) => a.RawValue < b.RawValue;
    public static bool operator <(FInt a, int b) => a.RawValue < Raw(b);
    public static bool operator <(int a, FInt b) => Raw(a) < b.RawValue;
    public static bool operator <=(FInt a, FInt b) => a.RawValue <= b.RawValue;
    public static bool operator <=(FInt a, int b) => a.RawValue <= Raw(b);
    public static bool operator <=(int a, FInt b) => Raw(a) <= b.RawValue;
    public static bool operator >(FInt a, FInt b) => a.RawValue > b.RawValue;
    public static bool operator >(FInt a, int b) => a.RawValue > Raw(b);
    public static bool operator >(int a, FInt b) => Raw(a) > b.RawValue;
    public static bool operator >=(FInt a, FInt b) => a.RawValue >= b.RawValue;
    public static bool operator >=(FInt a, int b) => a.RawValue >= Raw(b);
    public static bool operator >=(int a, FInt b) => Raw(a) >= b.RawValue;

    public override readonly bool Equals(object? obj) => obj is FInt other && other.RawValue == RawValue;

    public readonly bool Equals(FInt other) => other.RawValue == RawValue;

    public override readonly int GetHashCode() => rawValueLow ^ rawValueHigh;

    public override readonly string ToString() => FIntText.Exact(RawValue);

    public readonly int CompareTo(FInt other)
    {
        long a = RawValue, b = other.RawValue;
        return a > b ? 1 : a == b ? 0 : -1;
    }

    /// <summary>Exactly <paramref name="places"/> fraction digits, rounded half away from zero.</summary>
    public readonly string ToRoundedString(int places) => FIntText.Rounded(RawValue, places);

    public readonly string ToBinaryString() => Convert.ToString(RawValue, 2).PadLeft(64, '0');

    /// <summary>Reads any invariant number text; unreadable text gives 0.</summary>
    public static FInt Parse(string strVal)
    {
        TryParse(strVal, out var parsed);
        return parsed;
    }

    public static bool TryParse(string strVal, out FInt parsedVal)
    {
        if (FIntText.TryParseDouble(strVal, out double value))
        {
            parsedVal = Create(value);
            return true;
        }
        parsedVal = ZeroF;
        return false;
    }
}
