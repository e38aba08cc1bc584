/*
 * Adds short kicks to a chase rig when the car completes a gear change or first uses nitro. Each
 * kick puts its own value into three channels, the follow point's z, the camera node's z and the
 * root's yaw, and a tween runs that value along shiftCurve. Update sums the values per channel and
 * writes them on top of the resting values read in Start. Kicks soon after another are weakened
 * through closeShiftFactor, which a reusable tween brings back to full.
 */
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;
using Drag.Engine.Tweening;

/// <summary>Kicks the chase-camera rig on every completed gear change and on the first nitro: follow point, camera and yaw move out and back.</summary>
public class RaceCameraTweens : Component
{
    /// <summary>
    /// One kick's share in one channel; its tween rewrites val while the kick lasts.
    /// </summary>
    public class ValPair { public float val; public float factor = 1f; }

    public class TweenData
    {
        public Transform? tf;
        public float initialVal;
        public List<ValPair> vals = [];
        public bool overrideVals;
        public float overrideAmplitude = 1f;
        public Action<float>? setter;
        public float amplitude = 1f;

        /// <summary>
        /// Overlapping kicks add up: values of 0.4 and 1 with an amplitude of 0.9 give 1.26. A
        /// finished kick rests at the curve's end value, 0, and no longer alters the sum.
        /// </summary>
        public float Total()
        {
            float sum = 0f;
            foreach (var p in vals) sum += p.val;
            return sum * amplitude;
        }
    }

    public CarHolder? car;
    public RaceCamera? followedCam;
    public int lastGear;
    /// <summary>
    /// The kick peaks a fifth of the way in, 0.1 s of the 0.5 s, and must end at 0 or a finished
    /// kick would leave a lasting offset.
    /// </summary>
    public AnimationCurve shiftCurve = new(new Keyframe(0, 0), new Keyframe(0.2f, 1), new Keyframe(1, 0));
    public float shiftTime = 0.5f;
    public float shiftAmplitude = 1f;
    public float shiftSpeed = 1f;
    public float maxDistance = 10f;
    /// <summary>
    /// Flat at 1, so distance does not change the camera kick unless this curve is replaced.
    /// </summary>
    public AnimationCurve distanceCurve = AnimationCurve.Linear(0, 1, 1, 1);
    public TweenData pointMove = new() { overrideVals = true, overrideAmplitude = 0.9f };
    public TweenData cameraMove = new() { overrideVals = true, overrideAmplitude = -0.7f };
    public TweenData cameraRootRotation = new() { overrideVals = true, overrideAmplitude = 1.2f };
    public float nitroFactor = 1.5f;
    public AnimationCurve closeShiftFactorRegainCurve = AnimationCurve.Linear(0, 0.3f, 1, 1);
    public float closeShiftFactorRegainTime = 1f;
    public float closeShiftFactor = 1f;
    public float lastDistanceVal;
    public bool startedAcceptingGears;
    public bool nitroUsed;
    public Tween? closeFactorRegainTween;

    /// <summary>The follow point's one writer, to which this rig hands its share of the point move.</summary>
    CarFollowPointMover? pointOwner;

    protected override void Start()
    {
        followedCam ??= GetComponent<RaceCamera>();
        car ??= followedCam?.player?.GameObject.GetComponent<CarHolder>();
        pointMove.tf ??= car?.Transform.Find("FollowPoint");
        pointOwner = FindPointOwner();
        // Only the camera in use moves the point: the other rig's kicks would add to it.
        Prepare(pointMove, (d, v) => pointOwner?.SetOffset(this, followedCam is null || followedCam.IsActive() ? v : 0f), t => t.LocalPosition.Z);
        Prepare(cameraMove, CameraMoveStep, t => t.LocalPosition.Z);
        Prepare(cameraRootRotation, (d, v) => { if (d.tf is not null) d.tf.SetLocalEulerY(d.initialVal + v); }, t => t.LocalEulerAngles.Y);
        // Kept paused and not killed at its end, so one tween can be restarted after every kick.
        // Until the first restart closeShiftFactor stays at 1, and the first kick has full
        // strength.
        float regain = 0f;
        closeFactorRegainTween = Tweens.To(() => regain, v => { regain = v; closeShiftFactor = closeShiftFactorRegainCurve.Evaluate(v); }, 1f, closeShiftFactorRegainTime)
            .SetEase(Ease.Linear).SetAutoKill(false).SetLink(this).Pause();
    }

    CarFollowPointMover? FindPointOwner()
    {
        if (pointMove.tf is null) return null;
        var holder = pointMove.tf.Parent?.GameObject;
        // Both chase rigs share the player's follow point, so the second one to start takes the
        // mover the first created, provided it drives the same point.
        if (holder?.GetComponent<CarFollowPointMover>() is { point: var p } owner && p == pointMove.tf) return owner;
        var created = (holder ?? pointMove.tf.GameObject).AddComponent<CarFollowPointMover>();
        created.point = pointMove.tf;
        return created;
    }

    void Prepare(TweenData d, Action<TweenData, float> apply, Func<Transform, float> read)
    {
        // The resting value is read once, before any kick, and later offsets are added to it and
        // not to the last result, so they cannot build up.
        if (d.tf is not null) d.initialVal = read(d.tf);
        d.setter = v => apply(d, v);
        d.amplitude = d.overrideVals ? d.overrideAmplitude : shiftAmplitude;
    }

    static void SetLocalZ(Transform? t, float z)
    {
        if (t is not null) t.SetLocalPositionZ(z);
    }

    void CameraMoveStep(TweenData d, float v)
    {
        if (d.tf is null || pointMove.tf is null) return;
        // The gap is limited to plus or minus maxDistance and mapped to 0 to 1 for the curve: with
        // 10, a gap of 0 reads the curve at 0.5 and a gap of 5 at 0.75.
        float gap = Math.Clamp(d.tf.Position.Z - pointMove.tf.Position.Z, -maxDistance, maxDistance);
        float k = distanceCurve.Evaluate((gap / maxDistance + 1f) * 0.5f);
        lastDistanceVal += (k - lastDistanceVal) * Math.Clamp(GameTime.DeltaTime * shiftSpeed, 0f, 1f);
        SetLocalZ(d.tf, lastDistanceVal * v + d.initialVal);
    }

    protected override void Update()
    {
        if (car is null) return;
        // The current gear is taken over when this camera is first seen active, so changes made
        // during the intro cause no kick.
        if (!startedAcceptingGears && followedCam is not null && followedCam.IsActive())
        {
            startedAcceptingGears = true;
            lastGear = car.GearNum;
        }
        // Waits until the shift is over; lastGear stays unchanged meanwhile, so the change is
        // still noticed then.
        if (car.GearNum != lastGear && !car.IsShifting && startedAcceptingGears)
        {
            // The kick must come before the restart, which starts the factor again from 0.3. A
            // gear change 0.5 s after the last one kicks at 0.3 + 0.7 * 0.5 = 0.65.
            Kick(closeShiftFactor);
            closeFactorRegainTween?.Restart();
            lastGear = car.GearNum;
        }
        if (!nitroUsed && car.NitroOn)
        {
            nitroUsed = true;
            Kick(closeShiftFactor * nitroFactor);
            closeFactorRegainTween?.Restart();
        }
        // Written every frame, even with a sum of 0, so each channel returns to its resting value
        // when the kicks are over.
        foreach (var d in new[] { pointMove, cameraMove, cameraRootRotation }) d.setter?.Invoke(d.Total());
    }

    void Kick(float factor)
    {
        foreach (var d in new[] { pointMove, cameraMove, cameraRootRotation })
        {
            // Each kick gets its own pair per channel, so a new one does not cut short one still
            // running.
            var pair = new ValPair { factor = factor };
            d.vals.Add(pair);
            float p = 0f;
            // The point's share is handed on with every step, so the point never lags a frame behind its other mover.
            var move = d;
            Tweens.To(() => p, v =>
            {
                p = v;
                // The factor was fixed when the kick began, so the later recovery of
                // closeShiftFactor does not change a kick under way. At the curve's peak a factor
                // of 0.65 turns the yaw by 0.65 * 1.2 = 0.78.
                pair.val = factor * shiftCurve.Evaluate(v);
                if (move == pointMove) move.setter?.Invoke(move.Total());
            }, 1f, shiftTime).SetEase(Ease.Linear).SetLink(this);
        }
    }
}
