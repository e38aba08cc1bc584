/// <summary>The car customisation screen; its content comes with the screens.</summary>
public class CustomizeCarPane : Pane
{
}
