/*
 * Adds noise to a camera's resting local pose, which Capture records once, before the first shake.
 * Each Update computes the pose from that rest and not from the last frame, so offsets never add
 * up. OnDisable puts the rest pose back. While a shake type is active, other code must move the
 * camera through position or initialRotation, since direct writes to the transform are
 * overwritten.
 */
using System.Numerics;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>Shakes a camera's local position and rotation with smooth noise.</summary>
public class SteadyCam : Component
{
    public enum NoiseType { None = 0, Position = 1, Rotation = 2, Dual = 3 }

    public float positionShakeSpeed = 0.1f;
    public Vector3 positionShakeRange = new(0.1f, 0.1f, 0.1f);
    public float rotationShakeSpeed = 0.1f;
    public Vector3 rotationShakeRange = new(4f, 4f, 4f);
    public Vector3 position;
    public Quaternion initialRotation, rotationQuat;
    public NoiseType type = NoiseType.Dual;
    /// <summary>Multiplies both ranges; the chase camera drives it from the car's speed.</summary>
    public float strength = 1f;
    bool captured;

    protected override void Start() => Capture();

    void Capture()
    {
        if (captured) return;
        captured = true;
        position = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
        rotationQuat = initialRotation;
    }

    /// <summary>
    /// Each axis takes its own channel: position uses 0 to 2 and rotation 3 to 5, so they do not
    /// sway in step.
    /// </summary>
    static Vector3 Noise(float speed, int seed)
    {
        float t = GameTime.Time * 0.01f * speed;
        return new Vector3(SmoothNoise.Fractal(t, seed), SmoothNoise.Fractal(t, seed + 1), SmoothNoise.Fractal(t, seed + 2));
    }

    protected override void Update()
    {
        Capture();
        if (type is NoiseType.Position or NoiseType.Dual)
            Transform.LocalPosition = position + Noise(positionShakeSpeed, 0) * positionShakeRange * strength;
        if (type is NoiseType.Rotation or NoiseType.Dual)
        {
            // The range is in degrees: 4 becomes about 0.07 radians at full noise and strength 1.
            var e = Noise(rotationShakeSpeed, 3) * rotationShakeRange * strength * (MathF.PI / 180f);
            rotationQuat = initialRotation * Quaternion.CreateFromYawPitchRoll(e.Y, e.X, e.Z);
            Transform.LocalRotation = rotationQuat;
        }
    }

    protected override void OnDisable()
    {
        if (!captured) return;
        Transform.LocalPosition = position;
        Transform.LocalRotation = initialRotation;
    }
}
