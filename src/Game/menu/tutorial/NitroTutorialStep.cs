/// <summary>Where the first-run tutorial stands on the nitro lesson.</summary>
public enum NitroTutorialStep
{
    NotStarted = 0,
    Started = 10,
    Asked = 20,
    Bought = 30,
    Finished = 40,
}
