using System.Numerics;

/// <summary>Numeric helpers: interpolation, wrapping, ring distance, rounding to a step, curves and draws.</summary>
public static partial class Helper
{
    /// <summary>from + (to - from) * t, with t not clamped.</summary>
    public static float ULerp(float from, float to, float t) => from + (to - from) * t;

    /// <summary>Per component from + (to - from) * t, with t not clamped.</summary>
    public static Vector3 ULerp(Vector3 from, Vector3 to, float t) => from + (to - from) * t;

    public static float ProgressWithinBounds(float curr, float min, float max) => (curr - min) / (max - min);

    public static float ProgressWithinBoundsClamped(float curr, float min, float max)
    {
        if (curr < min)
        {
            curr = min;
        }
        else if (curr > max)
        {
            curr = max;
        }
        return ProgressWithinBounds(curr, min, max);
    }

    /// <summary>Wraps a value one period past either end of [min, max] to the other end; values further out stay outside.</summary>
    public static int ClampRepeat(int value, int min, int max)
    {
        if (min == max)
        {
            return max;
        }
        if (value > max)
        {
            return value + min - max - 1;
        }
        if (value < min)
        {
            return value + max - min + 1;
        }
        return value;
    }

    /// <summary>The shorter way between two positions on a ring of <paramref name="length"/>.</summary>
    public static int CyclicDistance(int a, int b, int length)
    {
        if (a == b)
        {
            return 0;
        }
        int direct = Math.Abs(a - b);
        return Math.Min(direct, Math.Abs(length - direct));
    }

    public static int NthPowerOfTwo(int n)
    {
        int result = 1;
        for (int i = 0; i < n; i++)
        {
            result *= 2;
        }
        return result;
    }

    /// <summary>
    /// Rounds half to even, then to a multiple of <paramref name="step"/>: away from zero when the
    /// remainder is above a third of the step (integer division), otherwise toward zero.
    /// </summary>
    public static int RoundTo(float number, int step)
    {
        int a = (int)MathF.Round(number, MidpointRounding.ToEven);
        int r = a % step;
        if (r == 0)
        {
            return a;
        }
        if (Math.Abs(r) > step / 3)
        {
            return a > 0 ? a - r + step : a - r - step;
        }
        return a - r;
    }

    /// <summary>
    /// 1 at <paramref name="minValue"/>, falling linearly to <paramref name="middle"/> at the start
    /// of the target range, flat inside it, rising linearly back to 1 at <paramref name="maxValue"/>.
    /// </summary>
    public static float GetInwardTaperedValue(float value, float minValue, float targetRangeStart, float targetRangeEnd, float maxValue, float middle)
    {
        if (value < targetRangeStart)
        {
            float clamped = Math.Clamp(value, minValue, targetRangeStart);
            return 1f - (1f - middle) * (clamped - minValue) / (targetRangeStart - minValue);
        }
        if (value < targetRangeEnd)
        {
            return middle;
        }
        return middle + (1f - middle) * (Math.Min(value, maxValue) - targetRangeEnd) / (maxValue - targetRangeEnd);
    }

    /// <summary>A normal draw (Box-Muller, sine branch); a first draw of exactly 0 is drawn again so the result stays finite.</summary>
    public static double GetGaussianRandom(double mean, double stdDev)
    {
        double u1;
        do
        {
            u1 = GameRandom.Value();
        }
        while (u1 <= 0.0);
        double u2 = GameRandom.Value();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Sin(2.0 * Math.PI * u2) * stdDev + mean;
    }
}
