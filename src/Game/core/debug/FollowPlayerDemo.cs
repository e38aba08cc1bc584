using System.Numerics;
using Drag.Engine.Scenes;

/// <summary>Keeps its offset from the player object, placed after every frame's updates.</summary>
public class FollowPlayerDemo : Component
{
    public Transform? player;
    Vector3 offset;

    protected override void Start()
    {
        if (player != null)
            offset = Transform.Position - player.Position;
    }

    protected override void LateUpdate()
    {
        if (player != null)
            Transform.Position = player.Position + offset;
    }
}
