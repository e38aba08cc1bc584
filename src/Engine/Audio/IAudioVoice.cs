/*
 * Playback control for one clip instance; Resume continues after Pause, while Stop ends playback.
 */
namespace Drag.Engine.Audio;

public interface IAudioVoice : IDisposable
{
    AudioClip Clip { get; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    void Play();
    void Pause();
    void Resume();
    void Stop();
}
