using System.Xml.Serialization;

/// <summary>One versus opponent: a recorded run and who it belongs to (both ids empty for built-in runs).</summary>
public class VersusReplay
{
    public SimCarReplay? replay;
    public string backendPlayerId = "";
    public string facebookId = "";
    /// <summary>The service's id of the stored run; empty for built-in runs.</summary>
    [XmlIgnore] public string runId = "";
    /// <summary>The service's offer of this opponent to the player, named when the race is booked; empty when none was made.</summary>
    [XmlIgnore] public string offerId = "";

    /// <summary>How the service names a built-in run in its offers: the SHA-256 of its compact JSON text, hexadecimal.</summary>
    public static string BuiltInKey(SimCarReplay run) =>
        Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(run.ToJson(false))));

    /// <summary>A copy of this opponent under the service's offer of it.</summary>
    public VersusReplay WithOffer(string offer) => new() { replay = replay, backendPlayerId = backendPlayerId, facebookId = facebookId, runId = runId, offerId = offer };
}
