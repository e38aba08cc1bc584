/// <summary>
/// What the results screen hands to parts built elsewhere: the offer buttons and the cars. Each does nothing until its owner sets it.
/// </summary>
public static class ResultsLinks
{
    /// <summary>Chooses the restart and share buttons and the offer banner (won, variant, player ms, opponent ms).</summary>
    public static Action<ResultsPane, bool, RaceVariant, int, int> SetButtons = (_, _, _, _, _) => { };

    /// <summary>Plays the cars driving in; the opponent's car leaves after the given delay (true: a versus race).</summary>
    public static Action<float, bool> PlayCarAnimation = (_, _) => { };

    public static Action ForceFinishCarAnimation = () => { };

    public static Action ClearCarAnimation = () => { };
}
