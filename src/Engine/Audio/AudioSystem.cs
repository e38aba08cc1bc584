namespace Drag.Engine.Audio;

/// <summary>The process's audio device; silent until a backend installs a real one.</summary>
public static class AudioSystem
{
    static IAudioDevice device = new SilentAudioDevice();

    public static IAudioDevice Device => device;

    /// <summary>Replaces the device; the previous one is disposed.</summary>
    public static void Install(IAudioDevice newDevice)
    {
        if (ReferenceEquals(device, newDevice)) return;
        device.Dispose();
        device = newDevice;
    }
}
