using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>Destroys a one-shot sound's object once its sound has played to the end; one that never plays stays.</summary>
public class AudioAutokiller : Component
{
    public AudioSource? source;
    public bool startedPlaying;

    protected override void Start() => source = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (source == null)
            return;
        if (startedPlaying && !source.IsPlaying)
            Destroy(GameObject);
        else if (source.IsPlaying)
            startedPlaying = true;
    }
}
