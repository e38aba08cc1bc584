namespace Drag.Engine.Scenes;

/// <summary>The engine's calls into a component, named in crash reports.</summary>
public enum ComponentCallback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    FixedUpdate,
    OnDisable,
    OnDestroy,
    OnApplicationPause,
    OnApplicationFocus,
    OnApplicationQuit,
    DelayedCall,
    Routine,
    Input,
}
