/// <summary>The billboard service's build settings; the local service needs no key.</summary>
public class BillboardServiceSettings
{
    public string authKey = "";
}
