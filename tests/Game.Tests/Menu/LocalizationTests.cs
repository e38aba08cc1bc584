/*
 * Checks text lookup by id, the conversion of currency tags into inline sprites, and what a label
 * remembers between refreshes. A menu host is built first in each test, then the manager is asked
 * directly or through a label placed under the menu.
 */
using Drag.Engine.Scenes;
using Drag.Engine.Ui;
using Game.Tests.Core;
using Orvex.Localization;

namespace Game.Tests.Menu;

[Collection(EngineWorldCollection.Name)]
public sealed class LocalizationTests
{
    /// <summary>
    /// #ARGH answers an unknown id, with or without parameters. #FOARGH answers a known text that
    /// cannot be filled: popup_pay_mech takes two parameters and the last row gives one.
    /// </summary>
    [Theory]
    [InlineData("no_such_id", null, "#ARGH")]
    [InlineData("no_such_id", new[] { "1" }, "#ARGH")]
    [InlineData("popup_ok", null, "OK")]
    [InlineData("popup_pay_mech", new[] { "20", "3" }, "Pay [gold] 20 for 3 boosted races?")]
    [InlineData("popup_pay_mech", new[] { "20" }, "#FOARGH")]
    public void GetText_answers_the_text_or_the_error_marks(string id, string[]? args, string expected)
    {
        using var host = new MenuHost();
        Assert.Equal(expected, args is null ? LocalizationManager.GetText(id) : LocalizationManager.GetText(id, args));
    }

    /// <summary>
    /// Two tags may share a sprite, as gobl and gold do.
    /// </summary>
    [Theory]
    [InlineData("[cash] 1 500", "[sprite=2] 1 500")]
    [InlineData("[gobl][gold]", "[sprite=1][sprite=1]")]
    [InlineData("[vsbl] x", "[sprite=6] x")]
    public void Rich_labels_turn_currency_tags_into_inline_sprites(string text, string shown)
    {
        using var host = new MenuHost();
        var label = Ui.Label(host.Menu.Transform, "Probe", 24f, Font.Regular, RectLayout.Stretch());
        label.RefreshExplicit(text);
        Assert.Equal(shown, label.display!.Text);
        Assert.True(UiLabel.InlineSprites.ContainsKey("sprite=2"));
    }

    [Fact]
    public void A_label_bound_to_a_missing_id_shows_ARGH_and_keeps_its_parameters_for_the_next_id()
    {
        using var host = new MenuHost();
        var label = Ui.Label(host.Menu.Transform, "Probe", 24f, Font.Regular, RectLayout.Stretch());
        label.Refresh("no_such_id");
        Assert.Equal("#ARGH", label.text);
        label.Refresh("popup_pay_car", ["[cash]", "900"]);
        // No parameters are passed, so "[cash]" and "900" from the previous id fill this text, and
        // the tag inside a parameter becomes a sprite too.
        label.Refresh("popup_pay_upgrade");
        Assert.Equal("Buy this upgrade for [sprite=2] 900?", label.text);
        // An explicit text replaces the bound id, so the bare Refresh that follows must not bring
        // the upgrade text back.
        label.RefreshExplicit("literal");
        label.Refresh();
        Assert.Equal("literal", label.text);
    }
}
