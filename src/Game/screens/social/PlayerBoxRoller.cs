using Drag.Engine.Ui.Scrolling;

/// <summary>The vertical roller of a friend-list window: it moves the rows (its own object) between start and end, in canvas units.</summary>
public class PlayerBoxRoller : VerticalRoller
{
}
