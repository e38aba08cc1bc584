/// <summary>The main hub. Until the hub and race map screens exist it offers the first ladder race.</summary>
public class MainPane : Pane
{
    public void RaceAction() => MenuControl.instance?.GoFirstLadderRace();
}
