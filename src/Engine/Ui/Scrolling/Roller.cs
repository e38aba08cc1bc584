using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>
/// Drag-scroll engine: moves its own transform along one axis between <see cref="start"/> and <see cref="end"/>
/// while a finger drags, keeps a per-frame speed that carries the content on after the release and decays, and
/// stops at the bounds. Its per-frame step stays off until the first press. Units are the parent's local units
/// (canvas units for the interface); speeds are units per frame.
/// </summary>
public abstract class Roller : Component
{
    public const float HeldDecay = 0.75f;
    public const float ReleasedDecay = 0.9f;

    public Transform? tf;
    public float start;
    public float end;
    public bool reverse;
    public Vector3 initialPosition;
    public float currentCoord;
    public float speed;
    public float speedFactor = 1f;
    public float speedSleepTreshold = 0.005f;
    public bool isHeld;
    public Vector2 lastTouchPoint;
    public float normalizeFactor = 1f;
    /// <summary>Half the distance, in units, that a drag across the whole screen moves the content.</summary>
    public float camScale = 1f;
    public bool initialized;

    /// <summary>Whether the per-frame step runs; the first press switches it on for good.</summary>
    public bool updateEnabled;

    /// <summary>Keys that show the previous and the next content (none: the roller takes no keys).</summary>
    public Key keyPrevious = Key.None, keyNext = Key.None;

    /// <summary>How far one key press carries the content, in units; 0 gives a tenth of the range.</summary>
    public float keyStepLength;

    protected override void Awake() => Init();

    public virtual void Init()
    {
        if (initialized) return;
        InternalInit();
    }

    public virtual void InternalInit()
    {
        initialized = true;
        tf = Transform;
        initialPosition = tf.LocalPosition;
        CalcFactors();
        updateEnabled = false;
    }

    /// <summary>Sets <see cref="normalizeFactor"/> from the screen size along the axis.</summary>
    public abstract void CalcFactors();

    public virtual void Pressed(Vector2 point)
    {
        Init();
        // The window can be resized between touches; the factor follows the screen it is measured on.
        CalcFactors();
        updateEnabled = true;
        isHeld = true;
        lastTouchPoint = point;
    }

    public abstract void Dragged(Vector2 point);

    /// <summary>
    /// A drag of <paramref name="d"/> (screen fractions × <see cref="speedFactor"/>) along the axis to <paramref name="point"/>:
    /// moves the content by 2 × d × <see cref="camScale"/> and adds half of that to the speed.
    /// </summary>
    protected void DragBy(float d, Vector2 point)
    {
        currentCoord += 2f * d * camScale;
        speed += reverse ? -d * camScale : d * camScale;
        lastTouchPoint = point;
    }

    public virtual void Released() => isHeld = false;

    public abstract void ApplyMove();

    public virtual void MoveToStart()
    {
        Init();
        speed = 0f;
        currentCoord = start;
        ApplyMove();
    }

    public virtual void MoveToEnd()
    {
        Init();
        speed = 0f;
        currentCoord = end;
        ApplyMove();
    }

    protected internal override void Update()
    {
        if (keyPrevious != Key.None || keyNext != Key.None) HandleKeys();
        if (updateEnabled) Step();
    }

    /// <summary>One frame of the roller: decay while held, coast while released, both clamped to the bounds.</summary>
    protected virtual void Step()
    {
        if (isHeld)
        {
            speed *= HeldDecay;
            ClampToBounds();
        }
        else
        {
            currentCoord += speed;
            if (!ClampToBounds()) speed *= ReleasedDecay;
        }
        ApplyMove();
    }

    /// <summary>Puts the coordinate back on a bound it passed (stopping the speed); true when it did.</summary>
    protected bool ClampToBounds()
    {
        if (currentCoord > end)
        {
            currentCoord = end;
            speed = 0f;
            return true;
        }
        if (currentCoord < start)
        {
            currentCoord = start;
            speed = 0f;
            return true;
        }
        return false;
    }

    void HandleKeys()
    {
        var input = World.Input;
        int step = input.GetKeyDown(keyNext) ? 1 : input.GetKeyDown(keyPrevious) ? -1 : 0;
        if (step == 0 || !UiKeys.Reaches(this)) return;
        Init();
        updateEnabled = true;
        KeyStep(step);
    }

    /// <summary>Sign of the coordinate's change that brings the next content into view.</summary>
    protected abstract float NextDirection { get; }

    /// <summary>A key press: +1 for the next content, −1 for the previous; a fling that coasts the step length.</summary>
    protected virtual void KeyStep(int step)
    {
        float length = keyStepLength > 0f ? keyStepLength : (end - start) * 0.1f;
        // Released, the content coasts ten times its speed in all.
        speed = step * NextDirection * length * (1f - ReleasedDecay);
    }
}
