/// <summary>A decal offered for one car, with its price and the cash it adds to a won race.</summary>
public class CarDecalData
{
    public string decalId = DecalData.NoneId;
    public Price price;
    public int cashBonus;
}
