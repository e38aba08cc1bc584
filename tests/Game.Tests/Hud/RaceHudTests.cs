/*
 * Plays the race HUD in a headless race and checks that buttons, gauges and pictures follow the
 * car and the race state. Input is queued as touches and keys, takes effect when frames run, and
 * is then read back from the HUD, the control or the car. Tests begin either at the countdown,
 * after waiting for the loader to go, or past the launch through StartRacing. The frame counts
 * assume 60 frames a second, so they also stand for seconds.
 */
using Drag.Engine.Input;
using Game.Tests.Core;

namespace Game.Tests.Hud;

[Collection(EngineWorldCollection.Name)]
public sealed class RaceHudTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance per test case, so a case starts with its own race, which
    /// Dispose ends.
    /// </summary>
    readonly HudRaceHost race = new();

    public void Dispose() => race.Dispose();

    public static TheoryData<RaceControl.State, bool, bool, bool, bool> States => new()
    {
        // state, throttle shown, gear-up pressable, nitro pressable with nitro left, nitro pressable without
        { RaceControl.State.NotStarted, true, false, false, false },
        { RaceControl.State.Revving, true, false, false, false },
        { RaceControl.State.Started, false, true, true, false },
        { RaceControl.State.Finished, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void ButtonsFollowTheRaceState(RaceControl.State state, bool throttleShown, bool gearPressable, bool nitroWithTime, bool nitroWithout)
    {
        var hud = race.Hud;
        // The nitro column of the table holds just for a car with nitro left, so this is checked
        // before the state is applied.
        Assert.True(race.Car.HasNitroRemaining);
        hud.SetForRaceState(state);
        Assert.Equal((throttleShown, gearPressable, nitroWithTime), (hud.throttle!.GameObject.ActiveSelf, hud.gearUp!.pressable, hud.nitroButton!.pressable));

        // Empties the nitro in the engine state itself. The button is judged when a state is
        // applied, hence the second call with the same state.
        race.Car.engine.curr.nitroRemainingTime = FInt.ZeroF;
        hud.SetForRaceState(state);
        Assert.Equal(nitroWithout, hud.nitroButton.pressable);
    }

    [Fact]
    public void AStateOutsideTheTableIsRefusedAndChangesNothing()
    {
        var hud = race.Hud;
        hud.SetForRaceState(RaceControl.State.Started);
        // Stopped is a real state without a row in the button table. The refusal must come before
        // a button is touched, so the layout of Started remains: throttle hidden, gear-up
        // pressable.
        Assert.Throws<ArgumentOutOfRangeException>(() => hud.SetForRaceState(RaceControl.State.Stopped));
        Assert.Equal((false, true), (hud.throttle!.GameObject.ActiveSelf, hud.gearUp!.pressable));
    }

    [Fact]
    public void ThrottleHeldBeforeTheLoaderHasGoneDoesNothingAndTheFirstHeldFrameAfterStartsTheRace()
    {
        // This touch falls while the loader still covers the race, and ten held frames must leave
        // both the state and the button alone.
        race.Down(0, race.Hud.throttle!);
        race.Frames(10);
        Assert.Equal((RaceControl.State.NotStarted, false), (race.Control.state, race.Hud.throttle!.isPressed));
        race.Up(0, race.Hud.throttle!);
        race.Until(() => race.Control.IsLoaderHidden, 200, "loader hidden");
        race.Frames();
        // A new touch after the loader has gone: the earlier one was lifted, so it cannot be what
        // starts the revving.
        race.Down(0, race.Hud.throttle!);
        race.Frames(2);
        Assert.Equal(RaceControl.State.Revving, race.Control.state);
        Assert.True(race.Car.input.throttle);
        Assert.True(race.Hud.countdown!.IsPlaying());
    }

    [Fact]
    public void AFingerAndAKeyHoldTheThrottleTogetherAndItLetsGoOnlyWhenBothHave()
    {
        race.Until(() => race.Control.IsLoaderHidden, 200, "loader hidden");
        race.Frames();
        race.Down(3, race.Hud.throttle!);
        race.Key(Key.Space, true);
        race.Frames(3);
        // Lifting the finger leaves the key holding the throttle, so the car must still get it
        // until the key is released too.
        race.Up(3, race.Hud.throttle!);
        race.Frames(2);
        Assert.True(race.Car.input.throttle);
        race.Key(Key.Space, false);
        race.Frames(2);
        Assert.False(race.Car.input.throttle);
    }

    [Fact]
    public void GearUpAndNitroHeldByTwoFingersAtOnceBothReachTheCar()
    {
        race.StartRacing();
        int gear = race.Car.GearNum;
        race.Down(1, race.Hud.gearUp!);
        race.Down(2, race.Hud.nitroButton!);
        race.Frames(3);
        // Looks for a single input frame with both flags. Checking the gear and the nitro alone
        // would also pass if one press had waited for the other.
        Assert.Contains(race.Car.inputFrames, f => f.shift && f.nitro);
        Assert.Equal(gear + 1, race.Car.GearNum);
        Assert.True(race.Car.NitroOn);
        Assert.True(race.Hud.gearUp!.isPressed && race.Hud.nitroButton!.isPressed);
        // Nitro that is already burning cannot be pressed again, although the button is still
        // held.
        Assert.False(race.Hud.nitroButton.pressable);
    }

    [Fact]
    public void ReleasingTheNitroWhileItBurnsEndsTheHoldButKeepsThePressedFaceUntilItIsSpent()
    {
        race.StartRacing();
        var nitro = race.Hud.nitroButton!;
        race.Down(2, nitro);
        race.Frames(2);
        // Held and burning, the button is pressed but no longer pressable, and shows the pressed
        // face.
        Assert.Equal((true, false, nitro.pressedSprite), (nitro.isPressed, nitro.pressable, nitro.underlay!.sprite));
        race.Up(2, nitro);
        race.Frames(2);
        Assert.Equal((false, nitro.pressedSprite), (nitro.isPressed, nitro.underlay.sprite));
        // A second touch during the burn must not start a new hold.
        race.Down(2, nitro);
        race.Frames(2);
        Assert.False(nitro.isPressed);
        race.Up(2, nitro);
        race.Until(() => !race.Car.NitroOn, 2000, "nitro spent");
        race.Frames(2);
        Assert.Equal(nitro.inactiveSprite, nitro.underlay.sprite);
    }

    [Fact]
    public void A_gear_change_rolls_the_old_and_the_new_digit_inside_the_gear_window_clear_of_the_speed()
    {
        race.StartRacing();
        var clock = race.Hud.clock!;
        var gear = clock.gearDisplay!;
        int before = race.Car.GearNum;
        race.Down(1, race.Hud.gearUp!);
        race.Until(() => race.Car.GearNum == before + 1, 10, "gear up");
        race.Up(1, race.Hud.gearUp!);
        // Four frames after the change the roll is still under way, so the old and the new digit
        // exist side by side.
        race.Frames(4);
        var digits = gear.Transform.Parent!.Children.Select(c => c.GameObject.GetComponent<Drag.Engine.Ui.UiLabel>()).OfType<Drag.Engine.Ui.UiLabel>().ToList();
        Assert.Equal(2, digits.Count);
        // Screen Y grows downwards, so the smallest Min.Y is the upper edge of the speed figures.
        float speedTop = clock.speedDisplays.Min(d => d.ScreenRect.Min.Y);
        // Mid-roll the old digit reaches down to the speed; only its window keeps it off the figures.
        Assert.Contains(digits, d => d.ScreenRect.Max.Y > speedTop);
        foreach (var digit in digits)
        {
            // The digit's own rectangle may overlap the speed; what counts is the clip rectangle
            // that limits what is drawn. Half a unit is allowed for rounding.
            var clip = digit.Canvas!.ClipRectOf(digit);
            Assert.NotNull(clip);
            Assert.True(clip.Value.Max.Y <= speedTop + 0.5f, $"the gear shows down to {clip.Value.Max.Y}, the speed starts at {speedTop}");
        }
        race.Frames(30);
        // Once the roll is over the extra label is gone and the display's own label remains alone.
        Assert.Equal([gear], gear.Transform.Parent.Children.Select(c => c.GameObject.GetComponent<Drag.Engine.Ui.UiLabel>()).OfType<Drag.Engine.Ui.UiLabel>());
    }

    [Fact]
    public void SwitchingHudInputOffReleasesEveryHeldButton()
    {
        race.StartRacing();
        race.Down(1, race.Hud.gearUp!);
        race.Frames(2);
        Assert.True(race.Hud.gearUp!.isPressed);
        race.Hud.SetInputActive(false);
        // Checked without running a frame, so the release must happen inside SetInputActive
        // itself.
        Assert.False(race.Hud.gearUp.isPressed);
        // Read after the first press has had its effect, so the later comparison covers just the
        // touch made with input off.
        int gear = race.Car.GearNum;
        race.Down(4, race.Hud.gearUp);
        race.Frames(3);
        Assert.Equal(gear, race.Car.GearNum);
    }

    [Fact]
    public void InTheTopGearTheShiftButtonShowsStateZeroAndPressesAreIgnored()
    {
        race.StartRacing();
        race.Car.DebugSetGearToMax();
        race.Frames(2);
        Assert.Equal(0, race.Hud.gearUp!.currentState);
        // Called directly to go past the button, which shows that the action itself refuses to
        // shift in the top gear.
        race.Hud.GearUpAction();
        Assert.False(race.Car.input.shift);
    }

    [Fact]
    public void The_pause_window_opened_during_the_countdown_is_drawn_over_its_fading_pictures()
    {
        race.Until(() => race.Control.IsLoaderHidden, 200, "loader hidden");
        race.Frames();
        race.Down(0, race.Hud.throttle!);
        var countdown = race.Hud.countdown!;
        var parent = countdown.Transform.Parent!;
        // The copies are labels beside the countdown under the same parent, told apart from other
        // siblings by their text. The list is built anew per call because copies come and go
        // during the countdown.
        List<Drag.Engine.Ui.UiLabel> Copies() => parent.Children.Select(c => c.GameObject)
            .Where(g => g != countdown.GameObject).Select(g => g.GetComponent<Drag.Engine.Ui.UiLabel>()).OfType<Drag.Engine.Ui.UiLabel>()
            .Where(l => l.Text is "3" or "2" or "1").ToList();
        race.Until(() => Copies().Count > 0, 30, "a countdown picture's copy");
        race.Key(Key.P, true);
        race.Frames(2);
        race.Key(Key.P, false);
        Assert.True(race.Hud.pauseWindow!.IsActive);
        // The canvas lists its elements in drawing order, so a lower index lies underneath and the
        // copies must come before the window.
        var order = countdown.display!.Canvas!.Elements.ToList();
        int window = order.IndexOf(race.Hud.pauseWindow.GetComponent<Drag.Engine.Ui.UiElement>()!);
        Assert.All(Copies(), copy => Assert.True(order.IndexOf(copy) < window, $"the copy \"{copy.Text}\" is drawn over the pause window"));
        race.Up(0, race.Hud.throttle!);
    }

    [Fact]
    public void PauseButtonPausesTimeAndResumeClosesTheWindowAndGoesOn()
    {
        race.StartRacing();
        race.Key(Key.P, true);
        race.Frames(2);
        Assert.True(race.Control.isPaused);
        Assert.Equal(0f, race.World.Clock.TimeScale);
        Assert.True(race.Hud.pauseWindow!.IsActive);
        race.Key(Key.P, false);
        var position = race.Car.position;
        race.Frames(5);
        // Five frames pass with the time scale at 0, and the car must not have moved at all.
        Assert.Equal(position, race.Car.position);
        race.Down(0, Button("ResumeButton"));
        race.Frames(2);
        Assert.False(race.Control.isPaused);
        Assert.False(race.Hud.pauseWindow.IsActive);
        Assert.Equal(1f, race.World.Clock.TimeScale);
    }

    Drag.Engine.Ui.UiElement Button(string name) =>
        race.World.Scenes.FindObject(name)!.GetComponent<Drag.Engine.Ui.UiElement>()!;

    [Fact]
    public void The_countdown_pictures_grow_from_the_countdown_not_from_the_whole_screen()
    {
        race.Until(() => race.Control.IsLoaderHidden, 200, "loader hidden");
        race.Frames();
        race.Down(0, race.Hud.throttle!);
        var display = race.Hud.countdown!.display!;
        var parent = race.Hud.countdown.Transform.Parent!;
        Drag.Engine.Scenes.GameObject? ghost = null;
        // The condition stores the copy it finds, so the checks below use that very object and
        // need no second search.
        race.Until(() => (ghost = parent.Children.Select(c => c.GameObject).FirstOrDefault(g => g != race.Hud.countdown.GameObject && g.GetComponent<Drag.Engine.Ui.UiLabel>() is { } l && l.Text == "3")) is not null,
            30, "the first picture's copy");
        var shown = display.CanvasRect;
        var copy = ghost!.GetComponent<Drag.Engine.Ui.UiLabel>()!;
        // Removing the growth leaves the copy's base layout, which must match the countdown in
        // centre and size. A copy laid out against the whole screen would differ here.
        copy.Transform.LocalScale = System.Numerics.Vector3.One;
        var rect = copy.CanvasRect;
        Assert.Equal(shown.Center.X, rect.Center.X, 0.5f);
        Assert.Equal(shown.Center.Y, rect.Center.Y, 0.5f);
        Assert.Equal(shown.Size.X, rect.Size.X, 0.5f);
        Assert.Equal(shown.Size.Y, rect.Size.Y, 0.5f);
        race.Up(0, race.Hud.throttle!);
    }

    [Fact]
    public void Nitro_sparks_round_its_gauge_while_it_burns_and_a_shift_banner_bursts_for_its_particle_time()
    {
        race.StartRacing();
        var nitroSparks = race.Hud.nitroClock!.particles!;
        var bannerSparks = race.Hud.clock!.shiftDisplay!.particles!;
        Assert.False(nitroSparks.IsPlaying);
        race.Key(Key.N, true);
        race.Frames(2);
        race.Key(Key.N, false);
        // One second into the burn, long after the key was released, the sparks must still be
        // running.
        race.Frames(60);
        Assert.True(race.Car.NitroOn);
        Assert.True(nitroSparks.IsPlaying, "no sparks a second into the nitro");
        race.Until(() => !race.Car.NitroOn, 60 * 10, "nitro burnt out");
        race.Frames(2);
        Assert.False(nitroSparks.IsPlaying);

        race.Hud.clock.shiftDisplay.PlayPerfect();
        race.Frames(2);
        Assert.True(bannerSparks.IsPlaying);
        // Turns the banner's particle time from seconds into frames, with two to spare: 0.5
        // seconds would give 32 frames.
        race.Frames((int)(race.Hud.clock.shiftDisplay.particleTime * 60) + 2);
        Assert.False(bannerSparks.IsPlaying);
    }
}
