public static class FloatExtensions
{
    /// <summary>The largest integer not above <paramref name="x"/>.</summary>
    public static int ToFloorInt(this float x) => (int)MathF.Floor(x);
}
