using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Keeps the far scenery around the camera drawing now: it follows the camera along the track by <see cref="follow"/> of its moves, so the distant skyline drifts slowly and stays beyond the near scene.</summary>
public class FarSceneryAnchor : Component
{
    public float follow = 0.9f;

    protected override void LateUpdate()
    {
        if (GameCamera.current is not { } cam || !EngineObject.IsAlive(cam)) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y, cam.Transform.Position.Z * follow);
    }
}
