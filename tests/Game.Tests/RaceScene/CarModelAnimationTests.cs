/*
 * Checks the tilt of a car body, which is the clamped sum of a list of values. The first entry
 * belongs to revving, and each start, gear shift or nitro kick appends one more that eases back to
 * zero.
 */
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

[Collection(EngineWorldCollection.Name)]
public class CarModelAnimationTests
{
    [Fact]
    public void Rev_tilt_closes_a_quarter_per_second_of_the_gap_settles_once_on_release_and_the_sum_is_clamped()
    {
        using var scene = new RaceSceneHost();
        var model = CarModel.Spawn("car_41")!;
        model.Setup();
        var anim = model.animData!;
        scene.Frames(1);
        float goal = anim.rev.ValueAt(0.5f);
        anim.SetForRevUp(0.5f);
        // From rest, one frame of 1/60 s covers 4/60 of the way, so a goal of 3 gives 0.2.
        Assert.Equal(goal * (4f / 60f), anim.vals[0], 4);

        anim.SetForRevDown(0.5f);
        var settle = anim.revInteriaTween;
        anim.SetForRevDown(0.5f);
        // A repeated release must leave the running tween in place instead of starting the
        // settling again.
        Assert.Same(settle, anim.revInteriaTween);
        scene.Frames(60);
        Assert.Equal(0f, anim.vals[0], 3);

        // Extra entries push the sum far past the limit on either side; the second brings it to
        // about -150.
        anim.vals.Add(50f);
        Assert.Equal(anim.tiltMax, anim.TotalVal());
        anim.vals.Add(-200f);
        Assert.Equal(-anim.tiltMax, anim.TotalVal());
    }

    [Fact]
    public void Each_kick_adds_one_entry_that_returns_to_rest_and_bobbing_starts_once()
    {
        using var scene = new RaceSceneHost();
        var model = CarModel.Spawn("car_52")!;
        model.Setup();
        var anim = model.animData!;
        scene.Frames(1);
        model.AnimateForStart();
        model.AnimateForGearShift();
        model.AnimateForNitro();
        // One entry for revving plus one for each of the three kicks.
        Assert.Equal(4, anim.vals.Count);
        scene.Frames(20);
        Assert.NotEqual(0f, anim.TotalVal());
        Assert.NotEqual(0f, model.bodyGroup!.LocalEulerAngles.X);
        scene.Frames(120);
        // Starts at 1 to pass over the rev entry and look at the kicks only.
        for (int i = 1; i < anim.vals.Count; i++) Assert.Equal(0f, anim.vals[i], 3);
        model.EnableBodyBobbing();
        Assert.True(anim.bobbingEnabled);
        int tweens = Drag.Engine.Tweening.Tweens.ActiveCount;
        model.EnableBodyBobbing();
        // An unchanged tween count shows that the second call started nothing.
        Assert.Equal(tweens, Drag.Engine.Tweening.Tweens.ActiveCount);
    }
}
