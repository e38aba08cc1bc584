using Game.Tests.Core;
using Game.Tests.Menu;

namespace Game.Tests.Screens;

/// <summary>The notifications prompt as the hub opens it, and the agent's message window, on the real menu scene.</summary>
[Collection(EngineWorldCollection.Name)]
public sealed class MenuWindowsTests : IDisposable
{
    readonly MenuHost host = new();

    public void Dispose()
    {
        Notifications.Allowed = false;
        Notifications.AskedAboutNotifsFuel = Notifications.AskedAboutNotifsThisSession = false;
        host.Dispose();
    }

    [Theory]
    [InlineData("NotifAllowButton", true, "1.1.0.0.0")]
    [InlineData("NotifCloseButton", false, "0.1.0.0.0")]
    public void An_empty_tank_at_the_hub_asks_about_notifications_once_and_only_its_buttons_answer(string button, bool allowed, string record)
    {
        // The manager as start-up makes it, then a record of a player never asked (start-up itself allows, so the prompt never shows in play).
        Notifications.Create();
        Notifications.Allowed = false;
        Notifications.AskedAboutNotifsFuel = Notifications.AskedAboutNotifsDaily = Notifications.AskedAboutNotifsThisSession = false;
        PlayerData.Fuel = 0;
        // The one free refill, which an empty tank is offered first, is already taken.
        PromotionManager.Instance.MarkFreeFuelUsed();
        host.Menu.ShowOptions();
        host.Settle();
        host.BackKey();
        host.Settle();
        var prompt = host.Menu.notifPromptWindow!;
        Assert.True(prompt.IsActive());
        Assert.Equal(Notifications.Place.Fuel, prompt.currentPlace);
        Assert.Equal("notif_prompt_fuel", prompt.bodyDisplay!.localizationId);

        host.BackKey();
        Assert.True(prompt.IsActive());
        host.Press(button);

        Assert.False(prompt.IsActive());
        Assert.Equal(allowed, Notifications.Allowed);
        Assert.Equal(record, host.World.Preferences.GetString(Notifications.PrefsKey, ""));
        // One prompt a run: the next arrival at the hub asks nothing.
        host.Menu.ShowOptions();
        host.Settle();
        host.BackKey();
        host.Settle();
        Assert.False(prompt.IsActive());
    }

    [Fact]
    public void The_agent_window_shows_its_text_and_its_button_closes_it_before_running_the_action()
    {
        var agent = AgentWindow.instance!;
        Assert.False(agent.IsActive());
        bool ranWhileOpen = true;
        agent.SetText("agent_label", "popup_free_refill", []);
        agent.SetButton("popup_ok", () => ranWhileOpen = agent.IsActive());
        agent.Show();
        host.Frames();
        Assert.Equal("popup_free_refill", agent.bodyDisplay!.localizationId);

        host.BackKey();
        Assert.False(agent.IsActive());
        Assert.True(ranWhileOpen, "the back key closes it without the action");

        agent.Show();
        host.Frames();
        host.Press("AgentButton");
        Assert.False(agent.IsActive());
        Assert.False(ranWhileOpen);
    }
}
