/// <summary>Linear compression of a car's power into its rev power: start..end maps onto start..target.</summary>
public class PowerCompressionVals
{
    public int start;
    public int end;
    public int target;
    public FInt factor;

    public PowerCompressionVals() { }

    public PowerCompressionVals(int start, int end, int target)
    {
        this.start = start;
        this.end = end;
        this.target = target;
        Refresh();
    }

    public void Refresh() => factor = (FInt)(target - start) / (end - start);

    public int GetCompressedValue(int value)
    {
        var clamped = (FInt)Math.Clamp(value, start, end);
        return (start + (clamped - start) * factor).IntValue;
    }
}
