using System.Numerics;
using Drag.Engine.Rendering;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

/// <summary>A scenery car that drives off along its forward axis, slows once it is <see cref="distance"/> from its start and then jumps back, over and over.</summary>
public class testDrive : Component
{
    public float start_X, start_Y, start_Z;
    public float aceTime;
    public AnimationCurve accelerationCurve = new();
    public float acceleration;
    public float decleration;
    public float distance = 400f;

    protected override void Start()
    {
        accelerationCurve.preWrap = WrapMode.Clamp;
        var p = Transform.Position;
        (start_X, start_Y, start_Z) = (p.X, p.Y, p.Z);
    }

    protected override void Update()
    {
        float dt = GameTime.DeltaTime;
        var forward = Vector3.Transform(Vector3.UnitZ, Transform.Rotation);
        if (MathF.Abs(Transform.Position.X - start_X) <= distance)
        {
            Move(forward, dt);
            aceTime += dt;
        }
        else if (aceTime > 0f)
        {
            Move(forward, dt);
            aceTime -= dt;
        }
        else
        {
            Transform.Position = new Vector3(start_X, start_Y, start_Z);
        }
        aceTime = Math.Clamp(aceTime, 0f, 1f);
    }

    void Move(Vector3 forward, float dt) => Transform.Position += forward * (acceleration * dt * accelerationCurve.Evaluate(aceTime * 0.25f));
}
