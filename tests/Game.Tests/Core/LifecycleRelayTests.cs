/*
 * Feeds lifecycle records into a headless world's input queue and checks which application events
 * come out, and in what order. Handlers append names to one list, which is compared as a joined
 * string. The events are static, so a test that subscribes must unsubscribe in a finally block, or
 * its handlers would stay attached during later tests.
 */
using Drag.Engine.Input;
using Orvex;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public class LifecycleRelayTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so the list starts empty.
    /// </summary>
    private readonly List<string> events = [];

    private void Pause() => events.Add("pause");
    private void Resume() => events.Add("resume");
    private void LoseFocus() => events.Add("lose-focus");
    private void RegainFocus() => events.Add("regain-focus");
    private void Quit() => events.Add("quit");
    private void Paused(bool paused) => events.Add("library-paused:" + paused);

    private void Subscribe()
    {
        AppStateEventDispatcher.WillPause += Pause;
        AppStateEventDispatcher.WillResume += Resume;
        AppStateEventDispatcher.WillLoseFocus += LoseFocus;
        AppStateEventDispatcher.WillRegainFocus += RegainFocus;
        AppStateEventDispatcher.WillQuit += Quit;
        ApplicationEvents.ApplicationPaused += Paused;
    }

    private void Unsubscribe()
    {
        AppStateEventDispatcher.WillPause -= Pause;
        AppStateEventDispatcher.WillResume -= Resume;
        AppStateEventDispatcher.WillLoseFocus -= LoseFocus;
        AppStateEventDispatcher.WillRegainFocus -= RegainFocus;
        AppStateEventDispatcher.WillQuit -= Quit;
        ApplicationEvents.ApplicationPaused -= Paused;
    }

    /// <summary>
    /// Queues the records in the given order before running the host, which is when they are
    /// handled.
    /// </summary>
    private static void Raise(TestHost host, params LifecycleEvent[] lifecycle)
    {
        foreach (LifecycleEvent e in lifecycle)
        {
            host.World.Input.Enqueue(new LifecycleRecord(e));
        }
        host.Frames();
    }

    /// <summary>
    /// In Menu each record gets through, with the dispatcher's own event ahead of
    /// ApplicationPaused. In Loader the dispatcher's pause, resume and focus events are missing,
    /// but ApplicationPaused and the quit still arrive.
    /// </summary>
    [Theory]
    [InlineData("Menu", "pause,library-paused:True,resume,library-paused:False,lose-focus,regain-focus,quit")]
    [InlineData("Loader", "library-paused:True,library-paused:False,quit")]
    public void PauseAndFocusAreDroppedWhileTheLoaderIsActiveButQuitIsNot(string scene, string expected)
    {
        using var host = new TestHost();
        host.World.Scenes.LoadScene(scene);
        AppStateEventDispatcher.Create();
        // The repeated call must not make a second dispatcher; the object count below checks this.
        AppStateEventDispatcher.Create();
        Subscribe();
        try
        {
            host.Frames();
            Raise(host, LifecycleEvent.Pause, LifecycleEvent.Resume, LifecycleEvent.FocusLost, LifecycleEvent.FocusGained, LifecycleEvent.QuitRequested);

            Assert.Equal(expected, string.Join(",", events));
            Assert.Equal(1, host.CountObjects(nameof(AppStateEventDispatcher)));
            Assert.Same(PersistentAnchor.Get(), AppStateEventDispatcher.instance!.Transform.Parent);
        }
        finally
        {
            Unsubscribe();
        }
    }

    /// <summary>
    /// Nothing is subscribed here, so raising must cope with events that have no handlers. The host
    /// having stopped shows that the queue was handled through to the quit request.
    /// </summary>
    [Fact]
    public void EventsWithoutSubscribersAreSafeToRaise()
    {
        using var host = new TestHost();
        AppStateEventDispatcher.Create();
        host.Frames();
        Raise(host, LifecycleEvent.Pause, LifecycleEvent.FocusLost, LifecycleEvent.QuitRequested);
        Assert.False(host.Host.IsRunning);
    }
}
