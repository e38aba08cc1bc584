/*
 * Measures the race information on the normal loading screen and compares its middle with that of
 * the window, for several window shapes and with or without a cash reward. The race is given its
 * reward before the map loads, the queued steps wait until the information is set up and laid out,
 * and the rectangles are read after host.Run.
 */
using Drag.Engine.Hosting;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The normal loading screen's race information, as it stands once the screen is up, at several window shapes.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class NormalLoaderLayoutTests
{
    // width, height, cash of a win -> the slots shown and the difficulty row are centred on the window
    [Theory]
    [InlineData(1280, 720, 360)]
    [InlineData(1024, 768, 360)]
    [InlineData(2560, 1080, 360)]
    [InlineData(1280, 720, 0)]
    [InlineData(2560, 1080, 0)]
    public void The_race_information_is_centred_on_the_window(int width, int height, int cash)
    {
        using var host = new RaceSceneHost(30, screen: new ScreenSize(width, height));
        var data = RaceSceneHost.FirstLadderRace();
        // With no cash the reward's slot is hidden, and the remaining one must move to the middle.
        data.winReward = new Reward(cash, 0, 0, 0);
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        RaceInfoDisplayGroup? info = null;
        host.Steps.AddUntil("the loading screen up", () => (info = (RaceLoader.instance as NormalRaceLoader)?.infoDisplayGroup) is { initialized: true }, 30);
        int frames = 0;
        // Lets a few more frames pass, so that positions are read after layout.
        host.Steps.AddUntil("laid out", () => ++frames > 2, 10);
        host.Run(60);

        float middle = width / 2f;
        var slots = new[] { info!.cashRewardGroup, info.premiumRewardGroup, info.distanceGroup }
            .Where(g => g!.ActiveInHierarchy).Select(g => g!.GetComponent<UiElement>()!.ScreenRect).ToList();
        // Cash and distance make two slots, distance alone one; premium is 0 here and stays
        // hidden.
        Assert.Equal(cash > 0 ? 2 : 1, slots.Count);
        Assert.Equal(middle, slots.Average(r => r.Center.X), 3f);

        var pic = info.difficultyPic!.ScreenRect;
        var label = info.difficultyDisplay!.display!;
        // The right end of the text itself, not of its box: the preferred width is in canvas units
        // and is scaled to pixels.
        float textRight = label.ScreenRect.x + label.PreferredSize.X * label.Canvas!.Scale;
        Assert.True(pic.x + pic.width < label.ScreenRect.x, "the picture stands left of its text");
        Assert.Equal(middle, (pic.x + textRight) / 2f, 3f);
    }
}
