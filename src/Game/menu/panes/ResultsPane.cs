/// <summary>The race results screen; the menu sets <see cref="isPlayerBest"/> before it shows.</summary>
public class ResultsPane : Pane
{
    public bool isPlayerBest;
}
