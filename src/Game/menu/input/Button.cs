using Drag.Engine.Logging;
using Drag.Engine.Scenes;

namespace Orvex
{
    /// <summary>A touch target that calls a handler by name on <see cref="control"/> as soon as it is touched.</summary>
    public class Button : Touchable
    {
        public Component? control;
        public string methodToCall = "";

        public override void OnTouchDown() => CallHandler();

        /// <summary>Calls the handler through a 0 s delayed call, so it runs after the touch handling.</summary>
        protected void CallHandler()
        {
            if (control is null || string.IsNullOrEmpty(methodToCall))
            {
                Log.Warning(GetType().Name, $"{Name} has no handler to call");
                return;
            }
            control.Invoke(methodToCall, 0f);
        }
    }
}
