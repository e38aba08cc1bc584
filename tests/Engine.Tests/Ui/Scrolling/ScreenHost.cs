/*
 * Gives the scrolling tests a world without a window, plus helpers that build objects, run frames
 * and feed input. Touches and keys are queued and then a frame is run, so their effects can be
 * checked as soon as a helper returns. The host lives as long as the test object, and Dispose also
 * puts back the shared key gate.
 */
using System.Numerics;
using Drag.Engine.Hosting;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;

namespace Drag.Engine.Tests.Ui.Scrolling;

/// <summary>A headless host with a chosen screen and a canvas that maps canvas units 1:1 onto its pixels.</summary>
public abstract class ScreenHost : IDisposable
{
    protected ScreenHost(int width = 1000, int height = 500)
    {
        Host = new GameHost(new HeadlessBackend(new ScreenSize(width, height)), new HostOptions { World = new WorldOptions { ResourceRoot = Path.Combine(Path.GetTempPath(), "drag-engine-tests-none") } });
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(width, height);
    }

    protected GameHost Host { get; }

    protected EngineWorld World => Host.World;

    protected Canvas Canvas { get; }

    protected static T Add<T>(Transform parent, string name, RectLayout layout) where T : UiElement, new() =>
        UiElement.Create<T>(parent, name, layout);

    protected static T Make<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        if (parent is not null) go.Transform.SetParent(parent, keepWorldPose: false);
        return go.AddComponent<T>();
    }

    protected void Frames(int n = 1) => Host.RunFrames(n);

    protected void Touch(TouchPhase phase, Vector2 at, int finger = 0)
    {
        World.Input.Enqueue(new TouchRecord(finger, phase, at));
        Frames();
    }

    protected void PressKey(Key key)
    {
        // Press and release get a frame each, so one call runs two frames and leaves the key up
        // for the next call.
        World.Input.Enqueue(new KeyRecord(key, true));
        Frames();
        World.Input.Enqueue(new KeyRecord(key, false));
        Frames();
    }

    public void Dispose()
    {
        // Allowed is static and a test may have replaced it; left in place, a refusing gate would
        // block keys in later tests.
        UiKeys.Allowed = () => true;
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}
