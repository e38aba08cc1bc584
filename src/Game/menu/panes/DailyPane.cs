/// <summary>The daily races screen; its content comes with the screens.</summary>
public class DailyPane : Pane
{
    /// <summary>Set by the results screen after a won daily race: the screen shows the racer busted when it next shows.</summary>
    public bool animateBusted;
}
