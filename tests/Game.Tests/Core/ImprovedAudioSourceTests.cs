/*
 * Checks that ImprovedAudioSource keeps its AudioSource's volume in step with the static Options
 * until it is destroyed. Options outlive a test, so the constructor and Dispose both reset them
 * around each one. Make builds the pair of components, and the tests then change Options and read
 * the result from the source.
 */
using Drag.Engine.Audio;
using Drag.Engine.Scenes;
using Game.Tests.Save;

namespace Game.Tests.Core;

[Collection(EngineWorldCollection.Name)]
public sealed class ImprovedAudioSourceTests : IDisposable
{
    private readonly HeadlessWorld world = new();

    public ImprovedAudioSourceTests()
    {
        Options.Reset();
        Options.Mute = false;
    }

    [Fact]
    public void FollowsTheOptionsVolumeOfItsType()
    {
        Options.MusicVolume = 0.5f;
        var music = Make(AudioType.Music, 0.8f);
        // Base volume times the option of its type: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, music.Source!.Volume, 5);

        // Volume is a further factor and does not replace the base: 0.8 * 0.5 * 0.5 = 0.2.
        music.Volume = 0.5f;
        Assert.Equal(0.2f, music.Source.Volume, 5);

        Options.Mute = true;
        Assert.Equal(0f, music.Source.Volume, 5);
        Options.Mute = false;
        Assert.Equal(0.2f, music.Source.Volume, 5);

        // The option of the other type must leave a music source alone.
        Options.SoundVolume = 0.1f;
        Assert.Equal(0.2f, music.Source.Volume, 5);
    }

    [Fact]
    public void InitTwiceChangesNothing()
    {
        Options.SoundVolume = 0.5f;
        var sound = Make(AudioType.Sound, 0.8f);
        // A second Init that read the base again would pick up this 1 in place of 0.8, and the
        // last assertion would see 1.
        sound.Source!.Volume = 1f;

        sound.Init();
        Options.SoundVolume = 1f;

        Assert.Equal(0.8f, sound.baseVolume, 5);
        Assert.Equal(0.8f, sound.Source.Volume, 5);
    }

    [Fact]
    public void StopsFollowingWhenDestroyed()
    {
        var sound = Make(AudioType.Sound, 1f);
        // The source is fetched before the destruction so that its volume can still be read; a
        // wrapper still following would set it to 0.3.
        var source = sound.Source!;
        EngineObject.DestroyImmediate(sound.GameObject);

        Options.SoundVolume = 0.3f;

        Assert.Equal(1f, source.Volume, 5);
    }

    private ImprovedAudioSource Make(AudioType type, float sourceVolume)
    {
        var holder = new GameObject(world.World, "Sound");
        holder.AddComponent<AudioSource>().Volume = sourceVolume;
        // Awake is held back until the block ends, so that the wrapper wakes with its type already
        // set. The source's volume is set earlier still, as it becomes the base volume.
        using (world.World.Scenes.DeferAwake())
        {
            var wrapper = holder.AddComponent<ImprovedAudioSource>();
            wrapper.type = type;
        }
        return holder.GetComponent<ImprovedAudioSource>()!;
    }

    public void Dispose()
    {
        world.Dispose();
        Options.Reset();
        Options.Mute = false;
    }
}
