/*
 * Condenses the raw frame samples of one scene into the figures that travel in `LevelResult` and
 * that `Report` prints. Samples hold seconds; the times here are milliseconds, and the shares are
 * fractions of 1.
 */
using System.Text.Json.Serialization;

namespace Drag.FrameBench;

/// <summary>The summary of one scene's frames at one quality level.</summary>
public sealed record SceneFigures
{
    public int Frames { get; init; }
    public double MedianMs { get; init; }
    public double P99Ms { get; init; }
    public double MaxMs { get; init; }
    public double CpuMs { get; init; }
    public double UpdateShare { get; init; }
    public double SubmitShare { get; init; }
    public double PresentShare { get; init; }
    public int DrawCalls { get; init; }
    public int Triangles { get; init; }
    public long AllocMedian { get; init; }
    public double AllocMean { get; init; }

    /// <summary>
    /// Computed from two stored shares, so it stays out of the JSON.
    /// </summary>
    [JsonIgnore]
    public double DrawShare => SubmitShare + PresentShare;

    /// <summary>
    /// Shares divide summed times, so long frames weigh more: submits of 5 and 3 ms in frames of 10
    /// and 30 ms give 8 / 40, or 20%.
    /// </summary>
    public static SceneFigures From(List<FrameSample> samples)
    {
        // `Average` and `frames[^1]` below would throw on an empty list.
        if (samples.Count == 0) return new SceneFigures();
        // `Percentile` and the maximum rely on this ascending order. With 150 frames, p99 takes
        // rank 149, the second slowest.
        var frames = samples.Select(s => s.frame).Order().ToArray();
        double total = samples.Sum(s => s.frame);
        return new SceneFigures
        {
            Frames = samples.Count,
            MedianMs = Percentile(frames, 0.5) * 1000,
            P99Ms = Percentile(frames, 0.99) * 1000,
            MaxMs = frames[^1] * 1000,
            CpuMs = samples.Average(s => s.cpu) * 1000,
            UpdateShare = samples.Sum(s => s.frame - s.submit - s.present) / total,
            SubmitShare = samples.Sum(s => s.submit) / total,
            PresentShare = samples.Sum(s => s.present) / total,
            DrawCalls = (int)Percentile(samples.Select(s => (double)s.drawCalls).Order().ToArray(), 0.5),
            Triangles = (int)Percentile(samples.Select(s => (double)s.triangles).Order().ToArray(), 0.5),
            AllocMedian = (long)Percentile(samples.Select(s => (double)s.allocated).Order().ToArray(), 0.5),
            AllocMean = samples.Average(s => (double)s.allocated),
        };
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    static double Percentile(double[] sorted, double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)];
}
