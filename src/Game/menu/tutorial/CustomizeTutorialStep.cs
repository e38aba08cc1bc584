/// <summary>How far the tutorial's customisation lesson has come.</summary>
public enum CustomizeTutorialStep
{
    NotStarted = 0,
    Started = 10,
    ChangedColor = 20,
    ChangedDecal = 30,
    Finished = 40,
}
