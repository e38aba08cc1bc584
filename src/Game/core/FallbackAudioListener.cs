using Drag.Engine.Audio;
using Drag.Engine.Scenes;

/// <summary>
/// An audio listener on the persistent object that is on exactly while no scene listener is, so the game's
/// sound is always heard, between scenes too. Scene listeners report through <see cref="SceneAudioListener"/>.
/// </summary>
public class FallbackAudioListener : Component
{
    public static FallbackAudioListener? instance;
    public static readonly List<SceneAudioListener> listeners = [];

    public AudioListener? fallbackListener;

    public static void Create()
    {
        if (EngineObject.IsAlive(instance))
            return;
        instance = CreationHelper.SpawnScriptInstance<FallbackAudioListener>(PersistentAnchor.Get());
    }

    public void RefreshListener()
    {
        if (fallbackListener != null)
            fallbackListener.Enabled = listeners.Count == 0;
    }

    public static void ListenerStateChanged(SceneAudioListener listener, bool isEnabled)
    {
        if (isEnabled)
        {
            if (!listeners.Contains(listener))
                listeners.Add(listener);
        }
        else
        {
            listeners.Remove(listener);
        }
        if (EngineObject.IsAlive(instance))
            instance!.RefreshListener();
    }

    protected override void Start()
    {
        fallbackListener = AddComponent<AudioListener>();
        RefreshListener();
    }
}
