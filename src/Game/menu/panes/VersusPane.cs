/// <summary>The versus screen of one tier.</summary>
public class VersusPane : Pane
{
    public int tier = 1;
}
