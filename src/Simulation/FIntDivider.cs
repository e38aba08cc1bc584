using System.Runtime.CompilerServices;

/// <summary>
/// Division by a divisor that stays the same over many divisions, as a multiply by a precomputed reciprocal
/// and a shift (round-toward-zero invariant division): every quotient and remainder is bit for bit the one the
/// <see cref="FInt"/> operators give, a hardware division saved each time. The divisor is set on first use and
/// again whenever a call names another one, so a caller can hold one divider per place it divides.
/// </summary>
public struct FIntDivider
{
    private const int ShiftMask = 0x3F;
    private const int AddMarker = 0x40;
    private const int NegativeDivisor = 0x80;

    private long divisor;
    private long magic;
    private int more;
    // Kept apart from magic == 0 (the shift path) so that a fresh divider, and the divisors 0 and -1 with
    // their special results, take the slow path.
    private bool ready;

    /// <summary>A divider set to one divisor, for <see cref="Quotient"/> and <see cref="Rest"/>.</summary>
    public static FIntDivider Of(FInt divisor)
    {
        var divider = new FIntDivider();
        divider.Set(divisor.RawValue);
        return divider;
    }

    /// <summary>a divided by the divisor this divider was made <see cref="Of"/>; never changes the divider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly FInt Quotient(FInt a) =>
        ready ? new FInt(DivideRaw(unchecked(a.RawValue << FInt.SHIFT_AMOUNT))) : a / new FInt(divisor);

    /// <summary>a modulo the divisor this divider was made <see cref="Of"/>; never changes the divider.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly FInt Rest(FInt a) =>
        ready ? new FInt(unchecked(a.RawValue - DivideRaw(a.RawValue) * divisor)) : a % new FInt(divisor);

    /// <summary>a / b as <see cref="FInt"/>'s operator computes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FInt Divide(FInt a, FInt b)
    {
        long raw = b.RawValue;
        if (!ready || raw != divisor)
            return Set(raw) ? new FInt(DivideRaw(unchecked(a.RawValue << FInt.SHIFT_AMOUNT))) : a / b;
        return new FInt(DivideRaw(unchecked(a.RawValue << FInt.SHIFT_AMOUNT)));
    }

    /// <summary>a % b as <see cref="FInt"/>'s operator computes it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public FInt Remainder(FInt a, FInt b)
    {
        long raw = b.RawValue;
        if (!ready || raw != divisor)
        {
            if (!Set(raw))
                return a % b;
        }
        long n = a.RawValue;
        return new FInt(unchecked(n - DivideRaw(n) * raw));
    }

    // Prepares the reciprocal of d; false for 0 and -1, which the operators treat apart.
    private bool Set(long d)
    {
        divisor = d;
        ready = false;
        if (d == 0 || d == -1)
            return false;
        ulong absD = d < 0 ? unchecked((ulong)-d) : (ulong)d;
        int floorLog2 = 63 - System.Numerics.BitOperations.LeadingZeroCount(absD);
        if ((absD & (absD - 1)) == 0)
        {
            magic = 0;
            more = floorLog2 | (d < 0 ? NegativeDivisor : 0);
        }
        else
        {
            // 2^(floorLog2 + 63) / |d|: the high word is 2^(floorLog2 - 1), the low word 0.
            UInt128 dividend = (UInt128)(1UL << (floorLog2 - 1)) << 64;
            ulong proposed = (ulong)(dividend / absD);
            ulong rem = (ulong)(dividend % absD);
            ulong e = absD - rem;
            int m;
            if (e < 1UL << floorLog2)
            {
                m = floorLog2 - 1;
            }
            else
            {
                proposed += proposed;
                ulong twiceRem = rem + rem;
                if (twiceRem >= absD || twiceRem < rem)
                    proposed++;
                m = floorLog2 | AddMarker;
            }
            proposed++;
            magic = unchecked((long)proposed);
            if (d < 0)
            {
                m |= NegativeDivisor;
                magic = unchecked(-magic);
            }
            more = m;
        }
        ready = true;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private readonly long DivideRaw(long n)
    {
        int shift = more & ShiftMask;
        long sign = (sbyte)(byte)more >> 7;
        if (magic == 0)
        {
            long mask = (1L << shift) - 1;
            long q = unchecked(n + ((n >> 63) & mask)) >> shift;
            return unchecked((q ^ sign) - sign);
        }
        long uq = Math.BigMul(n, magic, out _);
        if ((more & AddMarker) != 0)
            uq = unchecked(uq + ((n ^ sign) - sign));
        long r = uq >> shift;
        return r + (int)((ulong)r >> 63);
    }
}
