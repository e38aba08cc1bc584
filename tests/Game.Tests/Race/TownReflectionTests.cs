/*
 * Runs a race at a strong and at a weak quality level, and checks the HUD's two reflection objects
 * once the car has passed 40 mph. The materials the HUD is built with are captured early, then
 * compared with those in use at the end, to show that each reflection has been given one of its
 * own. The speed, fade and scroll checks apply at both levels, so the materials are kept up to
 * date even while the objects are hidden.
 */
using Drag.Engine.Rendering;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>The town mirrored on the chase cameras' glass: scrolled and faded in by the player's speed, hidden on weak hardware.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class TownReflectionTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)] // the lowest level counts as weak hardware
    public void In_a_race_the_reflections_follow_the_speed_on_their_own_materials(int level, bool shown)
    {
        using var host = new RaceSceneHost(60);
        // Chosen before the race loads, so the HUD is built under this level.
        QualitySettings.Choose(level);
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        var hud = () => (RaceUI)RaceControl.instance!.ui!;
        Material[] built = [];
        host.Steps.AddUntil("the HUD is built", () => RaceControl.instance?.ui is RaceUI, 1200);
        // Has to run right after the HUD appears, while the renderers still carry their first
        // materials.
        host.Steps.AddAction("the built materials", () => built = [.. hud().townReflectionObjects.Select(o => o.GetComponent<MeshRenderer>()!.sharedMaterial!)]);
        host.StartRaceOnThrottle();
        host.KeyAt(18, Drag.Engine.Input.Key.E);
        host.Steps.AddUntil("past 40 mph", () => ((CarHolder)RaceControl.instance!.player.car!).Speed > 40f, 60 * 20);
        host.Run(60 * 40);

        var ui = hud();
        float speed = ((CarHolder)RaceControl.instance!.player.car!).Speed;
        Assert.Equal(2, ui.townReflectionObjects.Length);
        Assert.Equal(ui.townReflectionObjects.Length, ui.townReflectionMats.Length);
        // Only the drawing chase camera's own reflection is drawn: the other one's would hang in its view.
        if (shown) Assert.Single(ui.townReflectionObjects, o => o.GetComponent<MeshRenderer>()!.Enabled);
        for (int i = 0; i < ui.townReflectionObjects.Length; i++)
        {
            var mat = ui.townReflectionMats[i];
            Assert.Equal(shown, ui.townReflectionObjects[i].ActiveSelf);
            Assert.Same(mat, ui.townReflectionObjects[i].GetComponent<MeshRenderer>()!.sharedMaterial);
            Assert.NotSame(built[i], mat);
            Assert.True(mat.shader.HasUniform("_Speed"));
            // The tolerance of 0.1 allows the material to be one unit of speed behind the car.
            Assert.Equal(speed * 0.1f, mat.GetFloat("_Speed"), 0.1f);
            // Opacity grows in step with speed up to 100 and then stays at 0.15. At a speed of 50,
            // _Speed is 5, the clamped share is 0.5 and the alpha 0.075.
            Assert.Equal(Math.Clamp(mat.GetFloat("_Speed") / 0.1f / 100f, 0f, 1f) * 0.15f, mat.color.a, 4);
            Assert.NotEqual(0f, mat.mainTextureOffset.X);
        }
    }
}
