using System.Xml.Serialization;

/// <summary>One versus opponent: a recorded run and who it belongs to (both ids empty for built-in runs).</summary>
public class VersusReplay
{
    public SimCarReplay? replay;
    public string backendPlayerId = "";
    public string facebookId = "";
    /// <summary>The service's id of the stored run; empty for built-in runs.</summary>
    [XmlIgnore] public string runId = "";
}
