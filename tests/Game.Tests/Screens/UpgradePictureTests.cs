/*
 * Drives the upgrade screen through UpgradeHost and checks its part pictures: which stage is
 * pictured, how many renders the preview cache starts and where a purchase animation begins and
 * ends. The tests press controls by name, then advance frames before reading pictures and
 * positions, since both change over frames. Render counts are compared as differences from a
 * baseline, and positions with those stored by the pane.
 */
using Game.Tests.Core;

namespace Game.Tests.Screens;

/// <summary>The upgrade screen's 3D pictures: rendered once each through the preview cache and animated after a purchase.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class UpgradePictureTests
{
    [Fact]
    public void Each_stage_picture_is_rendered_once_and_a_stage_not_bought_shows_the_highest_bought()
    {
        using var host = new UpgradeHost(setUp: car => car.SetOwnedUpgradeStage(UpgradeType.Engine, 2, forceNoDelivery: true));
        host.Open();
        var pane = host.Pane;
        var cache = host.Menu.Menu.previewGenerator!.Cache;
        host.Menu.Frames(6);
        Assert.Equal((UpgradeType.Engine, 2), (pane.picture!.type, pane.picture.stage)); // stage 3 on sale shows stage 2
        Assert.Equal(PreviewCache.KeyOf(MenuSprites.GetUpgradeObject(UpgradeType.Engine, 2)!), pane.picture.image!.sprite!.name);
        // Read after stage 2 has its picture, so the difference at the end counts later renders
        // only.
        int renders = cache.RendersStarted;

        host.Press("StagePrev");
        host.Press("StagePrev");
        host.Menu.Frames(6);
        Assert.Equal(1, pane.picture.stage);
        // Coming back to the engine opens stage 3 again, which borrows the stage 2 picture already
        // in the cache.
        host.Press("TurboButton");
        host.Press("EngineButton");
        host.Menu.Frames(6);
        Assert.Equal(renders + 2, cache.RendersStarted); // stage 1 and the turbo: new; stage 2 again: kept
    }

    [Fact]
    public void A_purchase_fades_the_old_picture_out_and_slides_the_stage_arrows_in_and_back()
    {
        using var host = new UpgradeHost();
        host.Open();
        var pane = host.Pane;
        host.Menu.Frames(6);
        var rest = (pane.initialLeftArrowPos.X, pane.initialRightArrowPos.X);
        host.Press("BuyCashButton");
        host.Press("popup_buy");
        Assert.True(host.IsShown("OldUpgradePicture"));
        // Fifteen frames stop the animation part way; the sixty after that let it finish.
        host.Menu.Frames(15);
        Assert.True(pane.arrowLeft!.LocalPosition.X > rest.Item1 + 10f);
        Assert.True(pane.arrowRight!.LocalPosition.X < rest.Item2 - 10f);
        Assert.InRange(pane.stageButtonUnderlay!.progress, 0.1f, 1f);
        host.Menu.Frames(60);
        Assert.False(host.IsShown("OldUpgradePicture"));
        Assert.Equal(rest, (pane.arrowLeft.LocalPosition.X, pane.arrowRight.LocalPosition.X));
        Assert.Equal(pane.initialPicScale, pane.pic!.Transform.LocalScale);
        Assert.Equal(1f, pane.picture!.image!.color.a);

        pane.ArrowsAnimation(0.35f);
        Assert.Equal(rest.Item1 + 50f, pane.arrowLeft.LocalPosition.X, 3);
    }
}
