using Drag.Engine.Logging;

public partial class RaceControl
{
    /// <summary>The close finish's sound, played with the end camera's slow motion.</summary>
    public ImprovedAudioSource? evenEndingAudio;

    /// <summary>The clear finish's sound, played just after the alternative end camera takes over.</summary>
    public ImprovedAudioSource? unevenEndingAudio;

    public const float ClearFinishSoundDelay = 0.052f;

    void PlayCloseFinishSound()
    {
        if (evenEndingAudio is null) return;
        Log.Info(Tag, "close-finish sound");
        evenEndingAudio.Play();
    }

    void PlayClearFinishSound()
    {
        if (unevenEndingAudio is null) return;
        Invoke(nameof(PlayClearFinishNow), ClearFinishSoundDelay);
    }

    public void PlayClearFinishNow()
    {
        Log.Info(Tag, "clear-finish sound");
        unevenEndingAudio?.Play();
    }
}
