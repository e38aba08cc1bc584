/// <summary>One versus opponent: a recorded run and who it belongs to (both ids empty for built-in runs).</summary>
public class VersusReplay
{
    public SimCarReplay? replay;
    public string backendPlayerId = "";
    public string facebookId = "";
}
