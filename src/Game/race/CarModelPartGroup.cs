using Drag.Engine.Scenes;

/// <summary>Marks a part-group template and carries its own nitro flame anchors.</summary>
public class CarModelPartGroup : Component
{
    public GameObject[] nitroEffectSlots = [];
}
