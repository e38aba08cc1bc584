using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>A loading screen's emblem: it turns once about its own y axis in a second, then goes.</summary>
public class GFXLoader : Component
{
    public const float TurnSeconds = 1f;

    Quaternion startRotation;
    float elapsed;

    protected override void Start()
    {
        startRotation = Transform.LocalRotation;
        elapsed = 0f;
    }

    protected override void Update()
    {
        elapsed += World.Clock.DeltaTime;
        float t = MathF.Min(elapsed / TurnSeconds, 1f);
        Transform.LocalRotation = startRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 2f * MathF.PI);
        if (t >= 1f)
            GameObject.SetActive(false);
    }
}
