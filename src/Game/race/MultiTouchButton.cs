using Drag.Engine.Logging;
using Drag.Engine.Scenes;

/// <summary>A multi-touch target that calls a handler by name on <see cref="control"/> when it goes down.</summary>
public class MultiTouchButton : MultiTouchable
{
    public Component? control;
    public string methodToCall = "";

    protected override void OnPressed() => CallHandler();

    /// <summary>Calls the handler through a 0 s delayed call, which runs even while time stands still.</summary>
    protected void CallHandler()
    {
        if (control is null || string.IsNullOrEmpty(methodToCall))
        {
            Log.Warning(nameof(MultiTouchButton), $"{Name} has no handler to call");
            return;
        }
        control.Invoke(methodToCall, 0f);
    }
}
