using Drag.Engine.Hosting;

namespace Drag.Engine.Audio;

/// <summary>The process's sound device: silent until the entry point hands it the backend's device.</summary>
public static class AudioSystem
{
    public static ISoundDevice Device { get; private set; } = new SilentSoundDevice();

    /// <summary>Uses the backend's device; one that cannot play clips gets silent clip voices around it.</summary>
    public static void Use(IAudioDevice device) => Device = device as ISoundDevice ?? new SilentSoundDevice(device);

    /// <summary>Back to a fresh silent device (tests).</summary>
    public static void Reset() => Device = new SilentSoundDevice();
}
