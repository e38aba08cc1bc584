using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Turns its object slowly about the vertical axis, as a showroom turntable.</summary>
public sealed class PlaceholderTurntable : Component
{
    /// <summary>Degrees per second.</summary>
    public float speed = 20f;

    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, speed * MathF.PI / 180f * World.Clock.DeltaTime);
}
