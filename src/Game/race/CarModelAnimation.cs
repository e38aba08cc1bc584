/*
 * Turns engine revs and race events into a pitch of the car body, and a running engine into a
 * small bob. Init must come first: it adds slot 0 of the shared list vals, which the rev methods
 * and SetForStart index directly. Slot 0 holds the rev tilt, and a kick appends a slot with its
 * own tween, so overlapping kicks add up. LateUpdate writes the clamped sum to the body's X angle,
 * while the bobbing tween touches only the height.
 */
using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>Rocks a car body: the tilt is the clamped sum of the rev tilt and the launch, shift and nitro kicks; bobs it once running.</summary>
public class CarModelAnimation : Component
{
    /// <summary>One animated contribution: a curve scaled by an amplitude over a time.</summary>
    public class DataGroup
    {
        public AnimationCurve curve = AnimationCurve.Linear(0, 0, 1, 1);
        public float time = 0.5f;
        public float amplitude = 1f;

        public DataGroup() { }

        public DataGroup(AnimationCurve curve, float time, float amplitude)
        {
            this.curve = curve;
            this.time = time;
            this.amplitude = amplitude;
        }

        public float ValueAt(float progress) => curve.Evaluate(progress) * amplitude;
    }

    // Negative x tilt lifts the nose (the body turns about its own x axis).
    public CarModel? carModel;
    public DataGroup rev = new(AnimationCurve.Linear(0, 0, 1, 1), 0.35f, -2.2f);
    public DataGroup revInteria = new(AnimationCurve.EaseInOut(0, 0, 1, 1), 0.6f, 1f);
    public Tween? revInteriaTween;
    public DataGroup start = new(Bump(0.25f), 0.9f, -4.5f);
    public DataGroup shift = new(Bump(0.2f), 0.55f, 2.2f);
    public DataGroup nitro = new(Bump(0.3f), 1.2f, -3f);
    public DataGroup bodyBobbing = new(Wave(), 0.45f, 0.012f);
    public bool bobbingEnabled;
    public Vector3 initialBodyTilt;
    public Vector3 currentBodyTilt;
    public float initialY;
    public float tiltMax = 6f;
    /// <summary>
    /// Kick tweens remember their slot by index, so removing or reordering entries would make them
    /// write to the wrong one. A finished kick leaves 0 behind and adds nothing.
    /// </summary>
    public List<float> vals = [];
    public bool wasRevvingUp;

    /// <summary>A kick: up to 1 at <paramref name="peak"/>, back to 0 at the end.</summary>
    static AnimationCurve Bump(float peak) => new(new Keyframe(0, 0, 0, 0), new Keyframe(peak, 1, 0, 0), new Keyframe(1, 0, 0, 0));

    static AnimationCurve Wave() => new(new Keyframe(0, 0, 0, 0), new Keyframe(0.25f, 1, 0, 0), new Keyframe(0.75f, -1, 0, 0), new Keyframe(1, 0, 0, 0));

    public void Init(CarModel model)
    {
        vals.Add(0f);
        carModel = model;
        if (model.bodyGroup is { } body)
        {
            initialBodyTilt = body.LocalEulerAngles;
            currentBodyTilt = initialBodyTilt;
            initialY = body.LocalPosition.Y;
        }
    }

    public void SetForRevUp(float rpmProgress)
    {
        // The rev-down tween also writes slot 0 and would pull against the blend below.
        if (!wasRevvingUp) revInteriaTween?.Kill();
        // Covers a share of the remaining gap per frame: 0.064 of it at 0.016 s. The clamp stops
        // overshoot on frames longer than 0.25 s.
        vals[0] += (rev.ValueAt(rpmProgress) - vals[0]) * Math.Clamp(GameTime.DeltaTime * 4f, 0f, 1f);
        wasRevvingUp = true;
    }

    public void SetForRevDown(float rpmProgress)
    {
        // Lets one rev-up start only one return tween; repeated calls would restart the easing.
        if (!wasRevvingUp) return;
        revInteriaTween?.Kill();
        revInteriaTween = Tweens.To(() => vals[0], v => vals[0] = v, 0f, revInteria.time).SetEase(revInteria.curve).SetLink(this);
        wasRevvingUp = false;
    }

    public void SetForStart()
    {
        Kick(start);
        revInteriaTween?.Kill();
        Tweens.To(() => vals[0], v => vals[0] = v, 0f, rev.time).SetEase(Ease.InOutSine).SetLink(this);
    }

    public void SetForShift() => Kick(shift);

    public void SetForNitro() => Kick(nitro);

    void Kick(DataGroup group)
    {
        // Read before the Add, so it is the new slot's position.
        int index = vals.Count;
        vals.Add(0f);
        float progress = 0f;
        Tweens.To(() => progress, p => { progress = p; vals[index] = group.ValueAt(p); }, 1f, group.time).SetLink(this);
    }

    public void EnableBobbing()
    {
        // A second endless loop would write the same height.
        if (bobbingEnabled) return;
        bobbingEnabled = true;
        float progress = 0f;
        Tweens.To(() => progress, p =>
        {
            progress = p;
            if (carModel?.bodyGroup is { } body)
            {
                var pos = body.LocalPosition;
                // Offsets from initialY rather than the current height, so the bob cannot drift.
                body.LocalPosition = new Vector3(pos.X, initialY + bodyBobbing.ValueAt(p), pos.Z);
            }
        }, 1f, bodyBobbing.time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(this);
    }

    public float TotalVal()
    {
        float sum = 0f;
        foreach (float v in vals) sum += v;
        // Launch at -4.5 plus nitro at -3 gives -7.5, held to -6.
        return Math.Clamp(sum, -tiltMax, tiltMax);
    }

    protected override void LateUpdate()
    {
        if (carModel?.bodyGroup is not { } body) return;
        currentBodyTilt = initialBodyTilt with { X = initialBodyTilt.X + TotalVal() };
        body.LocalEulerAngles = currentBodyTilt;
    }
}
