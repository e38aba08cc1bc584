using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Tweening;

/// <summary>
/// Ready-made tweens of transforms, interface colours and material values. Each is targeted at (and linked to)
/// its object, so <see cref="Tweens.Kill(object, bool)"/> finds it and it dies with the object.
/// </summary>
public static class TweenExtensions
{
    static T Bind<T>(T tween, object target, EngineObject owner) where T : Tween
    {
        tween.SetTarget(target).SetLink(owner);
        return tween;
    }

    public static Tweener<Vector3> TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        Bind(Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration), t, t.GameObject);

    /// <summary>One axis (0 x, 1 y, 2 z) of the local position.</summary>
    public static Tweener<float> TweenLocalAxis(this Transform t, int axis, float to, float duration) =>
        Bind(Tweens.To(() => Axis(t.LocalPosition, axis), v => t.LocalPosition = WithAxis(t.LocalPosition, axis, v), to, duration), t, t.GameObject);

    public static Tweener<Vector3> TweenLocalScale(this Transform t, Vector3 to, float duration) =>
        Bind(Tweens.To(() => t.LocalScale, v => t.LocalScale = v, to, duration), t, t.GameObject);

    /// <summary>Rotation about the local z axis in degrees, unwrapped (360 turns once).</summary>
    public static Tweener<float> TweenLocalEulerZ(this Transform t, float toDegrees, float duration)
    {
        var e = t.LocalEulerAngles;
        float z = e.Z;
        return Bind(Tweens.To(() => z, v => { z = v; t.LocalEulerAngles = new Vector3(e.X, e.Y, v); }, toDegrees, duration), t, t.GameObject);
    }

    public static Tweener<Color> TweenColor(this UiElement e, Color to, float duration) =>
        Bind(Tweens.To(() => e.color, v => e.color = v, to, duration), e, e);

    public static Tweener<float> TweenAlpha(this UiElement e, float to, float duration) =>
        Bind(Tweens.To(() => e.color.a, v => e.color = e.color.WithAlpha(v), to, duration), e, e);

    public static Tweener<float> TweenFloat(this Material m, string property, float to, float duration, EngineObject owner) =>
        Bind(Tweens.To(() => m.GetFloat(property), v => m.SetFloat(property, v), to, duration), m, owner);

    public static Tweener<Color> TweenColor(this Material m, string property, Color to, float duration, EngineObject owner) =>
        Bind(Tweens.To(() => m.GetColor(property), v => m.SetColor(property, v), to, duration), m, owner);

    static float Axis(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    static Vector3 WithAxis(Vector3 v, int axis, float value) => axis switch
    {
        0 => v with { X = value },
        1 => v with { Y = value },
        _ => v with { Z = value },
    };
}
