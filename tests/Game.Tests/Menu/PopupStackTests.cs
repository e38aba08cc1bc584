using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class PopupStackTests
{
    [Fact]
    public void A_popup_over_another_hides_it_and_closing_returns_to_it()
    {
        using var host = new MenuHost();
        var first = PopupManager.CreateInfoPopup(null, null, "popup_iap_label", "popup_iap_extend")!;
        host.Frames();
        var second = PopupManager.CreateNoNetPopup(null)!;
        host.Frames();
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(["Popup", "NoNetPopup"], PopupManager.LiveNames());

        host.BackKey();
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(["Popup"], PopupManager.LiveNames());
        Assert.Equal("Main", host.Stack);

        host.BackKey();
        Assert.Empty(PopupManager.LiveNames());
        Assert.False(PopupManager.HasActivePopups());
        Assert.False(host.Menu.quitConfirmPopup!.ActiveSelf);
    }

    [Fact]
    public void Button_row_is_centred_on_the_pivot_300_apart()
    {
        using var host = new MenuHost();
        var popup = PopupManager.CreateRaceImpossiblePopup(null, null)!;
        host.Frames(20);
        var xs = popup.buttons.Select(b => b.ScreenRect.Center.X).ToArray();
        var body = popup.bodyGroup!.ScreenRect;
        Assert.Equal(3, xs.Length);
        Assert.Equal(300f, xs[1] - xs[0], 1f);
        Assert.Equal(300f, xs[2] - xs[1], 1f);
        Assert.True(popup.buttons[0].ScreenRect.Center.Y > body.Center.Y + 100f, "buttons sit in the lower part of the body");
    }
}
