using Drag.Engine.Scenes;

namespace Drag.Engine.Audio;

/// <summary>Where sound is heard. There is no positional sound: listeners are on/off, and the volume is global.</summary>
public sealed class AudioListener : Component
{
    static float volume = 1f;

    /// <summary>Overall volume 0..1 of everything heard.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            AudioSystem.Device.MasterVolume = volume;
        }
    }

    /// <summary>True while some listener is active and enabled in the world.</summary>
    public static bool AnyListening(Hosting.EngineWorld world) => world.Scenes.FindAllOfType<AudioListener>().Exists(l => l.IsActiveAndEnabled);
}
