/// <summary>A list item's button: besides its own press it hands the press, drag and release to the list that holds it.</summary>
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
        base.OnTouchDrag();
        roller?.Dragged(PointerPosition);
    }

    public override void OnTouchUp()
    {
        base.OnTouchUp();
        roller?.Released();
    }
}
