/// <summary>A test class of the developer tools.</summary>
public class Rawr
{
    public string baw = "RAWR";
}
