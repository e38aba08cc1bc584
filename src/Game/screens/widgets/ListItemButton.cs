/// <summary>
/// A list item's button: besides its own press it hands the press, drag and release to the list that holds it.
/// While menu input is held the list hears no press and no drag; the release of an accepted press still reaches it.
/// </summary>
public class ListItemButton : MenuButton
{
    public FilterList? roller;

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        if (MenuControl.InputEnabled) roller?.Pressed(PointerPosition);
    }

    public override void OnTouchDrag()
    {
        if (!MenuControl.InputEnabled) return;
        base.OnTouchDrag();
        roller?.Dragged(PointerPosition);
    }

    public override void OnTouchUp()
    {
        bool accepted = wasPressed;
        base.OnTouchUp();
        if (accepted) roller?.Released();
    }
}
