/*
 * Checks at three window shapes that roadside signs seen by the start camera are neither cut by
 * the screen edge nor covered by the HUD's top panels. One long step looks at every frame until
 * the launch, projects each sign's mesh points to the screen and collects faults as text. The
 * asserts after the run report those faults, and also require that enough frames and at least one
 * sign were examined.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>What the start camera shows of the roadside signs while it holds the grid, at the window shapes players use: whole, and clear of the HUD's top panels.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceSceneryFramingTests
{
    static RaceControl Control => RaceControl.instance!;

    /// <summary>
    /// Returns the camera drawn on top: of the enabled ones that render to the screen rather than
    /// to a texture, the one with the greatest depth. It is null when there is none.
    /// </summary>
    static Camera? Shown(RaceSceneHost host)
    {
        var all = new List<Camera>();
        host.World.Scenes.Components.Collect(all);
        return all.Where(c => c.IsActiveAndEnabled && c.targetTexture is null).OrderBy(c => c.depth).LastOrDefault();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void On_the_countdown_every_sign_the_start_camera_shows_is_shown_whole_and_clear_of_the_HUD(int width, int height)
    {
        using var host = new RaceSceneHost(30, screen: new ScreenSize(width, height));
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        var faults = new List<string>();
        var seen = new HashSet<string>();
        int framesSeen = 0;
        // Ends at the launch. Frames in which another camera is on top are passed over, so only
        // the start camera's view is judged.
        host.Steps.AddUntil("the launch", () =>
        {
            if (Control.state == RaceControl.State.Started) return true;
            if (Shown(host) is not { } cam || cam.Transform.Parent?.Parent?.GameObject.Name != "StartCam") return false;
            framesSeen++;
            // Looked up anew each frame, and a panel that is missing or disabled is left out, so a
            // sign is not faulted against something the player cannot see.
            var panels = new[] { "TimePanel", "ProgressPanel" }.Select(n => host.World.Scenes.FindObject(n)?.GetComponent<UiElement>())
                .Where(p => p is { IsActiveAndEnabled: true }).Select(p => p!).ToList();
            var signs = new List<MeshRenderer>();
            host.World.Scenes.Components.Collect(signs);
            foreach (var (sign, i) in signs.Where(r => r.GameObject.Name == "NeonRingSign" && r.IsActiveAndEnabled).Select((r, i) => (r, i)))
            {
                var world = sign.Transform.LocalToWorld;
                var corners = sign.mesh!.positions.Select(p => cam.WorldToScreenPoint(Vector3.Transform(p, world))).ToList();
                // A positive Z means in front of the camera; without that test, points behind it
                // could project to places inside the screen.
                bool inside(Vector3 s) => s.Z > 0f && s.X >= 0f && s.X <= width && s.Y >= 0f && s.Y <= height;
                int shown = corners.Count(inside);
                if (shown > 0) seen.Add($"sign {i}");
                string at = $"frame {host.World.Clock.FrameCount}: sign {i} at {string.Join(" ", corners.Select(c => $"({c.X:0},{c.Y:0})"))}";
                // All corners out of view is fine and all in view is fine. A sign with, say, 3 of
                // 4 points inside is cut off.
                if (shown > 0 && shown < corners.Count) faults.Add($"{at} cut by the screen's edge");
                // The far sign half way down the road is a speck by the vanishing point; the one by the start must read.
                if (shown == 0 || corners.Max(c => c.Y) - corners.Min(c => c.Y) < 40f) continue;
                // The box encloses all projected points, so a tilted sign is tested by its outer
                // bounds, which is stricter than its true outline.
                var box = new Rect(corners.Min(c => c.X), corners.Min(c => c.Y), corners.Max(c => c.X) - corners.Min(c => c.X), corners.Max(c => c.Y) - corners.Min(c => c.Y));
                foreach (var panel in panels)
                {
                    var r = panel.ScreenRect;
                    // Two rectangles overlap when each starts before the other ends on both axes.
                    // The comparisons are strict, so a sign that merely touches a panel's edge is
                    // accepted.
                    if (box.x < r.x + r.width && r.x < box.x + box.width && box.y < r.y + r.height && r.y < box.y + box.height)
                        faults.Add($"{at} behind the HUD's {panel.Name} {r}");
                }
            }
            return false;
        }, 60 * 30);
        host.Run(60 * 60);

        // At 30 fps this asks for more than a second of start camera; with no frames examined the
        // empty fault list would pass for nothing.
        Assert.True(framesSeen > 30, $"the start camera held the grid for only {framesSeen} frames");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(6)));
        // The sign by the start is the one the grid looks at.
        Assert.NotEmpty(seen);
    }
}
