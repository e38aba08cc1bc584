using System.Collections;
using System.Collections.Concurrent;
using Drag.Engine.Logging;
using Drag.Engine.Scenes;
using Drag.Engine.Timing;

namespace Orvex.Sanitor;

/// <summary>
/// The library's host on the persistent object "Sanitor": runs its routines, delivers actions
/// handed over from other threads and at most one socket event per frame, and raises
/// <see cref="OnAppQuit"/>.
/// </summary>
public class SanitorController : Component
{
    public const string objectName = "Sanitor";

    private static readonly BlockingQueue<SocketEvent> socketEventQueue = new();

    // Every action handed over runs, in order; none replaces another.
    private static readonly ConcurrentQueue<Action> methodsToCall = new();

    private static SanitorController? instance;

    /// <summary>The clock behind <see cref="Now"/>.</summary>
    public static TimeProvider Clock { get; set; } = TimeProvider.System;

    public event Action? OnAppQuit;

    public static SanitorController Instance
    {
        get
        {
            Create();
            return instance!;
        }
    }

    /// <summary>The device's local date and time.</summary>
    public static DateTime Now => DateTime.SpecifyKind(Clock.GetLocalNow().DateTime, DateTimeKind.Local);

    internal static bool Exists => IsCurrent(instance);

    /// <summary>Makes the host object when it is missing; main thread only.</summary>
    public static void Create()
    {
        if (IsCurrent(instance))
        {
            return;
        }
        var host = new GameObject(objectName) { KeepAcrossLoads = true };
        instance = host.AddComponent<SanitorController>();
    }

    /// <summary>Starts a routine on the host, creating it when missing.</summary>
    public static new Routine StartRoutine(IEnumerator routine) => ((Component)Instance).StartRoutine(routine);

    public static new void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Runs the action on the main thread in the next frame; callable from any thread once the host exists.</summary>
    public static void CallInMainThread(Action action)
    {
        if (!IsCurrent(instance))
        {
            Create();
        }
        methodsToCall.Enqueue(action);
    }

    public void AddSocketEvent(SocketEvent socketEvent)
    {
        Log.Info("SanitorController", "AddSocketEvent");
        socketEventQueue.Enqueue(socketEvent);
    }

    protected override void Update()
    {
        while (methodsToCall.TryDequeue(out Action? action))
        {
            action();
        }
        if (socketEventQueue.DequeueNonBlocking() is { } socketEvent)
        {
            Log.Info("SanitorController", "socketEvent != null");
            Dispatch(socketEvent);
        }
    }

    protected override void OnApplicationQuit() => OnAppQuit?.Invoke();

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private static void Dispatch(SocketEvent socketEvent)
    {
        switch (socketEvent.type)
        {
            case SocketEvent.Type.Open:
                SocketWrapper.OnOpen?.Invoke();
                break;
            case SocketEvent.Type.Close:
                SocketWrapper.OnClose?.Invoke(socketEvent.data);
                break;
            case SocketEvent.Type.Message:
                SocketWrapper.OnMessage?.Invoke(socketEvent.data, socketEvent.rawData);
                break;
            case SocketEvent.Type.MessageSent:
                SocketWrapper.OnMessageSent?.Invoke(socketEvent.sendSuccess, socketEvent.data);
                break;
            case SocketEvent.Type.Error:
                SocketWrapper.OnError?.Invoke(socketEvent.data);
                break;
        }
    }

    private static bool IsCurrent(SanitorController? controller) =>
        EngineObject.IsAliveInCurrentWorld(controller);
}
