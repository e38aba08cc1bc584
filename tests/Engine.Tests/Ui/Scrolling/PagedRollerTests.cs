using System.Numerics;
using Drag.Engine.Ui.Scrolling;

namespace Drag.Engine.Tests.Ui.Scrolling;

/// <summary>Pages turn on release after a long enough finger travel and the content eases onto its page.</summary>
public sealed class PagedRollerTests : ScreenHost
{
    PagedHorizontalRoller Pages(int page, List<int> announced)
    {
        var roller = Make<PagedHorizontalRoller>("Pages");
        roller.pageCount = 3;
        roller.pageWidth = 10f;
        roller.start = -20f;
        roller.end = 0f;
        roller.changePageThreshold = 50f;
        roller.SetOnPageChange(announced.Add);
        roller.MoveToEnd();
        roller.ForceCurrentElementIndex(page);
        return roller;
    }

    [Theory]
    // page, finger travel (px) -> page after, pages announced
    [InlineData(1, 80f, 0, new[] { 1 })]   // right: back a page
    [InlineData(1, -80f, 2, new[] { 3 })]  // left: on a page
    [InlineData(2, -300f, 2, new int[0])]  // already on the last page: stays, tells nobody
    [InlineData(0, 300f, 0, new int[0])]
    [InlineData(1, 40f, 1, new int[0])]    // not past the threshold
    public void A_release_turns_one_page_by_the_finger_travel(int page, float travel, int after, int[] announcedPages)
    {
        var announced = new List<int>();
        var roller = Pages(page, announced);
        roller.Pressed(new Vector2(500f, 0f));
        roller.Dragged(new Vector2(500f + travel / 2f, 0f));
        roller.Dragged(new Vector2(500f + travel, 0f));
        roller.Released();
        Assert.Equal(after, roller.currentPageIndex);
        Assert.Equal(announcedPages, announced);
    }

    [Fact]
    public void Released_it_eases_a_fifth_of_the_way_to_its_page_each_frame()
    {
        var roller = Pages(0, []);
        roller.Pressed(new Vector2(500f, 0f));
        roller.Dragged(new Vector2(400f, 0f));
        Assert.Equal(-0.2f, roller.currentCoord, 4);
        roller.Dragged(new Vector2(100f, 0f));
        roller.Released();
        Assert.Equal(1, roller.currentPageIndex);
        float before = roller.currentCoord;
        Frames();
        Assert.Equal(before + (-10f - before) * 0.2f, roller.currentCoord, 4);
        Frames(100);
        Assert.Equal(-10f, roller.Transform.LocalPosition.X, 2);
    }
}
