/// <summary>Tuning of the tutorial races; built in, never in the balance document.</summary>
public class TutorialData
{
    public int maxPerfectRetries = 1;
    public int maxStreetRaceRetries = 1;
    /// <summary>Seconds the notice about a too-early shift stays.</summary>
    public float changedTooFastDuration = 4.0f;
}
