/*
 * Checks the HUD clock against the car it reports on. One test drives a race and compares the
 * grades raised by the car with the banners the player sees; the others call the clock directly
 * and read back its banner, ring colour, digits and shift bar. Each test makes its own race host.
 */
using Game.Tests.Core;

namespace Game.Tests.Hud;

[Collection(EngineWorldCollection.Name)]
public sealed class ShiftGradeTests
{
    [Theory]
    [InlineData(Car.ShiftType.VeryEarly, Car.ShiftType.Early, Car.ShiftType.Perfect, Car.ShiftType.Late)]
    [InlineData(Car.ShiftType.Perfect, Car.ShiftType.Perfect, Car.ShiftType.Early, Car.ShiftType.Late)]
    public void EveryShiftPressedOnTheButtonShowsTheSimulationsGradeOnceWithItsText(params Car.ShiftType[] targets)
    {
        using var race = new HudRaceHost();
        var simGrades = new List<Car.ShiftType>();
        var shown = new List<(Car.ShiftType grade, string text)>();
        race.StartRacing();
        race.Car.GearShiftStartEvent += (_, grade) => simGrades.Add(grade);
        var display = race.Hud.clock!.shiftDisplay!;
        int seen = display.ShownCount;
        foreach (var target in targets)
        {
            var car = race.Car;
            // The press must wait until the previous shift has ended and the car would grade a
            // shift as the target; pressing at other times would give another grade.
            race.Until(() => !car.IsShifting && car.CurrentPotentialShiftType == target, 2000, $"grade {target}");
            race.Down(1, race.Hud.gearUp!);
            race.Frames();
            race.Up(1, race.Hud.gearUp!);
            race.Until(() => display.ShownCount > seen, 10, $"banner for {target}");
            seen = display.ShownCount;
            var banner = display.BannerFor(display.LastShown!.Value);
            shown.Add((display.LastShown.Value, banner.text!.Text));
            // Five more frames with an unchanged count show that one press gives one banner.
            race.Frames(5);
            Assert.Equal(seen, display.ShownCount);
        }

        Assert.Equal(targets, simGrades);
        Assert.Equal(targets, shown.Select(s => s.grade));
        // Indexed by the enum's number, so the order here must match Car.ShiftType: Perfect is 3
        // and reads PERFECT.
        string[] texts = ["VERY EARLY", "EARLY", "GOOD", "PERFECT", "LATE"];
        Assert.Equal(targets.Select(t => texts[(int)t]), shown.Select(s => s.text));
    }

    [Fact]
    public void AGoodShiftPlaysThePerfectBannerButFlashesTheRingInTheEarlyColour()
    {
        using var race = new HudRaceHost();
        var clock = race.Hud.clock!;
        clock.ShowShiftText(Car.ShiftType.Good);
        clock.AnimForShift(Car.ShiftType.Good);
        // Good has no banner object of its own: it borrows the perfect one and changes its text.
        Assert.Same(clock.shiftDisplay!.perfect, clock.shiftDisplay.BannerFor(Car.ShiftType.Good));
        Assert.Equal("GOOD", clock.shiftDisplay.perfect.text!.Text);
        Assert.Equal(clock.activeColors[0], clock.currentNonPerfectColor);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.ShowShiftText((Car.ShiftType)7));
    }

    [Fact]
    public void TheGaugeShowsSpeedDigitsGearAndTheTopGearsCollapsedWindow()
    {
        using var race = new HudRaceHost();
        var clock = race.Hud.clock!;
        clock.SetSpeed(7);
        // One digit per display, padded with zeros on the left: 7 becomes 0, 0, 7.
        Assert.Equal(["0", "0", "7"], clock.speedDisplays.Select(d => d.Text));
        Assert.Equal("N", clock.gearDisplay!.Text);
        race.Car.DebugSetGearToMax();
        clock.RefreshShiftBar();
        Assert.Equal(new System.Numerics.Vector4(0f, 0.9998f, 0.9999f, 1f), clock.shiftBar!.Thresholds);
    }
}
