/// <summary>The three balances of a new player.</summary>
public class StartingCurrencyData
{
    public int cashAmount;
    public int premiumAmount;
    public int versusAmount;
}
