using Drag.Engine.Scenes;

namespace Menu.PlayerInfo;

/// <summary>Empty base of the top bar's components.</summary>
public class NamespacedBehaviour : Component
{
}
