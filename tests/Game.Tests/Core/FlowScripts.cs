namespace Game.Tests.Core;

/// <summary>Script steps several flow tests share.</summary>
public static class FlowScripts
{
    /// <summary>From the hub of a fresh install: to the dealer through the race map, and buy the first car there.</summary>
    public const string ToDealerAndBuyFirstCar = """
        press MapButton
        wait 30
        expect-pane Map
        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait 30
        expect-pane CarShop
        press TierItem1
        wait 10
        press BuyCashButton
        wait 10
        press popup_buy
        wait 20
        """;

    /// <summary>From the hub of a fresh install: buy the first car at the dealer and come back to the race map.</summary>
    public const string BuyFirstCar = ToDealerAndBuyFirstCar + """

        press BackButton
        wait 30
        press BackButton
        wait 30
        expect-pane Map
        """;

    /// <summary>From a fresh install: buy the first car at the dealer, start the first race and hold the throttle.</summary>
    public const string BuyFirstCarAndRace = "wait-until-scene Menu 20\nwait 30\n" + BuyFirstCar + """

        press T1_RaceInfluence
        wait 10
        press RaceButton
        wait-until-scene Miami_quarter_mile 20
        wait 120
        hold-key Space
        """;
}
