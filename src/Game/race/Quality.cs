/// <summary>The shader detail limit of a graphics quality level (Mid and Low share 500).</summary>
public enum Quality
{
    High = 700,
    Mid = 500,
    Low = 500,
}
