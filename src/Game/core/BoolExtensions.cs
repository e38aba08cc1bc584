/// <summary>
/// Turns a bool into display text, a digit string or an integer.
/// </summary>
public static class BoolExtensions
{
    public static string ToYesNoString(this bool b) => b ? "YES" : "NO";

    public static string ToBitString(this bool b) => b ? "1" : "0";

    public static int ToBit(this bool b) => b ? 1 : 0;
}
