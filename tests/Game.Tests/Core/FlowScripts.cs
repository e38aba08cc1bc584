namespace Game.Tests.Core;

/// <summary>Script steps several flow tests share.</summary>
public static class FlowScripts
{
    /// <summary>From a fresh install: buy the first car at the dealer, start the first race and hold the throttle.</summary>
    public const string BuyFirstCarAndRace = """
        wait-until-scene Menu 20
        wait 30
        press MapButton
        wait 30
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait 30
        press TierItem1
        wait 10
        press BuyCashButton
        wait 10
        press popup_buy
        wait 20
        press BackButton
        wait 30
        press BackButton
        wait 30
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 20
        wait 120
        hold-key Space
        """;
}
