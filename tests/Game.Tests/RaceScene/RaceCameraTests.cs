/*
 * Runs the race scene's cameras in a headless host and checks which one is active, where it looks
 * and how it treats the game's time scale. The scene tests each build their own RaceSceneHost,
 * take the cameras from its rig, run frames and then assert; the framing theory calls
 * RaceCamera.FramingTarget alone, with no scene. GameTime.TimeScale outlives a single assertion,
 * so the tests that write it set it back to 1 themselves.
 */
using Drag.Engine.Timing;
using Game.Tests.Core;

namespace Game.Tests.RaceScene;

[Collection(EngineWorldCollection.Name)]
public class RaceCameraTests
{
    [Fact]
    public void Close_finish_switch_sets_slow_motion_on_its_frame_then_the_end_cameras_own_scale()
    {
        using var scene = new RaceSceneHost();
        var cams = scene.Rig.cameras;
        cams.endCamera!.timeScale = 1f;
        scene.Frames(2);
        cams.SwitchToEndCam();
        // Read before another frame runs, so the slow motion has to come from the switch itself;
        // the end camera's own scale of 1 takes over one frame later.
        Assert.Equal(0.1733f, GameTime.TimeScale, 4);
        Assert.True(cams.endCamera.IsActive());
        Assert.False(cams.standardCamera!.IsActive());
        scene.Frames(1);
        Assert.Equal(1f, GameTime.TimeScale);
        // 0.5 is neither the slow-motion scale nor the end camera's, so a second switch that wrote
        // either would show.
        GameTime.TimeScale = 0.5f;
        cams.SwitchToEndCam(); // already on: nothing changes
        Assert.Equal(0.5f, GameTime.TimeScale);
        GameTime.TimeScale = 1f;
    }

    [Fact]
    public void Clear_finish_without_an_alternative_camera_leaves_a_free_camera_that_coasts()
    {
        using var scene = new RaceSceneHost();
        var cams = scene.Rig.cameras;
        scene.Frames(2);
        cams.standardCamera!.moveSpeed = 40f;
        cams.SwitchToAltEndCam();
        scene.Frames(1);
        var free = scene.Host.World.Scenes.FindObject("EndingCamera");
        Assert.NotNull(free);
        float z = free!.Transform.Position.Z;
        scene.Frames(10);
        Assert.True(free.Transform.Position.Z > z);
        Assert.False(cams.standardCamera.IsActive());
    }

    [Theory]
    [InlineData(-40f)]
    [InlineData(-6f)]
    [InlineData(0f)]
    [InlineData(6f)]
    [InlineData(12f)]
    [InlineData(60f)]
    public void Both_chase_cameras_look_down_the_road_whoever_leads(float playerLead)
    {
        using var scene = new RaceSceneHost();
        var cams = scene.Rig.cameras;
        scene.Frames(2);
        foreach (var chase in new[] { cams.standardCamera!, cams.standardCloseCamera! })
        {
            scene.Rig.player.SetPosition(100f + playerLead);
            scene.Rig.opponent.SetPosition(100f);
            // The framing eases toward its target: a few seconds settle it.
            scene.Frames(400);
            var forward = chase.cam!.Transform.Forward;
            // For a unit vector, 0.6 allows about 53 degrees away from straight down the road.
            Assert.True(forward.Z > 0.6f, $"{chase.Name} at a lead of {playerLead} m looks along {forward}");
            // The player's car is in front of the camera.
            Assert.True(scene.Rig.player.Transform.Position.Z > chase.cam.Transform.Position.Z, $"{chase.Name} is ahead of the player");
        }
    }

    [Fact]
    public void A_paused_frame_keeps_the_chase_cameras_measured_speed()
    {
        using var scene = new RaceSceneHost();
        var chase = scene.Rig.cameras.standardCamera!;
        scene.Frames(2);
        scene.Rig.player.SetPosition(3f);
        scene.Frames(1);
        float speed = chase.moveSpeed;
        Assert.True(speed > 0f);
        GameTime.TimeScale = 0f;
        // The car moves a metre while time stands still, so a speed measured over this frame could
        // not match the stored one.
        scene.Rig.player.SetPosition(4f);
        scene.Frames(1);
        GameTime.TimeScale = 1f;
        Assert.Equal(speed, chase.moveSpeed);
    }

    /// <summary>
    /// The two sides of zero have their own slopes: -3 is halfway to -6 and gives 0.25, 6 is
    /// halfway to 12 and gives 0.75. One straight line from -6 to 12 would give 0.33 at a gap of 0,
    /// not 0.5. Past 12 the result stays at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(12f, 1f)]
    [InlineData(50f, 1f)]
    [InlineData(-6f, 0f)]
    [InlineData(-3f, 0.25f)]
    [InlineData(6f, 0.75f)]
    public void Chase_framing_follows_the_gap_between_the_cars(float gap, float expected)
    {
        Assert.Equal(expected, RaceCamera.FramingTarget(gap, -6f, 12f), 4);
    }

    [Fact]
    public void Intro_ends_at_the_negative_depth_camera_and_the_chase_blend_follows_the_launch()
    {
        using var scene = new RaceSceneHost();
        var cams = scene.Rig.cameras;
        cams.PlayCameras();
        // Brackets the intro's length: still running after 360 frames, over by 420.
        scene.Frames(60 * 6);
        Assert.False(cams.IsIntroOver);
        scene.Frames(60);
        Assert.True(cams.IsIntroOver);
        cams.StartChasingMainCam();
        scene.Frames(60 * 3);
        Assert.True(cams.standardCamera!.IsActive());
        Assert.Null(scene.Host.World.Scenes.FindObject("LerpCam"));
    }
}
