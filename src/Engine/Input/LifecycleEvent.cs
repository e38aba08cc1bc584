/*
 * Tells InputSystem which flag to change, or to quit.
 */
namespace Drag.Engine.Input;

public enum LifecycleEvent
{
    Pause,
    Resume,
    FocusLost,
    FocusGained,
    QuitRequested,
}
