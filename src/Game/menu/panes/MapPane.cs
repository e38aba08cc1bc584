/// <summary>The race map; its tier pages come with the screens.</summary>
public class MapPane : Pane
{
}
