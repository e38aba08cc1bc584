using Drag.Engine.Scenes;

/// <summary>A mark on the requester row template; it has no state or behaviour of its own.</summary>
public class ReturnAskPlayerBox : Component
{
}
