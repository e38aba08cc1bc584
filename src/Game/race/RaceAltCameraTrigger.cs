using Drag.Engine.Scenes;

/// <summary>
/// A stretch of track on which the close chase camera films the player: entering it (the player's car between
/// <see cref="startZ"/> and <see cref="endZ"/>) switches to the close camera, leaving it back to the standard one.
/// </summary>
public class RaceAltCameraTrigger : Component
{
    public RaceCameraControl? control;
    public string playerColliderName = "PlayerCar";
    public Transform? player;
    public float startZ, endZ;
    bool inside;

    protected override void FixedUpdate()
    {
        if (player is null || control is null || player.GameObject.Name != playerColliderName) return;
        float z = player.Position.Z;
        bool now = z >= startZ && z <= endZ;
        if (now == inside) return;
        inside = now;
        if (now) control.SwitchToStandardCloseCam();
        else control.SwitchToStandardCam();
    }
}
