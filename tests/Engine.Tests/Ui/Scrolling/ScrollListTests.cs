/*
 * Builds scroll lists from slots and items and checks their positions, bounds, current element and
 * events. Items are added first, then the bounds are set or the endless list is balanced, and
 * after that the tests scroll and run frames. Content moves opposite to the item positions in the
 * horizontal lists, so showing an item at x = 100 needs the coordinate -100. Moving to another
 * element, snapping and moving end items over happen during frames, not at the moment the
 * coordinate is changed.
 */
using System.Numerics;
using Drag.Engine.Input;
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Drag.Engine.Ui.Scrolling;

namespace Drag.Engine.Tests.Ui.Scrolling;

/// <summary>Layout, bounds, the current element and snapping of the horizontal, endless and vertical lists.</summary>
public sealed class ScrollListTests : ScreenHost
{
    /// <summary>
    /// Makes a list ready for items. Slots are spaced 10 units apart vertically so a test can tell
    /// which slot an item landed in. The slots, length and offset are set before InternalInit is
    /// called.
    /// </summary>
    static T List<T>(int slots, float length, float offset) where T : HorizontalScrollList, new()
    {
        var list = Make<T>("List");
        list.slots = Enumerable.Range(0, slots).Select(i => Make<UiElement>("Slot" + i, list.Transform).Transform).ToArray();
        for (int i = 0; i < slots; i++) list.slots[i].LocalPosition = new Vector3(0f, i * 10f, 0f);
        list.elementLength = length;
        list.offset = offset;
        list.InternalInit();
        return list;
    }

    static void Fill(HorizontalScrollList list, int count)
    {
        for (int i = 0; i < count; i++) list.AddElement(new GameObject("Item" + i).Transform);
    }

    /// <summary>
    /// The column count is the item count divided by the slots, rounded up, but at least 1: an
    /// empty list still reports one column, and 7 items in 3 slots make 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 3, 2)]
    [InlineData(1, 5, 5)]
    [InlineData(3, 7, 3)]
    public void Items_fill_the_slots_in_turn_and_make_columns(int slots, int items, int columns)
    {
        var list = List<HorizontalScrollList>(slots, 2f, 0.5f);
        Fill(list, items);
        Assert.Equal(columns, list.ColumnCount);
        // Item k sits in slot k mod n, one column (length + offset) further on for each earlier use of that slot.
        for (int k = 0; k < items; k++)
            Assert.Equal(new Vector3(k / slots * 2.5f, k % slots * 10f, 0f), list.items[k].LocalPosition);
    }

    /// <summary>
    /// L is the content length, items x 2.5 plus a margin of 0.5; W is the visible width, 2 x
    /// aspect x cam scale. With 3 items and W = 3 the range is L - W = 5 long, from -5 to 0. When L
    /// is below W, both bounds take the value that centres the columns: those at 0, 2.5 and 5 have
    /// their middle at 2.5, hence -2.5.
    /// </summary>
    [Theory]
    // items, aspect, cam scale -> start, end
    [InlineData(3, 1.5f, 1f, -5f, 0f)]     // L = 8 >= W = 3: scrolls from its first column
    [InlineData(1, 1.5f, 1f, 0f, 0f)]      // L = 3, not below W: end = 0.5 + 1 - 1.5
    [InlineData(1, 2f, 1f, 0f, 0f)]        // L = 3 < W = 4: centred, still
    [InlineData(3, 1.5f, 4f, -2.5f, -2.5f)]  // L = 8 < W = 12: centred
    public void The_bounds_fit_the_visible_width(int items, float aspect, float camScale, float start, float end)
    {
        var list = List<HorizontalScrollList>(1, 2f, 0.5f);
        list.viewAspect = aspect;
        list.camScale = camScale;
        Fill(list, items);
        list.FitBoundsToLength();
        Assert.Equal(start, list.start, 4);
        Assert.Equal(end, list.end, 4);
        // Placed on its end; the snap then pulls the coordinate 5 % towards the current element for the next frame.
        Assert.Equal(end, list.Transform.LocalPosition.X, 4);
    }

    [Fact]
    public void RefreshEnd_and_MoveBoundsBack_give_a_range_from_the_last_column_to_the_first()
    {
        var list = List<HorizontalScrollList>(1, 2f, 0.5f);
        Fill(list, 4);
        // RefreshEnd puts the end at the offset plus three column steps, 8. MoveBoundsBack then
        // shifts the range so that it finishes at 0, giving -8 to 0.
        list.RefreshEnd();
        Assert.Equal(0.5f + 2.5f * 3f, list.end);
        list.MoveBoundsBack();
        Assert.Equal((-8f, 0f), (list.start, list.end));
        Assert.Equal(-5f, list.GetElementCoord(2));
    }

    [Fact]
    public void Dragging_two_element_widths_in_one_frame_steps_the_current_element_once_a_frame()
    {
        var list = List<HorizontalScrollList>(1, 100f, 0f);
        list.camScale = 500f; // a drag across the 1000-pixel screen moves the content 1000 units: it follows the finger
        Fill(list, 5);
        list.RefreshEnd();
        list.MoveBoundsBack();
        list.ForceCurrentElement(0, true);
        var changes = new List<string>();
        list.onElementChange = item => changes.Add(item.GameObject.Name);
        list.Pressed(new Vector2(800f, 0f));
        // 200 px to the left moves the content by -200, which is two items. The current element
        // still advances by one per frame, so each change is announced in turn, and the further
        // frames add none.
        list.Dragged(new Vector2(600f, 0f));
        Frames();
        Assert.Equal(["Item1"], changes);
        Frames();
        Assert.Equal(["Item1", "Item2"], changes);
        Frames(5);
        Assert.Equal(2, list.currentElementIndex);
        Assert.Equal(2, changes.Count);
    }

    [Fact]
    public void Released_and_slow_the_content_eases_onto_the_current_element()
    {
        var list = List<HorizontalScrollList>(1, 100f, 0f);
        Fill(list, 3);
        list.RefreshEnd();
        list.MoveBoundsBack();
        // A press and release without movement starts the stepping while leaving the speed at
        // zero, so that only the snap moves the content.
        list.Pressed(Vector2.Zero);
        list.Released();
        list.ForceCurrentElement(1, false);
        // Item 1 is current but the content is put back at 0, leaving the snap a distance of 100
        // to close.
        list.currentCoord = 0f;
        Frames();
        Assert.Equal(-5f, list.currentCoord, 3); // 5 % of the way to -100
        Frames(200);
        Assert.Equal(-100f, list.currentCoord, 1);
        Assert.Equal(-100f, list.Transform.LocalPosition.X, 1);
    }

    [Fact]
    public void An_item_can_be_found_and_the_list_cleared_back_to_its_slots()
    {
        var list = List<HorizontalScrollList>(2, 2f, 0.5f);
        Fill(list, 3);
        list.ForceCurrentElement(t => t.GameObject.Name == "Item2", true);
        Assert.Equal(2, list.currentElementIndex);
        // Item2 is the third item in two slots, so it opens the second column at x = 2.5 and the
        // list moves to -2.5.
        Assert.Equal(-2.5f, list.currentCoord);
        // When no item matches, the current element falls back to index 0.
        list.ForceCurrentElement(t => t.GameObject.Name == "Nope", false);
        Assert.Equal(0, list.currentElementIndex);
        // Clearing empties the list, removes the item objects from the scene (checked after a
        // frame) and returns the first slot to its start, so the next item goes into the first
        // column again.
        list.Clear();
        Frames();
        Assert.Empty(list.items);
        Assert.Equal(Vector3.Zero, list.slots[0].LocalPosition);
        Assert.Null(World.Scenes.FindObject("Item1"));
        Fill(list, 1);
        Assert.Equal(Vector3.Zero, list.items[0].LocalPosition);
    }

    [Fact]
    public void Balancing_an_endless_list_of_six_puts_items_4_and_5_before_item_0()
    {
        var list = List<CyclicHorizontalList>(1, 100f, 0f);
        Fill(list, 6);
        list.BalanceList();
        // Items 4 and 5 move back by the full span of six items, 600: 400 becomes -200 and 500
        // becomes -100. Item 3 is then the right end and item 4 the left end.
        Assert.Equal([0f, 100f, 200f, 300f, -200f, -100f], list.items.Select(t => t.LocalPosition.X));
        Assert.Equal((3, 4), (list.rightElementIndex, list.leftElementIndex));
    }

    /// <summary>
    /// The limit is 0.75 x 100 = 75, so 80 moves an item over and 70 does not. The moved item
    /// shifts by the 600 span: Item3 from 300 to -300, or Item4 from -200 to 400.
    /// </summary>
    [Theory]
    [InlineData(80f, "Item3", -300f)]   // content moved right past 0.75 of an item: the rightmost goes to the left end
    [InlineData(-80f, "Item4", 400f)]   // and the other way the leftmost goes to the right end
    [InlineData(70f, "", 0f)]
    public void Scrolling_an_endless_list_moves_an_end_item_over(float move, string moved, float to)
    {
        var list = List<CyclicHorizontalList>(1, 100f, 0f);
        // With snapping off, the coordinate set below is not eased back towards the current
        // element.
        list.snapToElement = false;
        Fill(list, 6);
        list.BalanceList();
        var before = list.items.Select(t => t.LocalPosition.X).ToArray();
        list.Pressed(Vector2.Zero);
        list.Released();
        list.currentCoord = move;
        Frames();
        var changed = list.items.Where((t, i) => t.LocalPosition.X != before[i]).ToList();
        if (moved == "") Assert.Empty(changed);
        else Assert.Equal((moved, to), (Assert.Single(changed).GameObject.Name, changed[0].LocalPosition.X));
    }

    [Fact]
    public void The_arrow_keys_step_the_current_element_of_a_list_that_takes_keys()
    {
        var view = Add<UiElement>(Canvas.Transform, "View", RectLayout.Stretch());
        var list = Make<CyclicHorizontalList>("List", view.Transform);
        list.slots = [Make<UiElement>("Slot", list.Transform).Transform];
        list.elementLength = 100f;
        list.InternalInit();
        list.keyPrevious = Key.Left;
        list.keyNext = Key.Right;
        Fill(list, 4);
        list.BalanceList();
        var changes = new List<string>();
        list.onElementChange = item => changes.Add(item.GameObject.Name);
        PressKey(Key.Right);
        PressKey(Key.Left);
        PressKey(Key.Left);
        // The second step left goes from Item0 round to Item3, because the endless list wraps at
        // its ends.
        Assert.Equal(["Item1", "Item0", "Item3"], changes);

        // A popup over the list takes the keys away.
        var popup = new GameObject("Popup").AddComponent<Canvas>();
        popup.sortOrder = 100;
        Add<UiRectangle>(popup.Transform, "Cover", RectLayout.Stretch());
        PressKey(Key.Right);
        Assert.Equal(3, changes.Count);
        // The gate is closed before the popup is hidden, so this time the key is refused by
        // UiKeys.Allowed and not by the cover. ScreenHost.Dispose opens the gate again.
        UiKeys.Allowed = () => false;
        popup.GameObject.SetActive(false);
        PressKey(Key.Right);
        Assert.Equal(3, changes.Count);
    }

    [Fact]
    public void A_vertical_list_lays_rows_downwards_and_opens_on_its_first_row()
    {
        var list = Make<VerticalScrollList>("List");
        list.slots = [Make<UiElement>("Slot", list.Transform).Transform];
        list.offset = 10f;
        list.camScale = 100f;
        for (int i = 0; i < 5; i++) list.AddElement(new GameObject("Row" + i).Transform, 50f);
        Assert.Equal([0f, 60f, 120f, 180f, 240f], list.items.Select(t => t.LocalPosition.Y));
        // Five rows of 50 + 10 and one more margin of 10 make 310.
        Assert.Equal(310f, list.GetLength());
        list.FitBoundsToLength();
        // The first row's top edge (with the margin) at the view's top, the last row's bottom at its bottom.
        Assert.Equal((65f, 175f), (list.start, list.end));
        Assert.Equal(-65f, list.Transform.LocalPosition.Y);
        list.RefreshEnd();
        // RefreshEnd ignores the view height: the last row's 240 plus the offset of 10.
        Assert.Equal(250f, list.end);
        list.Clear();
        Assert.Equal(0, list.elementCount);
    }
}
