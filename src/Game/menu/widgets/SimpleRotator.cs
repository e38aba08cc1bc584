using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Turns its object endlessly about its own z axis: one turn every 100 / <see cref="speed"/> seconds.</summary>
public class SimpleRotator : Component
{
    public float speed = 1f;

    protected override void Update()
    {
        if (speed == 0f) return;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + 360f * speed / 100f * World.Clock.DeltaTime);
    }
}
