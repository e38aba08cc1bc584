using Drag.Engine.Scenes;

namespace Orvex.Privacy;

/// <summary>The age gate's window. Its object hides itself once the player has confirmed an age.</summary>
public class AgeVerificationView : Component
{
    public const string TemplatePath = "Prefabs/Popups/AgeVerificationPopup";
}
