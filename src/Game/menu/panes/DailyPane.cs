/// <summary>The daily races screen; its content comes with the screens.</summary>
public class DailyPane : Pane
{
}
