using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>Moves a car's follow point along the car on every gear change, so the chase camera surges.</summary>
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

    protected override void Start()
    {
        car ??= GetComponent<CarHolder>();
        if (point is not null) initialPointPosition = point.LocalPosition;
    }

    protected override void Update()
    {
        if (car is null || car.GearNum == lastGear) return;
        lastGear = car.GearNum;
        shiftTween?.Kill();
        float p = 0f;
        shiftTween = Tweens.To(() => p, v =>
        {
            p = v;
            lastFrameVal += (shiftCurve.Evaluate(v) * shiftAmplitude - lastFrameVal) * Math.Clamp(GameTime.DeltaTime * shiftSpeed, 0f, 1f);
            if (point is not null) point.LocalPosition = initialPointPosition with { Z = initialPointPosition.Z + lastFrameVal };
        }, 1f, shiftTime).SetLink(this);
    }
}
