namespace Drag.FrameBench;

/// <summary>One drawing pass of the race (a camera into its target, or the interface): on how many frames it drew and how long it took.</summary>
public sealed record PassFigures(string Name, int Frames, double MedianMs, double P99Ms, double PerRaceFrameMs)
{
    /// <summary>The passes in the order of their cost over the whole race, the dearest first.</summary>
    public static List<PassFigures> From(Dictionary<string, List<double>> passes, int raceFrames)
    {
        var figures = new List<PassFigures>();
        foreach (var (name, seconds) in passes)
        {
            var sorted = seconds.Order().ToArray();
            double P(double p) => sorted[Math.Clamp((int)Math.Ceiling(p * sorted.Length) - 1, 0, sorted.Length - 1)] * 1000;
            figures.Add(new PassFigures(name, sorted.Length, P(0.5), P(0.99), sorted.Sum() * 1000 / Math.Max(1, raceFrames)));
        }
        return [.. figures.OrderByDescending(f => f.PerRaceFrameMs)];
    }
}
