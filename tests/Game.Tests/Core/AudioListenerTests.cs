/*
 * Checks which audio listener is active as scene listeners come and go, and when a one-shot
 * sound's object is destroyed. FallbackAudioListener keeps its instance and its list of reporters
 * in static members, so the constructor and Dispose both clear them around each test. Time moves
 * only when a test runs frames on the headless host, 0.25 s apiece, which lets sound lengths be
 * counted in whole frames.
 */
using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Game.Tests.Save;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public sealed class AudioListenerTests : IDisposable
{
    /// <summary>
    /// A step of 0.25 s makes the half-second clip used below last exactly two frames.
    /// </summary>
    private readonly HeadlessWorld world = new(fixedDelta: 0.25);

    /// <summary>
    /// xUnit builds a new instance for each test. The statics are cleared before Create, because
    /// FallbackOn reads the instance that Create leaves behind.
    /// </summary>
    public AudioListenerTests()
    {
        FallbackAudioListener.instance = null;
        FallbackAudioListener.listeners.Clear();
        AudioSystem.Reset();
        new GameObject(world.World, "Audio").AddComponent<AudioDriver>();
        FallbackAudioListener.Create();
    }

    private static bool FallbackOn => FallbackAudioListener.instance!.fallbackListener!.Enabled;

    [Fact]
    public void FallbackIsOnExactlyWhileNoSceneListenerIs()
    {
        world.Host.RunFrame();
        Assert.True(FallbackOn);

        var camera = new GameObject(world.World, "Camera");
        var listener = camera.AddComponent<AudioListener>();
        camera.AddComponent<SceneAudioListener>();
        world.Host.RunFrame();
        Assert.False(FallbackOn);

        // Disabling the listener component, not the reporter, must be noticed, and a frame is run
        // so the change can be seen.
        listener.Enabled = false;
        world.Host.RunFrame();
        Assert.True(FallbackOn);

        listener.Enabled = true;
        world.Host.RunFrame();
        Assert.False(FallbackOn);

        // No frame is run here: deactivating the object has to bring the fallback back at once.
        camera.SetActive(false);
        Assert.True(FallbackOn);
    }

    [Fact]
    public void AListenerThatTurnsOnOffAndOnIsListedOnce()
    {
        var camera = new GameObject(world.World, "Camera");
        var listener = camera.AddComponent<AudioListener>();
        var reporter = camera.AddComponent<SceneAudioListener>();
        world.Host.RunFrame();
        listener.Enabled = false;
        world.Host.RunFrame();
        listener.Enabled = true;
        world.Host.RunFrame();

        Assert.Equal([reporter], FallbackAudioListener.listeners);
    }

    [Fact]
    public void AReporterWithoutAListenerSwitchesItselfOff()
    {
        var reporter = new GameObject(world.World, "NoListener").AddComponent<SceneAudioListener>();
        world.Host.RunFrame();

        Assert.False(reporter.Enabled);
        Assert.Empty(FallbackAudioListener.listeners);
        Assert.True(FallbackOn);
    }

    [Fact]
    public void AutokillerDestroysItsObjectInTheFirstFrameAfterTheSoundEnds()
    {
        var shot = new GameObject(world.World, "OneShot");
        var source = shot.AddComponent<AudioSource>();
        // 22050 mono samples at 44100 Hz last 0.5 s, or two frames.
        source.clip = new AudioClip("half-second", new float[22050], 1, 44100);
        shot.AddComponent<AudioAutokiller>();
        // A source that has not started yet must not be taken for one that has ended.
        world.Host.RunFrames(2);
        Assert.True(EngineObject.IsAlive(shot));

        source.Play();
        world.Host.RunFrames(2);
        Assert.True(EngineObject.IsAlive(shot));
        Assert.False(source.IsPlaying);

        world.Host.RunFrame();
        Assert.False(EngineObject.IsAlive(shot));
    }

    [Fact]
    public void AutokillerLeavesASoundThatNeverPlays()
    {
        var shot = new GameObject(world.World, "Silent");
        shot.AddComponent<AudioSource>();
        shot.AddComponent<AudioAutokiller>();

        // 100 frames are 25 s of game time, far longer than the wait in the test above.
        world.Host.RunFrames(100);

        Assert.True(EngineObject.IsAlive(shot));
    }

    public void Dispose()
    {
        world.Dispose();
        FallbackAudioListener.instance = null;
        FallbackAudioListener.listeners.Clear();
        AudioSystem.Reset();
    }
}
