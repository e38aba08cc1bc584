namespace Drag.Engine.Hosting;

/// <summary>The sound output of a backend. When no device opens, the backend hands out a silent one.</summary>
public interface IAudioDevice
{
    /// <summary>False for the silent device.</summary>
    bool IsReady { get; }

    float MasterVolume { get; set; }

    IAudioStream OpenStream(int sampleRate, int channels);
}
