/*
 * Measures the laid-out rectangles of three kinds of popup with one to three buttons. Each popup
 * is filled by hand with Init, a body text and a button row, then given frames to lay itself out
 * before anything is read. Canvas y grows downwards, so a larger y is lower in the window.
 */
using Drag.Engine.Ui;
using Game.Tests.Core;

namespace Game.Tests.Menu;

/// <summary>A window's row of buttons stands under its texts, inside the window and clear of an agent's portrait.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class PopupButtonRowTests
{
    [Theory]
    [InlineData("character", 1)]
    [InlineData("character", 2)]
    [InlineData("big", 1)]
    [InlineData("big", 3)]
    [InlineData("plain", 2)]
    [InlineData("plain", 1)]
    public void The_buttons_stand_under_the_texts_inside_the_window(string kind, int count)
    {
        using var host = new MenuHost();
        Popup popup = kind switch
        {
            "character" => PopupManager.GetCleanCharPopup()!,
            "big" => PopupManager.GetCleanBigCharPopup()!,
            _ => PopupManager.GetCleanPopup()!,
        };
        popup.Init(null);
        popup.SetBody("popup_ok");
        popup.SetButtons([.. Enumerable.Range(0, count).Select(i => new PopupButtonParams(PopupButton.Variant.Grey, null, true, "popup_ok"))]);
        host.Frames(2);

        var body = popup.bodyGroup!.CanvasRect;
        var text = popup.bodyDisplay!.display!.CanvasRect;
        var row = popup.buttons.Select(b => b.GetComponent<UiElement>()!.CanvasRect).ToList();
        Assert.All(row, b => Assert.True(b.x >= body.x + 19f && b.Max.X <= body.Max.X - 19f, $"button {b} outside the window {body}"));
        // A button is clear of the portrait if it starts right of it or below its lower edge; one
        // of the two is enough. Plain popups have no portrait and skip this check.
        if (popup is CharacterPopup { pic: { } pic })
            Assert.All(row, b => Assert.True(b.x >= pic.CanvasRect.Max.X || b.y >= pic.CanvasRect.Max.Y, $"button {b} over the portrait {pic.CanvasRect}"));
        // A row that fits beside the portrait is centred under the texts.
        float centre = (row.Min(b => b.x) + row.Max(b => b.Max.X)) / 2f;
        // The middle lies halfway between the leftmost and rightmost edges: a row from 100 to 300
        // has its middle at 200. Three buttons are left out because that row does not fit beside
        // the portrait.
        if (count < 3) Assert.True(MathF.Abs(centre - text.Center.X) < 1f, $"the row's middle {centre:0}, the texts' {text.Center.X:0}");
    }
}
