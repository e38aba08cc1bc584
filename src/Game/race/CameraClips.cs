using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;

/// <summary>Camera move clips authored from key poses: a position and a point looked at, per key time.</summary>
public static class CameraClips
{
    public readonly record struct Pose(float time, Vector3 position, Vector3 lookAt);

    /// <summary>A clip that moves <paramref name="target"/> locally through the poses (yaw and pitch toward each look point).</summary>
    public static AnimationClip Build(string name, Transform target, params Pose[] poses)
    {
        var clip = new AnimationClip(name);
        var xs = new Keyframe[poses.Length];
        var ys = new Keyframe[poses.Length];
        var zs = new Keyframe[poses.Length];
        var yaws = new Keyframe[poses.Length];
        var pitches = new Keyframe[poses.Length];
        for (int i = 0; i < poses.Length; i++)
        {
            var p = poses[i];
            var d = Vector3.Normalize(p.lookAt - p.position);
            float yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
            // Keep the yaw continuous, so a move turns the short way round.
            if (i > 0)
            {
                while (yaw - yaws[i - 1].value > 180f) yaw -= 360f;
                while (yaw - yaws[i - 1].value < -180f) yaw += 360f;
            }
            float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * 180f / MathF.PI;
            xs[i] = new Keyframe(p.time, p.position.X);
            ys[i] = new Keyframe(p.time, p.position.Y);
            zs[i] = new Keyframe(p.time, p.position.Z);
            yaws[i] = new Keyframe(p.time, yaw);
            pitches[i] = new Keyframe(p.time, pitch);
        }
        Smooth(xs); Smooth(ys); Smooth(zs); Smooth(yaws); Smooth(pitches);
        float yawNow = 0f, pitchNow = 0f;
        clip.SetCurve("x", new AnimationCurve(xs), v => target.SetLocalPositionX(v));
        clip.SetCurve("y", new AnimationCurve(ys), v => target.SetLocalPositionY(v));
        clip.SetCurve("z", new AnimationCurve(zs), v => target.SetLocalPositionZ(v));
        clip.SetCurve("yaw", new AnimationCurve(yaws), v => { yawNow = v; Apply(target, yawNow, pitchNow); });
        clip.SetCurve("pitch", new AnimationCurve(pitches), v => { pitchNow = v; Apply(target, yawNow, pitchNow); });
        return clip;
    }

    static void Apply(Transform t, float yaw, float pitch) =>
        t.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, 0f);

    /// <summary>Catmull-Rom style tangents so the moves ease through the keys.</summary>
    static void Smooth(Keyframe[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            float tan = 0f;
            if (i > 0 && i < keys.Length - 1)
                tan = (keys[i + 1].value - keys[i - 1].value) / MathF.Max(1e-4f, keys[i + 1].time - keys[i - 1].time);
            keys[i] = keys[i] with { inTangent = tan, outTangent = tan };
        }
    }
}
