/// <summary>Marks the developer overlay's frame-rate counter; the counting is its <see cref="Text3DFPS"/>'s.</summary>
public class HUDFPSGUI : Drag.Engine.Scenes.Component
{
}
