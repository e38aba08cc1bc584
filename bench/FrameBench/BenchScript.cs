namespace Drag.FrameBench;

/// <summary>
/// The run the benchmark plays when no script is given: on a fresh install the sign-in and age windows, the hub and the race map for a fixed number of frames,
/// buying the first car on a fresh install, then race round trips (race, results, hub, map) driven by keys.
/// Frames are unpaced, so waits between presses are in seconds.
/// </summary>
public static class BenchScript
{
    public static string Build(int hubFrames, int mapFrames, int trips, bool freshInstall)
    {
        var s = new System.Text.StringBuilder();
        if (freshInstall)
        {
            // A fresh install first offers the game services' sign-in, then asks for the age.
            s.AppendLine("wait 2s");
            s.AppendLine("expect-scene Loader");
            s.AppendLine("press GameServicesCancel");
            s.AppendLine("press AgeSlider");
            s.AppendLine("press AgeConfirm");
        }
        s.AppendLine("wait-until-scene Menu 60");
        s.AppendLine("wait 1s");
        s.AppendLine("expect-pane Main");
        s.AppendLine($"wait {hubFrames}");
        s.AppendLine("press MapButton");
        s.AppendLine($"wait {mapFrames}");
        s.AppendLine("expect-pane Map");
        if (freshInstall)
        {
            s.AppendLine("press T1_RaceInfluence");
            s.AppendLine("wait 0.3s");
            s.AppendLine("press RaceButton");
            s.AppendLine("wait 0.8s");
            s.AppendLine("expect-pane CarShop");
            s.AppendLine("press TierItem1");
            s.AppendLine("wait 0.3s");
            s.AppendLine("press BuyCashButton");
            s.AppendLine("wait 0.3s");
            s.AppendLine("press popup_buy");
            s.AppendLine("wait 0.5s");
            s.AppendLine("press BackButton");
            s.AppendLine("wait 0.8s");
            s.AppendLine("press BackButton");
            s.AppendLine("wait 0.8s");
            s.AppendLine("expect-pane Map");
        }
        for (int trip = 0; trip < trips; trip++)
        {
            // The race stays chosen on the map, so its tile starts it.
            s.AppendLine("press T1_RaceInfluence");
            s.AppendLine("wait-until-scene Miami_quarter_mile 60");
            s.AppendLine("wait 2s");
            s.AppendLine("hold-key Space");
            for (int gear = 0; gear < 6; gear++)
            {
                s.AppendLine("wait 1.2s");
                s.AppendLine("key E");
            }
            s.AppendLine("wait-until-scene Menu 90");
            s.AppendLine("release-key Space");
            s.AppendLine("wait 3s");
            s.AppendLine("press BackButton");
            // Long enough for an interstitial's countdown, which the recorder then closes.
            s.AppendLine("wait 4s");
            s.AppendLine("expect-pane Main");
            s.AppendLine("press MapButton");
            s.AppendLine("wait 3s");
            s.AppendLine("expect-pane Map");
        }
        s.AppendLine("quit");
        return s.ToString();
    }
}
