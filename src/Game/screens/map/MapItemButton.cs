/// <summary>The button of a map item; it also hands its press, drag and release to the strip, so a drag that starts on an item moves the map.</summary>
public class MapItemButton : MenuButton
{
    public MapTierList? list;

    public override void OnTouchDown()
    {
        base.OnTouchDown();
        if (MenuControl.InputEnabled) list?.Pressed(PointerPosition);
    }

    public override void OnTouchDrag()
    {
        base.OnTouchDrag();
        if (list is { isHeld: true }) list.Dragged(PointerPosition);
    }

    public override void OnTouchUp()
    {
        bool held = list is { isHeld: true };
        base.OnTouchUp();
        if (held) list!.Released();
    }
}
