using Drag.Engine.Scenes;

namespace Drag.Engine.Ui.Scrolling;

/// <summary>An item of a scrolling list whose buttons also scroll the list they lie on.</summary>
public class ScrollListItem : Component
{
    public RollerButton[] scrollListButtons = [];

    public void InitButtons(Roller roller)
    {
        foreach (var button in scrollListButtons) button.roller = roller;
    }
}
