/// <summary>Where the first-run tutorial stands on the mechanic screen.</summary>
public enum MechanicTutorialStep
{
    NotStarted = 0,
    Started = 10,
    Explained = 20,
    Finished = 40,
}
