using System.Numerics;

/// <summary>
/// The menu's standard button: fires on release, only for a press that stayed inside its dead zone,
/// lasted under 2.5 s of game time and is not barred by the tutorial. A down is accepted only while
/// menu input is enabled.
/// </summary>
public class MenuButton : Orvex.Button
{
    public const float MaxPressSeconds = 2.5f;

    public bool wasPressed;
    public float pressedTime;
    public bool hasLeftDeadzone;
    public Vector2 initialInput;
    public float deadzoneLength = 100f;
    public float deadzoneOverride = -1f;
    public string actionName = "";

    /// <summary>The scroll roller the button lies on, or none: a drag that starts on the button scrolls it.</summary>
    public Drag.Engine.Ui.Scrolling.Roller? roller;

    float screenWidth = 1f, screenHeight = 1f;

    protected override void Awake()
    {
        float length = MathF.Abs(deadzoneOverride + 1f) <= 1e-6f ? deadzoneLength : deadzoneOverride;
        if (MathF.Abs(deadzoneOverride + 1f) > 1e-6f) deadzoneLength = deadzoneOverride;
        screenWidth = Math.Max(1, World.Screen.Width);
        screenHeight = Math.Max(1, World.Screen.Height);
        deadzoneLength = (length / screenHeight) * (length / screenHeight);
    }

    public override void OnTouchDown()
    {
        if (!MenuControl.InputEnabled) return;
        roller?.Pressed(PointerPosition);
        initialInput = PointerPosition;
        pressedTime = World.Clock.Time;
        hasLeftDeadzone = false;
        GetComponent<MenuButtonFlash>()?.OnPress();
        wasPressed = true;
    }

    public override void OnTouchDrag()
    {
        if (!MenuControl.InputEnabled) return;
        var d = PointerPosition - initialInput;
        float x = d.X / screenWidth, y = d.Y / screenHeight;
        if (x * x + y * y > deadzoneLength) hasLeftDeadzone = true;
        roller?.Dragged(PointerPosition);
    }

    public override void OnTouchUp()
    {
        if (wasPressed)
        {
            if (IsPressValid())
            {
                MenuAudio.instance?.PlayButtonSound();
                CallHandler();
            }
            roller?.Released();
            GetComponent<MenuButtonFlash>()?.OnRelease();
        }
        wasPressed = false;
    }

    public virtual bool IsPressValid() =>
        !TutorialManager.Instance.IsActionRestricted(actionName) && !hasLeftDeadzone && World.Clock.Time - pressedTime < MaxPressSeconds;

    public virtual void SetActive(bool active) => GameObject.SetActive(active);
}
