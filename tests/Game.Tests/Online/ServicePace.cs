using Drag.Engine.Hosting;
using Orvex.BackendPlugin;

namespace Game.Tests.Online;

/// <summary>
/// Lets the loopback service answer within the frame: before each frame, waits (at most 5 s) for the requests the game
/// has in flight. A headless game runs many frames a wall second, so without this a busy machine makes the service
/// miss the game's waits of a few seconds of frame time. Switch it off before making the service stall.
/// </summary>
public sealed class ServicePace : IFrameHook
{
    public bool enabled = true;

    public void BeforeInput(GameHost host)
    {
        if (!enabled || BackendHelper.backendController is not { IsDestroyed: false } controller) return;
        var tasks = controller.PendingTasks.ToArray();
        if (tasks.Length > 0) Task.WaitAll(tasks, TimeSpan.FromSeconds(5));
    }
}
