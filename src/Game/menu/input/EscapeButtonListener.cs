using Drag.Engine.Scenes;

/// <summary>Polls the back key (Escape) once a frame on a persistent object and raises <see cref="EscapeEvent"/>.</summary>
public sealed class EscapeButtonListener : Component
{
    static EscapeButtonListener? instance;

    public static event Action? EscapeEvent;

    public static bool created => EngineObject.IsAlive(instance);

    public static void Create()
    {
        if (created) return;
        var go = new GameObject("EscapeListener");
        go.Transform.SetParent(PersistentAnchor.Get(), keepWorldPose: false);
        instance = go.AddComponent<EscapeButtonListener>();
    }

    protected override void Update()
    {
        if (World.Input.BackPressed) EscapeEvent.Fire();
    }
}
