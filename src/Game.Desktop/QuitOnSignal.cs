using System.Runtime.InteropServices;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Logging;

namespace Drag.Desktop;

/// <summary>
/// SIGTERM (a session ending, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal it was started from
/// closing) quit the game the way closing the window does: the quit request goes into the next frame's input, so the
/// game's quit callbacks save before it closes. A second signal while that is under way ends the process at once.
/// </summary>
public sealed class QuitOnSignal : IDisposable
{
    const string Tag = "Desktop";
    readonly InputQueue queue;
    readonly PosixSignalRegistration term;
    readonly PosixSignalRegistration interrupt;
    readonly PosixSignalRegistration hangUp;
    int received;

    public QuitOnSignal(GameHost host)
    {
        queue = host.World.Input.Queue;
        term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
    }

    void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Exchange(ref received, 1) == 1)
            return;
        context.Cancel = true;
        Log.Info(Tag, $"{context.Signal}: saving and quitting");
        queue.Enqueue(new LifecycleRecord(LifecycleEvent.QuitRequested));
    }

    public void Dispose()
    {
        term.Dispose();
        interrupt.Dispose();
        hangUp.Dispose();
    }
}
