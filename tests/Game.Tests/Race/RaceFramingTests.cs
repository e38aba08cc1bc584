/*
 * Follows a whole race frame by frame and projects both cars onto the screen through the camera in
 * view. Shown picks that camera, Body turns a car into a screen rectangle, and Overlaps compares
 * it with the HUD's controls. The wait's condition does all of this and also shifts the player's
 * gears. Faults are collected as text, so a failing run names the frame, camera and car of up to
 * twelve of them.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Race;

/// <summary>What the camera shows of the two cars at 16:9, against the HUD's controls along the bottom edge.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class RaceFramingTests : IDisposable
{
    readonly RaceSceneHost host = new(30);

    public void Dispose() => host.Dispose();

    static RaceControl Control => RaceControl.instance!;

    /// <summary>The camera drawn last over the whole screen: the one the player sees.</summary>
    static Camera? Shown(RaceSceneHost host)
    {
        var all = new List<Camera>();
        host.World.Scenes.Components.Collect(all);
        // Cameras that render into a texture are not on screen. Among the rest the greatest depth
        // is drawn last; with none active the result is null and the frame is skipped.
        return all.Where(c => c.IsActiveAndEnabled && c.targetTexture is null).OrderBy(c => c.depth).LastOrDefault();
    }

    /// <summary>The screen rect of a car's body (its model's length behind the holder), or null when any of it is behind the camera.</summary>
    static Rect? Body(Camera cam, CarHolder car)
    {
        float length = car.model?.GetLength() ?? 4f;
        var p = car.Transform.Position;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        // The eight corners of a box 1.9 wide and 1.3 high that reaches back from the holder's
        // position, which is therefore the car's front.
        foreach (var dx in new[] { -0.95f, 0.95f })
        foreach (var dy in new[] { 0f, 1.3f })
        foreach (var dz in new[] { -length, 0f })
        {
            var s = cam.WorldToScreenPoint(p + new Vector3(dx, dy, dz));
            // A NaN marks a corner behind the camera. One is enough to give up, since a rectangle
            // built from the remaining corners would look smaller than the car.
            if (float.IsNaN(s.X)) return null;
            (x0, y0, x1, y1) = (MathF.Min(x0, s.X), MathF.Min(y0, s.Y), MathF.Max(x1, s.X), MathF.Max(y1, s.Y));
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that merely touch do not overlap: one ending at x = 10 and
    /// one starting there are clear of each other.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.x < b.x + b.width && b.x < a.x + a.width && a.y < b.y + b.height && b.y < a.y + a.height;

    [Fact]
    public void From_the_launch_to_the_line_the_player_and_a_rival_level_or_ahead_stay_on_screen_clear_of_the_controls()
    {
        var data = RaceSceneHost.FirstLadderRace();
        global::Race.SetNew(data, data.GetOpponent().carParams.Clone());
        RaceLoader.LoadMap();
        host.StartRaceOnThrottle();
        var faults = new List<string>();
        int framesSeen = 0;
        host.Steps.AddUntil("the finish, shifting at every perfect window", () =>
        {
            var car = Control.player.simCar!;
            // Asked again on each frame, so the guards keep it from shifting before the start,
            // during a shift or beyond the top gear.
            if (Control.state == RaceControl.State.Started && !car.IsShifting && car.GearNum < car.MaxGear
                && car.CurrentPotentialShiftType == Car.ShiftType.Perfect)
                car.ShiftUp();
            if (Control.state == RaceControl.State.Finished) return true;
            if (Shown(host) is not { } cam) return false;
            var ui = (RaceUI)Control.ui!;
            // Gathered anew on each frame, because a control that is missing or inactive at the
            // moment covers nothing.
            var controls = new UiElement?[] { ui.throttle, ui.gearUp, ui.nitroButton, ui.clock!.GetComponent<UiElement>(), ui.nitroClock!.GetComponent<UiElement>() }
                .Where(c => c is { IsActiveAndEnabled: true }).Select(c => (c!.Name, c.ScreenRect)).ToList();
            var screen = new Rect(0, 0, host.World.Screen.Width, host.World.Screen.Height);
            var player = (CarHolder)Control.player.car!;
            var rival = (CarHolder)Control.opponent.car!;
            // Cars drive towards greater Z. With the player at 100, a rival at 98 is 2 behind and
            // may be out of view, while one at 99.5 or ahead must be visible.
            float rivalBehind = player.Transform.Position.Z - rival.Transform.Position.Z;
            framesSeen++;
            foreach (var (who, holder, mustShow) in new[] { ("player", player, true), ("rival", rival, rivalBehind <= 1f) })
            {
                if (!mustShow) continue;
                string at = $"frame {host.World.Clock.FrameCount - host.StartFrame} ({cam.Name} of {cam.Transform.Parent?.Parent?.Parent?.GameObject.Name})";
                if (Body(cam, holder) is not { } body) { faults.Add($"{at}: the {who} is behind the camera"); continue; }
                // Touching the screen's edge is allowed; only a body reaching past it is a fault.
                if (body.x < screen.x || body.y < screen.y || body.x + body.width > screen.width || body.y + body.height > screen.height)
                    faults.Add($"{at}: the {who} {body} leaves the screen");
                foreach (var (name, rect) in controls)
                    if (Overlaps(body, rect)) faults.Add($"{at}: the {who} {body} is under {name} {rect}");
            }
            return false;
        }, 60 * 40);
        host.Run(60 * 60);

        // An empty fault list proves little if no camera was found, so enough frames must have
        // been examined as well.
        Assert.True(framesSeen > 300, $"only {framesSeen} frames watched");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(12)));
    }
}
