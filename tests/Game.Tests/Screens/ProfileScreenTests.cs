/*
 * Buys two cars, opens the profile pane through a MenuHost and compares the drawn rectangles of
 * the list's rating caption and of the ratings in the rows, at two screen shapes.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

[Collection(EngineWorldCollection.Name)]
public sealed class ProfileScreenTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void Each_owned_car_s_rating_stands_under_the_list_s_rating_caption(int width, int height)
    {
        using var host = new MenuHost(screen: new Drag.Engine.Hosting.ScreenSize(width, height));
        // Delivery is skipped so both cars are owned before the pane is shown.
        CarManager.Instance.BuyCar("11", skipDelivery: true, setAsUsedIfSkipped: true);
        CarManager.Instance.BuyCar("12", skipDelivery: true, setAsUsedIfSkipped: false);
        host.Menu.ShowPane(PaneType.Profile, true);
        host.Settle();
        var pane = host.Menu.panes[PaneType.Profile].GetComponent<ProfilePane>()!;
        var caption = pane.GameObject.GetComponentsInChildren<UiLabel>().Single(l => l.GameObject.Name == "RatingLabel");
        Assert.Equal("RATING", caption.Text);
        var words = DrawnRects.Of(caption);
        var rows = pane.carItems.Where(i => i.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(2, rows.Count);
        foreach (var row in rows)
        {
            var rating = DrawnRects.Of(row.ratingDisplay!);
            // Centres may differ by less than one unit, and y grows downwards, so a rating must
            // start at or below the caption's lower edge.
            Assert.True(MathF.Abs(rating.Center.X - words.Center.X) < 1f && rating.y >= words.Max.Y, $"rating {row.ratingDisplay!.Text} at {rating}, the caption at {words}");
        }
    }
}
