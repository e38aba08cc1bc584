/// <summary>The options screen; its content comes with the screens.</summary>
public class OptionsPane : Pane
{
}
