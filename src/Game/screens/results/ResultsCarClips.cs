using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>
/// The drive-in sets of the results screen as keyframe clips: each box drives up the road towards the camera,
/// nose first (the boxes face down the road), brakes (with its braking event) and stops at its place, the winner in front; each car model dives on its springs
/// as it brakes and turns its wheels with the distance driven.
/// </summary>
public static class ResultsCarClips
{
    public const string BrakingEvent = nameof(ResultsCarAnimCallback.StartedBraking);
    public const string BrakingEvent2 = nameof(ResultsCarAnimCallback.StartedBraking2);

    /// <summary>Where a box starts, far up the road.</summary>
    public const float StartZ = 70f;

    /// <summary>Wheel turn per metre driven, in degrees (wheels of about a third of a metre).</summary>
    public const float WheelDegreesPerMetre = 175f;

    /// <summary>One drive of a box: arrival time, where it stops, the yaw it slides to and when it starts braking.</summary>
    public readonly record struct Drive(float arrive, float x, float z, float yaw, float brakeAt);

    /// <summary>The sets for a player win (the player's car in front); the loss sets swap the two drives.</summary>
    public static readonly (Drive front, Drive back)[] Sets =
    [
        (new Drive(2.0f, -3.1f, 0f, 0f, 1.3f), new Drive(2.7f, 3.0f, 5f, 0f, 2.0f)),
        (new Drive(2.2f, -3.0f, 0.5f, 18f, 1.4f), new Drive(2.9f, 3.1f, 6f, -8f, 2.2f)),
    ];

    public static ResultsCarAnim.ResultsCarsVariant Variant(Drive player, Drive opponent) => new(
        model => CarClip(model, player), model => CarClip(model, opponent),
        box => BoxClip(box, player, BrakingEvent), box => BoxClip(box, opponent, BrakingEvent2));

    public static ResultsCarAnim.ResultsCarsVariant[] PlayerWonVariants() => Sets.Select(s => Variant(s.front, s.back)).ToArray();

    public static ResultsCarAnim.ResultsCarsVariant[] OpponentWonVariants() => Sets.Select(s => Variant(s.back, s.front)).ToArray();

    /// <summary>Distance still to drive at each key: fast at first, braking hard in the last part, standing at the end.</summary>
    static AnimationCurve Distance(Drive d)
    {
        float cruise = StartZ - d.z;
        // Keys (time, distance left): a steady approach, then braking from 14 m/s down to rest.
        float brakeDistance = 0.5f * 14f * (d.arrive - d.brakeAt);
        float cruiseSpeed = (cruise - brakeDistance) / d.brakeAt;
        return new AnimationCurve(
            new Keyframe(0f, cruise, -cruiseSpeed, -cruiseSpeed),
            new Keyframe(d.brakeAt, brakeDistance, -14f, -14f),
            new Keyframe(d.arrive, 0f, 0f, 0f));
    }

    static AnimationClip BoxClip(Transform box, Drive d, string brakingEvent)
    {
        var clip = new AnimationClip(ResultsCarAnim.AnimName);
        var left = Distance(d);
        clip.SetCurve("z", left, v => box.SetLocalPositionZ(d.z + v));
        clip.SetCurve("x", AnimationCurve.Linear(0f, d.x, d.arrive, d.x), v => box.SetLocalPositionX(v));
        // The slide turns the car only in the braking part.
        clip.SetCurve("yaw", new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(d.brakeAt, 0f), new Keyframe(d.arrive, d.yaw)),
            v => box.LocalEulerAngles = new Vector3(0f, 180f + v, 0f));
        clip.AddEvent(d.brakeAt, brakingEvent);
        return clip;
    }

    static AnimationClip CarClip(CarModel model, Drive d)
    {
        var clip = new AnimationClip(ResultsCarAnim.AnimName);
        var left = Distance(d);
        var wheels = new AnimationCurve(left.Keys.Select(k => new Keyframe(k.time, (left.Keys[0].value - k.value) * WheelDegreesPerMetre,
            -k.inTangent * WheelDegreesPerMetre, -k.outTangent * WheelDegreesPerMetre)).ToArray());
        float turned = 0f;
        clip.SetCurve("wheels", wheels, angle =>
        {
            model.RotateWheels(angle - turned, false);
            turned = angle;
        });
        // Nose down under braking, a small rebound as it stops, then level.
        clip.SetCurve("pitch", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(d.brakeAt, 0f), new Keyframe(d.brakeAt + 0.25f, 2.6f),
            new Keyframe(d.arrive, 1.8f), new Keyframe(d.arrive + 0.25f, -0.9f), new Keyframe(d.arrive + 0.6f, 0f)),
            v => model.TiltBody(new Vector3(v, 0f, 0f)));
        return clip;
    }
}
