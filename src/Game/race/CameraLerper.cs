/*
 * Moves the view from one camera to another by rendering through a temporary "LerpCam" object
 * while tweens run from 0 to 1. Either StartLerping overload calls Begin first, which stores both
 * cameras, builds the blend camera and switches the source camera off; the step methods rely on
 * that state. The target's pose is read again on every step, so a moving target is still met at
 * the end. Finish then puts the source camera at the target's pose, runs the callback and disposes
 * of the blend object.
 */
using System.Numerics;
using Drag.Engine.Audio;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Tweening;

/// <summary>Blends the view from one camera into another through a temporary blend camera, chasing the moving target.</summary>
public class CameraLerper : Component
{
    public Camera? cam;
    public Transform? camTransform;
    public Camera? targetCam;
    public Transform? targetCamTransform;
    public Action? onComplete;
    public float initialFOV;
    public Vector3 initialPosition;
    public Camera? newCam;
    public Transform? newCamTransform;
    /// <summary>
    /// Where the previous PositionStep left the blend camera; Begin seeds it with the source
    /// position.
    /// </summary>
    public Vector3 lastPos;
    public AnimationCurve? easeCurve;

    public void StartLerping(Camera from, Camera to, float time, Action? complete, AnimationCurve animCurve, AnimationCurve animCurve2, AnimationCurve animCurve3)
    {
        Begin(from, to, complete);
        easeCurve = animCurve3;
        float p1 = 0f, p2 = 0f;
        Tweens.To(() => p1, v => { p1 = v; PositionStep(v); }, 1f, time).SetEase(animCurve).SetLink(this);
        // Only the rotation tween carries Finish, so the callback runs once although two tweens
        // share the same duration.
        Tweens.To(() => p2, v => { p2 = v; RotationStep(v); }, 1f, time).SetEase(animCurve2).OnComplete(Finish).SetLink(this);
    }

    public void StartLerping(Camera from, Camera to, float time, Action? complete, AnimationCurve animCurve)
    {
        Begin(from, to, complete);
        // Start rotation is taken once here, so turning the source camera during the blend has no
        // effect, unlike in RotationStep.
        var startRot = camTransform!.Rotation;
        float p = 0f;
        Tweens.To(() => p, v =>
        {
            p = v;
            newCam!.fieldOfView = initialFOV + (targetCam!.fieldOfView - initialFOV) * v;
            newCamTransform!.Position = Vector3.Lerp(initialPosition, targetCamTransform!.Position, v);
            newCamTransform.Rotation = Quaternion.Slerp(startRot, targetCamTransform.Rotation, v);
        }, 1f, time).SetEase(animCurve).OnComplete(Finish).SetLink(this);
    }

    void Begin(Camera from, Camera to, Action? complete)
    {
        cam = from;
        camTransform = from.Transform;
        targetCam = to;
        targetCamTransform = to.Transform;
        onComplete = complete;
        var go = new GameObject("LerpCam");
        newCam = go.AddComponent<Camera>();
        newCam.CopyFrom(from);
        newCamTransform = go.Transform;
        newCamTransform.Position = camTransform.Position;
        newCamTransform.Rotation = camTransform.Rotation;
        newCam.Enabled = true;
        from.Enabled = false;
        SceneAudioListener.AddTo(go);
        go.AddComponent<GameCamera>();
        initialFOV = from.fieldOfView;
        initialPosition = camTransform.Position;
        lastPos = initialPosition;
    }

    void PositionStep(float p)
    {
        if (newCamTransform is null || targetCamTransform is null || camTransform is null || newCam is null || targetCam is null) return;
        // Without an ease curve the factor is 1. With source 0, target 10, p 0.5 and lastPos 0, a
        // is 0.5, chase is 5 and the result is 2.5; because lastPos feeds the next step, the path
        // depends on the steps before it.
        float a = Math.Clamp((easeCurve?.Evaluate(p) ?? 1f) * p, 0f, 1f);
        var chase = Vector3.Lerp(lastPos, targetCamTransform.Position, a);
        var pos = camTransform.Position + (chase - camTransform.Position) * p;
        newCamTransform.Position = pos;
        lastPos = pos;
        newCam.fieldOfView = initialFOV + (targetCam.fieldOfView - initialFOV) * p;
    }

    void RotationStep(float p)
    {
        if (newCamTransform is null || targetCamTransform is null || camTransform is null) return;
        newCamTransform.Rotation = Quaternion.Slerp(camTransform.Rotation, targetCamTransform.Rotation, p);
    }

    void Finish()
    {
        Enabled = false;
        if (newCam is not null && targetCam is not null)
        {
            newCam.Enabled = false;
            newCam.fieldOfView = targetCam.fieldOfView;
        }
        if (camTransform is not null && targetCamTransform is not null)
        {
            // The source takes the target's pose before onComplete runs, so the callback already
            // sees it there.
            camTransform.Position = targetCamTransform.Position;
            camTransform.Rotation = targetCamTransform.Rotation;
        }
        onComplete?.Invoke();
        if (newCam?.GetComponent<AudioListener>() is { } l) l.Enabled = false;
        var blend = newCam?.GameObject;
        Tweens.DelayedCall(0f, () => { if (blend is not null) EngineObject.Destroy(blend); });
    }

    /// <summary>Frame-rate independent follow of a moving target.</summary>
    public static Vector3 SmoothApproach(Vector3 pastPosition, Vector3 pastTargetPosition, Vector3 targetPosition, float speed, float deltaTime)
    {
        float t = deltaTime * speed;
        // Returning early also keeps the division by t below away from zero.
        if (t <= 0f) return pastPosition;
        // Treats the target as moving evenly during the frame; v is the distance a steady follower
        // trails behind. From 0, with the target going 0 to 1 and t = 1, the result is 1 - 1 +
        // e^-1, about 0.37.
        var v = (targetPosition - pastTargetPosition) / t;
        var f = pastPosition - pastTargetPosition + v;
        return targetPosition - v + f * MathF.Exp(-t);
    }
}
