/// <summary>The ground of the map behind the items: a drag that starts on it moves the strip of pages.</summary>
public class MapDragArea : Touchable
{
    public MapTierList? list;

    public override void OnTouchDown()
    {
        if (MenuControl.InputEnabled) list?.Pressed(PointerPosition);
    }

    public override void OnTouchDrag() => list?.Dragged(PointerPosition);

    public override void OnTouchUp() => list?.Released();
}
