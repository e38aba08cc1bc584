using Drag.Engine.Scenes;
using Drag.Platform.Time;

namespace Game.Tests.Core;

/// <summary>The device's clock moved by the frame step each frame, as the desktop game does under --fixed-dt.</summary>
public sealed class FrameDeviceClock : Component
{
    double step;

    /// <summary>Starts the stepped clock in the world; <see cref="DeviceClock.Reset"/> ends it.</summary>
    public static void Start(Drag.Engine.Hosting.EngineWorld world, double step)
    {
        DeviceClock.SetUtc(DateTime.UtcNow);
        new GameObject(world, nameof(FrameDeviceClock)) { KeepAcrossLoads = true }.AddComponent<FrameDeviceClock>().step = step;
    }

    protected override void Update() => DeviceClock.Advance(TimeSpan.FromSeconds(step));
}
