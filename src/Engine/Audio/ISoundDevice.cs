using Drag.Engine.Hosting;

namespace Drag.Engine.Audio;

/// <summary>A backend's sound output that also plays clips (streams come from <see cref="IAudioDevice.OpenStream"/>).</summary>
public interface ISoundDevice : IAudioDevice, IDisposable
{
    /// <summary>A playable instance of a clip; several voices of one clip overlap.</summary>
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Once per frame with the unscaled frame time.</summary>
    void Update(float unscaledDelta);
}
