/*
 * Plays the opening and finish of a race in a headless host at 60 frames a second and checks
 * cameras, HUD and simulation as it goes. The constructor sets the race, loads the map and queues
 * a wait for the loader to hide; each test then queues its own steps, and host.Run plays frames
 * until the queue is done. Lambdas given to the steps run between those frames and store what they
 * see in locals. The asserts after Run judge those locals together with the state of the last
 * frame, so Run has to come before them.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The race scene from the loading screen's end to the chase camera: intro cameras, their skip, pausing and the fades.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceIntroTests : IDisposable
{
    /// <summary>
    /// At 60 frames a second a frame count in these tests reads as sixtieths of a second: 300
    /// frames are five seconds.
    /// </summary>
    readonly RaceSceneHost host = new(60);

    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own host and race. The
    /// race is set before the map is loaded, and the queued wait puts the tests' own steps after
    /// the loader has gone.
    /// </summary>
    public RaceIntroTests()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.Steps.AddUntil("race scene shown", () => RaceControl.instance is { IsLoaderHidden: true }, 1200);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// These shortcuts look up the live scene on each use, so a step may mention them before the
    /// scene exists. Evaluating one before RaceControl.instance is set would throw.
    /// </summary>
    static RaceControl Control => RaceControl.instance!;

    static RaceCameraControl Cameras => Control.cameraControl!;

    static RaceUI Hud => (RaceUI)Control.ui!;

    /// <summary>Intro cameras are still to come on (the last of them ends the intro).</summary>
    static bool IntroPlaying => Cameras.index < Cameras.introCameras.Length;

    /// <summary>
    /// Tells whether an intro camera's root, from the given position on, is active. The last entry
    /// of introCameras is the start camera that holds the grid, so it counts here too.
    /// </summary>
    static bool AnyIntroRootOn(int from) => Cameras.introCameras.Skip(from).Any(c => c.cameraRoot!.ActiveSelf);

    [Fact]
    public void A_throttle_pressed_during_the_intro_ends_it_so_nothing_fades_or_cuts_after_the_launch()
    {
        host.Steps.Add("wait 30");
        host.StartRaceOnThrottle();
        // The index starts at -1 so that a step that never noted it would fail the comparison with
        // the array's length; the counters must still be zero at the end.
        int introIndex = -1, fadeFramesAfterLaunch = 0, introSwitchesAfterLaunch = 0, startCamFramesAfterBlend = 0;
        host.Steps.AddUntil("racing", () => Control.state == RaceControl.State.Started, 600);
        // Noted in the step right after the launch is seen; later frames are compared with it, so
        // a camera switch during the race shows up as a difference.
        host.Steps.AddAction("note the intro camera", () => introIndex = Cameras.index);
        host.Steps.AddUntil("four seconds of racing, watching every frame", () =>
        {
            if (Hud.fadeOverlay!.GameObject.ActiveSelf) fadeFramesAfterLaunch++;
            if (Cameras.index != introIndex) introSwitchesAfterLaunch++;
            if (Cameras.standardCamera!.IsActive() && AnyIntroRootOn(0)) startCamFramesAfterBlend++;
            // Counted from the throttle, not from the launch: the watch ends 7 × 60 = 420 frames
            // after StartFrame. StartFrame is read inside the lambda because it is set only when
            // the throttle step runs.
            return host.World.Clock.FrameCount >= host.StartFrame + 7 * 60;
        }, 1000);
        host.Run(3000);

        Assert.False(IntroPlaying);
        Assert.Equal(Cameras.introCameras.Length, introIndex);
        Assert.Equal(0, introSwitchesAfterLaunch);
        Assert.Equal(0, fadeFramesAfterLaunch);
        Assert.Equal(0, startCamFramesAfterBlend);
        Assert.True(Cameras.standardCamera!.IsActive());
    }

    [Fact]
    public void A_tap_during_the_intro_skips_to_the_start_camera_and_the_skip_area_goes_with_the_intro()
    {
        host.Steps.Add("wait 20");
        host.Steps.AddAssert("the skip area is on while the intro plays", () => Hud.skipIntroCollider!.ActiveSelf && IntroPlaying);
        host.Steps.Add("tap 640 200");
        host.Steps.Add("wait 3");
        host.Run(2000);

        Assert.False(IntroPlaying);
        Assert.Equal(Cameras.introCameras.Length, Cameras.index);
        Assert.True(Cameras.introCameras[^1].cameraRoot!.ActiveSelf);
        // The last root was just found active, so this comes down to the first intro camera's root
        // being off.
        Assert.False(AnyIntroRootOn(0) && Cameras.introCameras[0].cameraRoot!.ActiveSelf);
        Assert.False(Hud.skipIntroCollider!.ActiveSelf);
        Assert.True(Control.pausable);
        // No throttle was pressed in this test, so skipping the intro must leave the race waiting
        // at the grid.
        Assert.Equal(RaceControl.State.NotStarted, Control.state);
    }

    [Theory]
    [InlineData("key P")]
    [InlineData("key Escape")]
    [InlineData("pause")]
    [InlineData("focus-lost")]
    public void The_race_pauses_from_its_first_frame_and_when_the_game_loses_focus_or_goes_to_the_background(string step)
    {
        host.Steps.Add("wait 2");
        host.StartRaceOnThrottle();
        host.Steps.Add("wait 20");
        // Revving is accepted because the throttle pressed 20 frames earlier may already have
        // ended the intro.
        host.Steps.AddAssert("still in the intro", () => IntroPlaying || Control.state == RaceControl.State.Revving);
        host.Steps.Add(step);
        host.Steps.Add("wait 5");
        FInt frozen = default;
        // Taken five frames after the pause step, so the pause has had time to take hold. The next
        // 60 frames must then add nothing to the simulation's time.
        host.Steps.AddAction("note the race time", () => frozen = Control.simRace.totalTime);
        host.Steps.Add("wait 60");
        host.Run(2000);

        Assert.True(Control.isPaused, step);
        Assert.True(Hud.pauseWindow!.GameObject.ActiveSelf);
        Assert.Equal(frozen, Control.simRace.totalTime);
        Control.Unpause();
    }

    [Fact]
    public void The_countdown_starts_the_start_cameras_push_towards_the_line()
    {
        host.StartRaceOnThrottle();
        host.Steps.AddUntil("counting down", () => ((RaceUI)Control.ui!).countdown!.IsPlaying(), 300);
        Vector3 before = default;
        // Read in the step after the countdown is seen playing, as the reference for how far the
        // camera travels in the following second.
        host.Steps.AddAction("note the start camera", () => before = Cameras.introCameras[^1].camera!.Transform.Position);
        host.Steps.Add("wait 1s");
        host.Run(2000);

        var start = Cameras.introCameras[^1];
        Assert.Equal(Cameras.revCameraTriggerName, start.cameraRoot!.GetComponent<Drag.Engine.Rendering.AnimationPlayer>()!.Current?.name);
        var after = start.camera!.Transform.Position;
        // Closing in means a growing Z: from z 5.0 the camera has to pass 5.1. The margin keeps a
        // tiny drift from counting as the push.
        Assert.True(after.Z > before.Z + 0.1f, $"the start camera did not close in: z {before.Z} then {after.Z}");
    }

    [Fact]
    public void The_blend_into_the_chase_camera_starts_where_the_start_camera_is()
    {
        host.StartRaceOnThrottle();
        Vector3 before = default;
        float jump = -1f;
        // While there is no LerpCam, each racing frame overwrites the start camera's position, so
        // the value left is from the last look before the blend. The frame in which LerpCam
        // appears gives the distance between the two. If it never appears, the step runs out after
        // 900 frames and Run fails.
        host.Steps.AddUntil("the frame the blend starts", () =>
        {
            var blend = host.World.Scenes.FindObject("LerpCam");
            if (blend is null)
            {
                if (Control.state == RaceControl.State.Started) before = Cameras.introCameras[^1].camera!.Transform.Position;
                return false;
            }
            jump = Vector3.Distance(before, blend.Transform.Position);
            return true;
        }, 900);
        host.Run(2000);

        // The -1 that jump starts with lies outside this range, so an unmeasured jump cannot pass.
        Assert.InRange(jump, 0f, 0.5f);
    }

    [Theory]
    [InlineData("close finish")]
    [InlineData("clear finish")]
    public void The_finish_cameras_fade_or_flash_the_HUD(string finish)
    {
        host.Steps.Add("wait 2");
        host.Steps.AddAction(finish, () =>
        {
            if (finish == "close finish") Cameras.SwitchToEndCam();
            else Cameras.SwitchToAltEndCam();
        });
        float alphaAtStart = -1f, alphaLater = -1f;
        host.Steps.Add("wait 2");
        // An alpha of -1 stands for an inactive overlay, which keeps it apart from an active one
        // that is fully transparent at 0.
        host.Steps.AddAction("overlay", () => alphaAtStart = Hud.overlay!.GameObject.ActiveSelf ? Hud.overlay.color.a : -1f);
        host.Steps.Add("wait 0.3s");
        host.Steps.AddAction("overlay later", () => alphaLater = Hud.overlay!.GameObject.ActiveSelf ? Hud.overlay.color.a : -1f);
        host.Run(2000);

        Assert.True(alphaAtStart >= 0f, "the HUD overlay was not shown");
        // A close finish must darken over time, while a clear one must start above 0.8 and sink.
        // An overlay already switched off reads -1 later, which still counts as a finished flash
        // but fails the fade.
        if (finish == "close finish") Assert.True(alphaLater > alphaAtStart, $"no fade out: {alphaAtStart} then {alphaLater}");
        else Assert.True(alphaAtStart > 0.8f && alphaLater < alphaAtStart, $"no flash: {alphaAtStart} then {alphaLater}");
        host.World.Clock.TimeScale = 1f;
    }

    [Fact]
    public void The_follow_point_sits_at_its_rest_place_plus_every_movers_share()
    {
        host.StartRaceOnThrottle();
        var point = (Transform?)null;
        float rest = 0f, worst = 0f;
        int bothMoving = 0;
        host.Steps.AddUntil("racing", () => Control.state == RaceControl.State.Started, 600);
        host.Steps.AddAction("rest", () =>
        {
            point = ((CarHolder)Control.player.car!).Transform.Find("FollowPoint");
            // The rest place is the mover's own stored start position, not the point's current
            // one, which may already be displaced by the time the race is running.
            rest = ((CarHolder)Control.player.car!).GetComponent<CarFollowPointMover>()!.initialPointPosition.Z;
        });
        // Shift at every perfect window for five seconds, watching the point.
        host.Steps.AddUntil("shifting and watching", () =>
        {
            var car = Control.player.simCar!;
            // Shifting only in the perfect window, and not during a shift or in top gear, is how
            // the test provokes the camera kicks it wants to measure.
            if (!car.IsShifting && car.GearNum < car.MaxGear && car.CurrentPotentialShiftType == Car.ShiftType.Perfect) car.ShiftUp();
            var mover = ((CarHolder)Control.player.car!).GetComponent<CarFollowPointMover>()!;
            // Sums the kick of whichever chase cameras are active; an inactive one adds nothing to
            // the expected place.
            float kicks = 0f;
            foreach (var chase in new[] { Cameras.standardCamera!, Cameras.standardCloseCamera! })
                if (chase.IsActive()) kicks += chase.GetComponent<RaceCameraTweens>()!.pointMove.Total();
            if (MathF.Abs(mover.lastFrameVal) > 0.01f && MathF.Abs(kicks) > 0.01f) bothMoving++;
            // Keeps the largest error of the whole watch. With rest 1.0, mover 0.2 and kicks 0.05
            // the point should be at 1.25; a part that overwrote another instead of adding to it
            // would show here.
            worst = MathF.Max(worst, MathF.Abs(point!.LocalPosition.Z - (rest + mover.lastFrameVal + kicks)));
            return host.World.Clock.FrameCount >= host.StartFrame + 8 * 60;
        }, 1000);
        host.Run(3000);

        // Without a frame where both shares exceed 0.01 the sum would hold with one of them near
        // zero and prove nothing about adding them.
        Assert.True(bothMoving > 0, "the kicks and the mover never moved the point together");
        Assert.InRange(worst, 0f, 1e-4f);
    }
}
