/// <summary>What the results screen asks of the first-run tutorial, which is built elsewhere; it answers the plain default until its owner sets it.</summary>
public static class ResultsLinks
{
    /// <summary>True while the tutorial keeps the buttons of the results screen hidden.</summary>
    public static Func<bool> TutorialHoldsButtons = () => false;
}
