/*
 * Each frame Update sends the throttle state to the focused car and copies the car's gear and
 * speed and the controller's time and progress back into the widgets. Button presses come in
 * separately through GearUpAction and NitroAction. Start and SetCar may run in either order, so
 * both look up the race controller and call BindRace, which takes effect the first time a race is
 * found. The race controller is told of the start, the countdown, the intro skip and the menu.
 * Timed steps run through Invoke by method name.
 */
using System.Numerics;
using Drag.Engine.Logging;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

/// <summary>
/// The race HUD controller. Turns the touch buttons into input on the focused car, shows the time, the
/// progress bars, the rev and nitro gauges and the countdown, owns the pause window and the overlays, and
/// runs the tutorial's hints inside the race. It never steps the simulation.
/// </summary>
public partial class RaceUI : Component, IRaceHud, IEscapeBackable
{
    public const string Tag = "RaceUI";

    public RaceControl? control;
    public MTouchSCamController? input;
    public RaceUIBoolButton? throttle;
    public NitroButton? nitroButton;
    public ShiftButton? gearUp;
    public GameObject? pauseButton;
    public RaceClock? clock;
    public RaceNitro? nitroClock;
    public CarHolder? focusedCar;
    public bool startedRevving;
    public RaceCountdown? countdown;
    public RaceProgressBar? playerProgressBar, opponentProgressBar;
    /// <summary>
    /// Indexed by car tier. Entry 0 also colours the player's own bar and serves opponents whose
    /// tier can't be read.
    /// </summary>
    public Color[] progressBarColors =
    [
        new(0.72f, 0.72f, 0.72f), new(0.20f, 0.62f, 0.83f), new(0.52f, 0.76f, 0.16f),
        new(0.93f, 0.70f, 0.20f), new(0.89f, 0.20f, 0.16f), new(0.49f, 0.55f, 0.54f),
    ];
    public ClockLabel? timeDisplay;
    public bool tutorialActive;
    public TutorialStep tutorialStep;
    public int tutorialFails;
    public RaceTutorialElements? tutorialElements;
    public RacePauseWindow? pauseWindow;
    public UiElement? overlay;
    public Drag.Engine.Tweening.Tween? flashTween;
    public UiElement? fadeOverlay;
    public GameObject? skipIntroCollider;
    /// <summary>
    /// This and lastGear hold the values from the end of the previous Update, so a change within
    /// the frame can be noticed.
    /// </summary>
    public Car.ShiftType lastShiftType;
    public int lastGear;
    public bool suppressFade;
    public bool isFirstSession;
    public GameObject[] townReflectionObjects = [];
    /// <summary>Texture widths a second the town reflections scroll per unit of "_Speed".</summary>
    public const float TownScrollPerSpeed = 0.05f;
    /// <summary>
    /// Entry i belongs to entry i of townReflectionObjects; Start replaces each one with its own
    /// copy.
    /// </summary>
    public Material[] townReflectionMats = [];
    public float townReflectionSpeedFactor = 0.1f;
    public float townReflectionMaxAlpha = 0.15f;
    public float townReflectionMaxAlphaSpeed = 100f;
    public RaceVariant raceVariant;
    public bool tutorialNitroShiftBlock;
    public GameObject? noPause;
    public bool showingNoPause;
    /// <summary>The two racers of a leaderboard-opponent race.</summary>
    public GameObject? multiplayerBars;
    public MultiplayerOpponentBox? playerBox, opponentBox;

    /// <summary>
    /// Set once BindRace has found a race, so later calls leave the bars and pause window alone.
    /// </summary>
    bool raceBound;

    protected override void Awake()
    {
        var tutorial = TutorialManager.Instance;
        // Read once here: ManualStartCountdown goes by these stored values, while NitroAction asks
        // the manager for its current step.
        tutorialActive = !tutorial.IsDone() && !tutorial.StepIsDone(TutorialStep.ZeroRacesAfterRanking);
        tutorialStep = tutorial.Step;
        tutorialElements ??= GetComponentInChildren<RaceTutorialElements>(true);
        EscapeButtonHandler.Init();
        EscapeButtonHandler.Register(this);
    }

    protected override void OnDestroy() => EscapeButtonHandler.Deregister(this);

    protected override void Start()
    {
        // Must come before BindRace, which prefers the controller's race. A controller already set
        // is kept.
        control ??= RaceControl.instance;
        tutorialElements ??= GetComponentInChildren<RaceTutorialElements>(true);
        EnsureFlashTween();
        BindRace();
        playerProgressBar?.SetBarColor(progressBarColors[0]);
        isFirstSession = GameSessionInfo.IsFirst();
        if (tutorialActive) StartTutorial();
        if (!Device.IsHardwareDecent)
            foreach (var go in townReflectionObjects) go.SetActive(false);
        // UpdateTownReflections writes speed, alpha and offset every frame, so it gets copies and
        // the source materials stay unchanged. A material with no object at its index is still
        // copied but put on no renderer.
        for (int i = 0; i < townReflectionMats.Length; i++)
        {
            townReflectionMats[i] = new Material(townReflectionMats[i]);
            if (i < townReflectionObjects.Length && townReflectionObjects[i].GetComponent<MeshRenderer>() is { } r) r.sharedMaterial = townReflectionMats[i];
        }
    }

    /// <summary>Binds the HUD to the focused car's holder: input goes to it, the gauges read its simulated car.</summary>
    public void SetCar(CarHolder car)
    {
        control ??= RaceControl.instance;
        focusedCar = car;
        clock?.SetCar(car);
        if (car.HasNitro) nitroButton?.SetState(0);
        else nitroButton?.SetDisabled();
        nitroClock?.SetCar(car);
        // Starting from the new car's own gear keeps the next Update from reporting the change of
        // car as a gear shift.
        lastGear = car.GearNum;
        lastShiftType = car.CurrentPotentialShiftType;
        BindRace();
    }

    /// <summary>Takes the race's variant and opponent once the race controller has loaded the race.</summary>
    void BindRace()
    {
        var race = control?.race ?? Race.current;
        // With no race yet this returns without setting the flag, so the next call tries again.
        if (raceBound || race is null) return;
        raceBound = true;
        raceVariant = race.RaceVariant;
        if (raceVariant is RaceVariant.Versus or RaceVariant.Daily) pauseWindow?.DisableRestartButton();
        if (MultiplayerController.CanUseMultiplayer(raceVariant) && MultiplayerController.instance is { } multiplayer)
        {
            playerBox?.SetRacer(multiplayer.currentPlayer);
            opponentBox?.SetRacer(multiplayer.currentOpponent);
            playerBox?.GameObject.SetActive(true);
            opponentBox?.GameObject.SetActive(true);
            multiplayerBars?.SetActive(true);
        }
        // A missing controller counts as not solo, so the race's opponent alone decides. The clamp
        // keeps the tier inside the six colours: tier 7 takes index 5 and tier -1 takes index 0.
        if (race.opponent is { } opponent && control is not { isSoloRace: true })
            opponentProgressBar?.SetBarColor(progressBarColors[Math.Clamp(OpponentTier(opponent), 0, progressBarColors.Length - 1)]);
        else
        {
            opponentProgressBar?.SetActive(false);
            CentrePlayerRow();
        }
    }

    /// <summary>Alone in its panel, the player's progress row stands in the panel's middle rather than over an empty row.</summary>
    void CentrePlayerRow()
    {
        if (playerProgressBar?.GetComponent<UiElement>() is not { } row || row.Transform.Parent?.GameObject.GetComponent<UiElement>() is not { } panel) return;
        // Half the spare height: a 100 high panel with a 30 high row gives 35.
        float y = (panel.layout.sizeDelta.Y - row.layout.sizeDelta.Y) / 2f;
        row.layout = row.layout with { anchoredPosition = row.layout.anchoredPosition with { Y = y } };
    }

    public void SetTime(int ms)
    {
        // A forfeited race has no time of its own: the clock keeps what it showed when the player quit.
        if (control?.race is { forfeited: true }) return;
        if (timeDisplay is not null) timeDisplay.Millis = ms;
    }

    /// <summary>
    /// The throttle shows until the start and the gear button works only after it. A state without
    /// a case throws rather than leaving the buttons as they were.
    /// </summary>
    public void SetForRaceState(RaceControl.State state)
    {
        switch (state)
        {
            case RaceControl.State.NotStarted:
            case RaceControl.State.Revving:
                throttle?.SetActive(true);
                SetPressable(gear: false, nitro: false);
                break;
            case RaceControl.State.Started:
                throttle?.SetActive(false);
                // Without a focused car the nitro pattern is false, so SetCar has to come before
                // this state for nitro to become pressable.
                SetPressable(gear: true, nitro: focusedCar is { simCar.HasNitroRemaining: true });
                if (clock is not null) clock.useArrowSpeed = true;
                break;
            case RaceControl.State.Finished:
                throttle?.SetActive(false);
                SetPressable(gear: false, nitro: false);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(state), state, "not a race state the HUD shows");
        }
    }

    void SetPressable(bool gear, bool nitro)
    {
        if (gearUp is not null) gearUp.pressable = gear;
        if (nitroButton is not null) nitroButton.pressable = nitro;
    }

    public void SetInputEnabled(bool enabled) => SetInputActive(enabled);

    public void SetInputActive(bool active) => input?.Toggle(active);

    public void SetSkipColliderActive(bool active) => skipIntroCollider?.SetActive(active);

    public void SetProgresses(float player, float opponent)
    {
        playerProgressBar?.Set(player);
        opponentProgressBar?.Set(opponent);
    }

    protected override void Update()
    {
        if (focusedCar is { } car)
        {
            // A missing throttle button counts as not held, so the car still gets a value each
            // frame.
            bool held = throttle is { isPressed: true };
            // ManualStartCountdown sets startedRevving, so holding the button on does not start
            // the race again.
            if (!startedRevving && held) ManualStartCountdown();
            car.SetThrottle(held);
            // The top gear has no next shift to grade, so the button is put in state 0 instead.
            if (car.GearNum == car.MaxGear) gearUp?.SetState(0);
            else gearUp?.SetShift(car.CurrentPotentialShiftType);
            UpdateTownReflections(car.Speed);
            if (tutorialActive) UpdateTutorial(car.simCar);
            // Compares with the previous frame, so a shift is noticed whether or not it came from
            // the button.
            if (car.GearNum != lastGear) clock?.GearShifted();
        }
        if (control is not null)
        {
            SetTime(control.GetPlayerRaceTime());
            // The bars get fractions from 0 to 1; a car at 1.02, past the end, shows as 1.
            SetProgresses(Math.Clamp(control.player.progress, 0f, 1f), Math.Clamp(control.opponent.progress, 0f, 1f));
        }
        // Must stay last: the checks above need the previous frame's gear and grade.
        if (focusedCar is not null)
        {
            lastShiftType = focusedCar.CurrentPotentialShiftType;
            lastGear = focusedCar.GearNum;
        }
    }

    void UpdateTownReflections(float speed)
    {
        // With the default limits, speed 50 gives strength 0.5 and alpha 0.075, and from 100 up
        // alpha stays at 0.15. A zero limit gives strength 0 instead of dividing by zero.
        float strength = townReflectionMaxAlphaSpeed == 0f ? 0f : Math.Clamp(speed / townReflectionMaxAlphaSpeed, 0f, 1f);
        foreach (var mat in townReflectionMats)
        {
            mat.SetFloat("_Speed", speed * townReflectionSpeedFactor);
            mat.SetAlpha(strength * townReflectionMaxAlpha);
            // The shader smears by the speed; the scroll moves the texture offset, so it never jumps as the speed changes.
            var offset = mat.mainTextureOffset;
            // At speed 100 with the defaults this is 100 * 0.1 * 0.05 = 0.5 widths a second. The
            // remainder keeps the offset below one width, so it does not grow and lose float
            // precision.
            mat.mainTextureOffset = offset with { X = (offset.X + speed * townReflectionSpeedFactor * TownScrollPerSpeed * Drag.Engine.Timing.GameTime.DeltaTime) % 1f };
        }
    }

    /// <summary>The first throttle press: the revving phase and (outside the solo tutorial race) the countdown begin.</summary>
    public void ManualStartCountdown()
    {
        // Drops a pending timed call of this method, which would otherwise start the race a second
        // time.
        CancelInvoke(nameof(ManualStartCountdown));
        startedRevving = true;
        control?.StartRace();
        // The flag is set before logging, so later races with the same data don't send the event
        // again.
        if (!Analytics.data.tutorial_input_sent)
        {
            Analytics.data.tutorial_input_sent = true;
            Analytics.LogEventNoParam(AEvent.tutorial_input);
        }
        if (!(tutorialActive && tutorialStep == TutorialStep.SoloRace)) StartCountdown();
    }

    public void StartCountdown()
    {
        // A call while the countdown is playing is ignored, so it neither restarts nor schedules a
        // second timer.
        if (countdown is null || countdown.IsPlaying() || control is null) return;
        var race = control;
        // The race time goes in as a delegate, so the countdown can read the current value
        // whenever it calls it.
        countdown.Play(CountdownFinished, race.GetTotalRaceTime);
        // Called by name: they only forward to the camera rig, which a scene may lack.
        race.CallMethod("CountdownStarted");
        // Runs on its own 2.5 second timer, not on a signal from the countdown, so a change to the
        // countdown's length needs a matching change here.
        Invoke(nameof(CountdownAlmostFinished), 2.5f);
    }

    void CountdownAlmostFinished() => control?.CallMethod("CountdownAlmostFinished");

    public void GearUpAction()
    {
        if (tutorialNitroShiftBlock || focusedCar is not { } car) return;
        // Grade and gear are read before ShiftUp, because afterwards they describe the new gear
        // and the tutorial judges the one just left.
        var gradeLeft = car.CurrentPotentialShiftType;
        int gearLeft = car.GearNum;
        // A refused shift ends here, so neither the clock nor the tutorial hears of it.
        if (!car.ShiftUp()) return;
        clock?.UseArrowSpeed();
        if (tutorialActive) TutorialGearUp(gearLeft, gradeLeft);
    }

    public void NitroAction()
    {
        StartNitro();
        if (tutorialActive && TutorialManager.Instance.Step == TutorialStep.InitialOpponentRace) TutorialNitroUsed();
    }

    public void StartNitro()
    {
        if (focusedCar is not { } car) return;
        car.StartNitro();
        // The car's nitro time, read after the start, sets when NitroEnded runs. Until then the
        // button stays unpressable, so a second press can't schedule another end.
        Invoke(nameof(NitroEnded), car.NitroCurrentTime);
        if (nitroButton is not null)
        {
            nitroButton.SetState(0);
            nitroButton.pressable = false;
        }
        nitroClock?.NitroStarted();
    }

    public void NitroEnded()
    {
        nitroButton?.SetDisabled();
        nitroClock?.NitroStopped();
    }

    public void SkipIntroAction() => control?.CallMethod("SkipIntroCameras");

    public void LoadMenu() => control?.CallMethod("LoadMenu");

    static int OpponentTier(Opponent opponent)
    {
        // These two exceptions mean tier 0, so the opponent's bar gets the first colour and the
        // HUD still binds; other exceptions pass through.
        try { return opponent.GetCarTier(); }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException) { return 0; }
    }

}
