using Drag.Engine.Scenes;

/// <summary>Marks a racer's card on the results screen; it has no behaviour of its own.</summary>
public class ResultsRacer : Component
{
}
