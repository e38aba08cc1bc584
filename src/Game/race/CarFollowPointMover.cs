using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>
/// Moves a car's follow point along the car on every gear change, so the chase camera surges. It is the point's one
/// writer: the chase cameras' kicks hand their share in through <see cref="SetOffset"/>, and the point sits at its
/// rest place plus the sum of every share.
/// </summary>
public class CarFollowPointMover : Component
{
    public CarHolder? car;
    public int lastGear;
    public Transform? point;
    public AnimationCurve shiftCurve = new(new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1, 0));
    public float shiftTime = 0.5f;
    public float shiftAmplitude = 0.6f;
    public float shiftSpeed = 8f;
    public Tween? shiftTween;
    public float lastFrameVal;
    public Vector3 initialPointPosition;

    readonly Dictionary<object, float> offsets = [];
    bool started;

    /// <summary>The point's offset along the car now: this mover's own move plus every share handed in.</summary>
    public float TotalOffset
    {
        get
        {
            float sum = lastFrameVal;
            foreach (float v in offsets.Values) sum += v;
            return sum;
        }
    }

    protected override void Start()
    {
        car ??= GetComponent<CarHolder>();
        RememberRest();
    }

    void RememberRest()
    {
        if (started || point is null) return;
        started = true;
        initialPointPosition = point.LocalPosition;
    }

    /// <summary>Sets one owner's share of the point's offset along the car and places the point.</summary>
    public void SetOffset(object owner, float z)
    {
        RememberRest();
        offsets[owner] = z;
        Place();
    }

    void Place()
    {
        if (point is not null) point.LocalPosition = initialPointPosition with { Z = initialPointPosition.Z + TotalOffset };
    }

    protected override void Update()
    {
        if (car is null || car.GearNum == lastGear) return;
        lastGear = car.GearNum;
        Shifted();
    }

    // Apart from Update: the tween's captured state would otherwise be allocated on every frame's entry.
    void Shifted()
    {
        shiftTween?.Kill();
        float p = 0f;
        shiftTween = Tweens.To(() => p, v =>
        {
            p = v;
            lastFrameVal += (shiftCurve.Evaluate(v) * shiftAmplitude - lastFrameVal) * Math.Clamp(GameTime.DeltaTime * shiftSpeed, 0f, 1f);
            Place();
        }, 1f, shiftTime).SetLink(this);
    }
}
