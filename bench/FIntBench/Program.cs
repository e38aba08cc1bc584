using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Drag.Bench;

/// <summary>Prints the cost per call of fixed-point multiply, divide and sine, and the bytes they allocate.</summary>
public static class Program
{
    private const int Size = 1024;
    private const int Mask = Size - 1;
    private const int Calls = 50_000_000;
    private const int Rounds = 5;

    public static int Main(string[] args)
    {
#if DEBUG
        Console.WriteLine("warning: Debug build; run with -c Release for real figures");
#endif
        var random = new Random(42);
        var a = new FInt[Size];
        var b = new FInt[Size];
        var degrees = new FInt[Size];
        for (int i = 0; i < Size; i++)
        {
            a[i] = FInt.Create(random.NextDouble() * 2000 - 1000);
            b[i] = FInt.Create(random.NextDouble() * 100 + 0.01);
            degrees[i] = FInt.Create(random.NextDouble() * 1440 - 720);
        }

        Console.WriteLine($"FInt benchmark: {Calls:n0} calls per round, best of {Rounds} rounds");
        Console.WriteLine("each call includes an array load and one FInt add; the baseline is that loop with an add in place of the call");
        Measure("baseline (load + add)", () => Baseline(a, b));
        Measure("multiply", () => Multiply(a, b));
        Measure("divide", () => Divide(a, b));
        Measure("Sin", () => Sine(degrees));
        return 0;
    }

    /// <summary>Best time per call over several rounds; also checks the round allocated nothing.</summary>
    private static double Measure(string name, Func<long> body)
    {
        body();
        double best = double.MaxValue;
        long allocated = 0;
        long sink = 0;
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            sink ^= body();
            long ticks = Stopwatch.GetTimestamp() - start;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            best = Math.Min(best, ticks * 1e9 / Stopwatch.Frequency / Calls);
        }
        Console.WriteLine($"{name,-22} {best,6:f2} ns per call, {allocated} bytes allocated in {Rounds * (long)Calls:n0} calls (checksum {sink & 0xFFFF})");
        return best;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Baseline(FInt[] a, FInt[] b)
    {
        FInt sum = FInt.ZeroF;
        for (int i = 0; i < Calls; i++) sum += a[i & Mask] + b[i & Mask];
        return sum.RawValue;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Multiply(FInt[] a, FInt[] b)
    {
        FInt sum = FInt.ZeroF;
        for (int i = 0; i < Calls; i++) sum += a[i & Mask] * b[i & Mask];
        return sum.RawValue;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Divide(FInt[] a, FInt[] b)
    {
        FInt sum = FInt.ZeroF;
        for (int i = 0; i < Calls; i++) sum += a[i & Mask] / b[i & Mask];
        return sum.RawValue;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static long Sine(FInt[] degrees)
    {
        FInt sum = FInt.ZeroF;
        for (int i = 0; i < Calls; i++) sum += MathFInt.Sin(degrees[i & Mask]);
        return sum.RawValue;
    }
}
