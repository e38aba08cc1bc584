using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>Sits beside a scene's audio listener and reports to <see cref="FallbackAudioListener"/> whether it is on.</summary>
public class SceneAudioListener : Component
{
    public AudioListener? listener;
    public bool isEnabled;

    /// <summary>Gives a scene camera its audio listener with this reporter beside it.</summary>
    public static AudioListener AddTo(GameObject camera)
    {
        var added = camera.AddComponent<AudioListener>();
        camera.AddComponent<SceneAudioListener>();
        return added;
    }

    protected override void Start()
    {
        listener = GetComponent<AudioListener>();
        if (listener == null)
        {
            isEnabled = false;
            Enabled = false;
            return;
        }
        isEnabled = listener.Enabled;
        if (isEnabled)
            FallbackAudioListener.ListenerStateChanged(this, true);
    }

    protected override void Update()
    {
        if (listener == null || listener.Enabled == isEnabled)
            return;
        isEnabled = listener.Enabled;
        FallbackAudioListener.ListenerStateChanged(this, isEnabled);
    }

    protected override void OnDisable()
    {
        isEnabled = false;
        FallbackAudioListener.ListenerStateChanged(this, false);
    }
}
