/*
 * Turns the bound car's state into needle angles, digits and ring colours. Until SetCar binds a
 * car, Update does nothing; SetCar also lays out the ring through RefreshShiftBar. From then on
 * Update pulls rpm, speed and shift state every frame, while GearShifted, called from outside,
 * rolls the digit and lays out the ring again for the new gear. The paths meet in shared fields:
 * RefreshShiftBar slows currentArrowSpeed and Update eases it back, and AnimForShift fades
 * currentNonPerfectColor while SetLights paints it.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;
using Drag.Engine.Ui;

/// <summary>
/// The rev gauge: needle for the rpm, the ring with the current gear's perfect window, the gear, three speed
/// digits, the pulsing lights, the wheelspin blink, and after every gear change a ring flash and the grade banner.
/// Reads the focused simulated car every frame and changes nothing in it but the grade waiting to be shown.
/// </summary>
public class RaceClock : Component
{
    public Transform? arrow;
    public float arrowMinAngle = 135f, arrowMaxAngle = -135f;
    public float arrowSpeed = 1f;
    public float angleSpread;
    public float currentArrowSpeed = 1f;
    public UiLabel? gearDisplay;
    public float targetRPM, currentRPM;
    public float maxRPM = 9000f;
    public Car? car;
    public UiLabel[] speedDisplays = [];
    public CircularColoredBar? shiftBar;
    /// <summary>
    /// Gear the ring was last laid out for, compared in GearShifted. It starts at -1 and stays
    /// unchanged when RefreshShiftBar returns early.
    /// </summary>
    public int shiftBarGear = -1;
    public ShiftDisplay? shiftDisplay;
    public Color[] inactiveColors = [new(0.35f, 0.35f, 0.35f, 0.9f), new(0.35f, 0.35f, 0.35f, 0.9f), new(0.35f, 0.35f, 0.35f, 0.9f)];
    public Color[] activeColors = [new(1f, 0.62f, 0.1f), new(0.2f, 1f, 0.35f), new(1f, 0.18f, 0.12f)];
    public Color perfectColorFrom = new(0.1f, 0.55f, 0.2f), perfectColorTo = new(0.3f, 0.95f, 0.4f);
    public Color currentPerfectColor;
    public Color currentNonPerfectColor = Color.Clear;
    public UiElement? wheelspinGlow;
    public bool wheelspinGlowEnabled;
    public bool useArrowSpeed = true;
    public Tween? colorTween, arrowTrailTween;
    public NeedleImage? arrowTrail;
    public Vector3 initialGearDisplayPos;
    /// <summary>How far a gear change rolls the digits, in canvas units: the height of the gear's window.</summary>
    public float gearRollDistance = 40f;
    public Transform? perfectPointPivot;
    public Transform? perfectPoint;
    public float shiftOffset;
    /// <summary>Distance of the perfect point from the centre, as a fraction of the gauge's half-width.</summary>
    public float perfectPointReach = 1.25f;

    protected override void Awake()
    {
        targetRPM = currentRPM = 0f;
        // Signed: the default angles give -270, so a rising rpm lowers the Z angle.
        angleSpread = arrowMaxAngle - arrowMinAngle;
        // The digit's rest position is taken once here, because later rolls move the label away
        // from it.
        if (gearDisplay is not null) initialGearDisplayPos = gearDisplay.Transform.LocalPosition;
    }

    /// <summary>Binds the simulated car; <paramref name="tier"/> picks the ring's offset (none outside tiers 1 to 5).</summary>
    /// <summary>Binds the holder's simulated car; the ring's window moves by the offset of the holder's tier.</summary>
    public void SetCar(CarHolder holder)
    {
        car = holder.simCar;
        int tier = holder.tier;
        var offsets = GameData.instance?.shiftOffsets ?? [];
        // Tiers count from 1 and the array from 0, so tier 3 reads offsets[2]. The offset must be
        // set before RefreshShiftBar, which uses it.
        shiftOffset = tier >= 1 && tier <= offsets.Length ? offsets[tier - 1] : 0f;
        RefreshShiftBar();
        SetGearText();
    }

    public bool IsTopGear => car is not null && car.GearNum == car.MaxGear;

    public void RefreshShiftBar()
    {
        if (car is null || shiftBar is null) return;
        // The top gear has nothing to shift into, so the window shrinks to a sliver at the end of
        // the ring.
        if (IsTopGear)
            shiftBar.Set(0f, 0.9998f, 0.9999f, 1f);
        else
        {
            var gear = car.CurrentGear;
            float perfect = gear.perfectRPM.ToFloat(), perfectMax = gear.perfectMaxRPM.ToFloat();
            // Window edges are fractions of maxRPM: 7200 of 9000 gives 0.8, and an offset of 0.02
            // moves it to 0.82. Clamping keeps a large offset from pushing an edge off the ring.
            shiftBar.Set(0f, Math.Clamp(perfect / maxRPM + shiftOffset, 0f, 1f), Math.Clamp(perfectMax / maxRPM + shiftOffset, 0f, 1f), 1f);
            // Points at the middle of the window on the needle's scale: a midpoint of 6750 rpm is
            // 0.75 of 9000, so 135 - 270 * 0.75 = -67.5 degrees.
            if (perfectPointPivot is not null)
                perfectPointPivot.LocalEulerAngles = new Vector3(0f, 0f, arrowMinAngle + angleSpread * ((perfect + perfectMax) * 0.5f / maxRPM));
        }
        shiftBarGear = car.GearNum;
        // The needle drops to a quarter of its speed after a new layout, so it sweeps to the new
        // gear's rpm instead of jumping; Update brings the speed back.
        currentArrowSpeed = arrowSpeed * 0.25f;
    }

    public void GearShifted()
    {
        if (gearDisplay is not null)
        {
            var label = gearDisplay;
            // The old digit rolls down out of the gear's window as the new one rolls in from above.
            var copy = GameObject.Instantiate(label.GameObject, label.Transform.Parent ?? Transform);
            // The copy starts where the label is now, which may be mid-roll if gears change within
            // 0.25 s. It has to be made before SetGearText below, since it carries the old digit.
            copy.Transform.LocalPosition = label.Transform.LocalPosition;
            var start = initialGearDisplayPos;
            label.Transform.LocalPosition = start with { Y = start.Y - gearRollDistance };
            // Ends at the stored rest position, not at the label's position on entry, so quick
            // shifts can't make the digit drift.
            Tweens.To(() => label.Transform.LocalPosition, v => label.Transform.LocalPosition = v, start, 0.25f).SetLink(label);
            var copyTransform = copy.Transform;
            Tweens.To(() => copyTransform.LocalPosition, v => copyTransform.LocalPosition = v, start with { Y = start.Y + gearRollDistance }, 0.25f)
                .SetLink(copy).OnComplete(() => EngineObject.Destroy(copy));
        }
        SetGearText();
        if (car is not null && car.GearNum != shiftBarGear) RefreshShiftBar();
    }

    /// <summary>Where tutorial hints stand: past the ring at the middle of the perfect window, in canvas units.</summary>
    public Vector2? PerfectPointCanvas()
    {
        if (perfectPointPivot is null || GetComponent<UiElement>() is not { } gauge) return null;
        var rect = gauge.CanvasRect;
        float angle = perfectPointPivot.LocalEulerAngles.Z * MathF.PI / 180f;
        float reach = rect.width * 0.5f * perfectPointReach;
        // Angle 0 points along negative Y and positive angles turn towards negative X: 90 degrees
        // gives (-1, 0) times the reach.
        return rect.Center + new Vector2(-MathF.Sin(angle), -MathF.Cos(angle)) * reach;
    }

    public void ForceRefreshArrow()
    {
        currentRPM = targetRPM;
        SetArrow();
    }

    public void RaceStarted() => useArrowSpeed = true;

    public void UseArrowSpeed() => useArrowSpeed = true;

    public void TutorialShiftedTooFast()
    {
        // Disabling the component stops Update, whose SetLights call would otherwise repaint these
        // colours on the next frame.
        Enabled = false;
        shiftBar?.SetColors(inactiveColors[0], activeColors[1], inactiveColors[2]);
    }

    public void TutorialNoticeEnded() => Enabled = true;

    /// <summary>
    /// Run by name from the repeating call that UpdateWheelspin starts, so each call is half a
    /// blink.
    /// </summary>
    public void ToggleWheelspinGlow()
    {
        if (wheelspinGlow is not null) wheelspinGlow.GameObject.SetActive(!wheelspinGlow.GameObject.ActiveSelf);
    }

    protected override void Update()
    {
        if (car is null) return;
        float dt = World.Clock.ScaledDeltaTime;
        targetRPM = car.RPM;
        // Closes a share of the gap each frame: at speed 1 and a 0.02 s frame, 2 % of it. The
        // clamp stops a long frame from overshooting.
        currentRPM = useArrowSpeed ? float.Lerp(currentRPM, targetRPM, Math.Clamp(dt * currentArrowSpeed, 0f, 1f)) : targetRPM;
        SetArrow();
        currentArrowSpeed = float.Lerp(currentArrowSpeed, arrowSpeed, Math.Clamp(2f * dt, 0f, 1f));
        SetSpeed(car.DisplaySpeed);
        // In top gear the grade is forced to VeryEarly, so the ring never shows the perfect colour
        // there.
        SetLights(IsTopGear ? Car.ShiftType.VeryEarly : car.CurrentPotentialShiftType);
        if (car.shiftToDisplay is { } shown)
        {
            ShowShiftText(shown);
            AnimForShift(shown);
            // Clearing the grade makes each one show once; left set, it would restart the banner
            // and flash every frame.
            car.shiftToDisplay = null;
        }
        UpdateWheelspin();
        // Maps the sine from -1..1 to 0..1; at 5 radians per second one pulse takes about 1.26 s.
        float pulse = Math.Clamp(MathF.Sin(World.Clock.Time * 5f) * 0.5f + 0.5f, 0f, 1f);
        currentPerfectColor = Color.Lerp(perfectColorFrom, perfectColorTo, pulse);
    }

    public void SetSpeed(int speed)
    {
        // All three labels are needed. 247 shows 2, 4, 7; 1234 shows 2, 3, 4, as the thousands are
        // dropped; a negative speed shows 0, 0, 0.
        if (speedDisplays.Length < 3) return;
        speed = Math.Max(speed, 0);
        speedDisplays[0].Text = (speed / 100 % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        speedDisplays[1].Text = (speed % 100 / 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
        speedDisplays[2].Text = (speed % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetLights(Car.ShiftType type)
    {
        // A perfect moment gets the steady active colour; otherwise the window pulses with the
        // colour Update computes.
        var window = type == Car.ShiftType.Perfect ? activeColors[1] : currentPerfectColor;
        shiftBar?.SetColors(currentNonPerfectColor, window, currentNonPerfectColor);
    }

    public void ShowShiftText(Car.ShiftType type)
    {
        // The range test relies on the enum's order, with the grades lying between VeryEarly and
        // Late.
        if (type is < Car.ShiftType.VeryEarly or > Car.ShiftType.Late)
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a shift grade");
        shiftDisplay?.Show(type);
    }

    public void AnimForShift(Car.ShiftType type)
    {
        var flash = type switch
        {
            Car.ShiftType.Perfect => activeColors[1],
            Car.ShiftType.Late => activeColors[2],
            _ => activeColors[0],
        };
        // Two fades running at once would both write currentNonPerfectColor, so the earlier one is
        // stopped before the flash colour is set.
        colorTween?.Kill();
        currentNonPerfectColor = flash;
        colorTween = Tweens.To(() => currentNonPerfectColor, c => currentNonPerfectColor = c, Color.Clear, 2f).SetLink(this);
        if (arrowTrail is not null)
        {
            var trail = arrowTrail;
            arrowTrailTween?.Kill();
            trail.glowAlpha = 1f;
            arrowTrailTween = Tweens.To(() => trail.glowAlpha, a => trail.glowAlpha = a, 0f, 1f).SetLink(trail);
        }
    }

    void SetArrow()
    {
        // With the defaults 0 rpm gives 135 degrees, 4500 gives 0 and 9000 gives -135. Nothing
        // clamps here, so a higher rpm turns the needle past the end.
        if (arrow is not null)
            arrow.LocalEulerAngles = new Vector3(0f, 0f, arrowMinAngle + currentRPM / maxRPM * angleSpread);
    }

    void SetGearText()
    {
        if (gearDisplay is not null && car is not null)
            gearDisplay.Text = car.GearNum == 0 ? "N" : car.GearNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    void UpdateWheelspin()
    {
        // Acts only when the wheelspin state changes, so one repeating call is started per spin.
        // The car is non-null because Update returns early without one.
        if (car!.HasWheelspin && !wheelspinGlowEnabled)
        {
            wheelspinGlowEnabled = true;
            InvokeRepeating(nameof(ToggleWheelspinGlow), 0.001f, 0.1f);
        }
        else if (!car.HasWheelspin && wheelspinGlowEnabled)
        {
            wheelspinGlowEnabled = false;
            CancelInvoke(nameof(ToggleWheelspinGlow));
            // The blink can stop on either half, so the glow is switched off outright.
            wheelspinGlow?.GameObject.SetActive(false);
        }
    }
}
